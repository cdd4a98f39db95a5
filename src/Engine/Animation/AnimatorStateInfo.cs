namespace Engine.Animation;

/// <summary>Where a layer of an animator is: its state, the time in it (1 = one length of its clip) and the clip length.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
