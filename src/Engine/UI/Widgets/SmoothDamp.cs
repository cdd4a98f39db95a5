namespace Engine.UI;

/// <summary>A critically damped spring toward a target, stable for any frame time.</summary>
internal static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
