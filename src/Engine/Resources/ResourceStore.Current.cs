using Engine.Hosting;

namespace Engine.Resources;

public sealed partial class ResourceStore
{
    private static readonly object CurrentGate = new();
    private static ResourceStore? _current;
    private static EngineRuntime? _currentOwner;

    /// <summary>
    /// The store of the running host, over its content root, made on first use and dropped with the
    /// host (a new runtime gets a new store). Setting it replaces the store for the running host
    /// only (a test's own content, or a host that adds bundle sources). Null when no host runs and
    /// none was set. The static <see cref="Resources"/> facade reaches the store through here.
    /// </summary>
    public static ResourceStore? Current
    {
        get
        {
            var runtime = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
            lock (CurrentGate)
            {
                if (_current is not null && ReferenceEquals(_currentOwner, runtime)) return _current;
                _current = runtime is null ? null : ForContentRoot(runtime.Options.ContentRoot);
                _currentOwner = runtime;
                return _current;
            }
        }
        set
        {
            var runtime = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
            lock (CurrentGate)
            {
                _current = value;
                _currentOwner = runtime;
            }
        }
    }
}
