using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// The handle of a running timed routine. A routine can yield: null (next frame), a
/// <see cref="YieldInstruction"/>, a <see cref="CustomYieldInstruction"/>, another routine's
/// handle or an <see cref="IEnumerator"/> (runs nested and resumes when it ends), or a
/// <see cref="System.Threading.Tasks.Task"/> (resumes when it completes).
/// </summary>
public sealed class Coroutine
{
    /// <summary>A handle for a routine that never ran (an inactive object, a missing method).</summary>
    internal static Coroutine Finished => new(null, null, null) { IsDone = true };

    internal Coroutine(Behaviour? owner, IEnumerator? root, string? name)
    {
        Owner = owner;
        Root = root;
        Name = name;
    }

    public Behaviour? Owner { get; }

    /// <summary>The method name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator? Root { get; }
    internal List<IEnumerator>? Nested;
    internal int Slot = -1;
    internal bool Running;
    internal WaitKind Wait;
    internal double WakeTime;
    internal int WakeFrame;
    internal int LastStepFrame;
    internal int LastEndOfFrameStep;
    internal Func<bool>? Condition;
    internal object? Awaited;

    internal IEnumerator? Current
    {
        get
        {
            if (Nested is { Count: > 0 }) return Nested[^1];
            return Root;
        }
    }
}
