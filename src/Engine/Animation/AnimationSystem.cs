using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Something stepped once a frame in the animation phase (animators, skeletons, particles).</summary>
public interface IAnimatedComponent
{
    /// <summary>Advances by the frame's scaled time.</summary>
    void StepAnimation(float deltaTime);
}

/// <summary>
/// Steps animators, skeletons and particle systems at <see cref="FramePhase.Animation"/>, after
/// tweens and before the late steps, in the order they were enabled. Installed into the running
/// host on first use. A failing component is logged with its object's path and the rest go on.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static AnimationSystem? _installed;
    private readonly List<IAnimatedComponent?> _items = new(64);
    private EngineRuntime? _runtime;
    private int _holes;

    public static AnimationSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (_installed is { } s && ReferenceEquals(s._runtime, runtime)) return s;
            var system = new AnimationSystem { _runtime = runtime };
            runtime.AddSystem(FramePhase.Animation, system);
            _installed = system;
            return system;
        }
    }

    public int Count => _items.Count - _holes;

    public void Add(IAnimatedComponent item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(IAnimatedComponent item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    public void RunFrame(EngineRuntime runtime)
    {
        var dt = runtime.Time.deltaTime;
        // Items added during the step wait for the next frame.
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { item.StepAnimation(dt); }
            catch (Exception e)
            {
                var path = item is Core.Component c ? c.gameObject.transform.GetPath() : item.GetType().Name;
                Log.Error($"{e.GetType().Name} animating {path}: {e.Message}");
            }
        }
        if (_holes > 0)
        {
            _items.RemoveAll(x => x is null);
            _holes = 0;
        }
    }
}
