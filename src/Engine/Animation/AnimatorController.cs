namespace Engine.Animation;

public enum AnimatorParameterType { Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool Default);

/// <summary>A test of one parameter: a bool equal to <see cref="Value"/>, or a trigger that is set.</summary>
public sealed record AnimatorCondition(string Parameter, bool Value);

/// <summary>
/// A way out of <see cref="From"/> (null: from any state of the layer) into <see cref="To"/>, taken
/// when all conditions hold and, with an exit time, once the source state's normalised time has
/// reached it. With no conditions an exit time is required.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime);

public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed);

public sealed record AnimatorLayer(string Name, float Weight, string DefaultState, IReadOnlyList<AnimatorState> States, IReadOnlyList<AnimatorTransition> Transitions)
{
    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}

/// <summary>A state machine read from an animator file: parameters, clips and layers. Shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyDictionary<string, AnimationClip> clips, IReadOnlyList<AnimatorLayer> layers)
    {
        this.name = name;
        Parameters = parameters;
        Clips = clips;
        Layers = layers;
    }

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public AnimationClip[] animationClips => Clips.Values.ToArray();
}
