using Engine.Audio;

namespace Desktop.Audio;

/// <summary>
/// Installs the device backend for the run's audio (made when the game first uses sound) and
/// removes it at the end. Disposed after the window, so the game's sources have stopped first.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private MonoGameAudioBackend? _backend;

    public DesktopAudio() => AudioSystem.BackendFactory = () => _backend = new MonoGameAudioBackend();

    public void Dispose()
    {
        AudioSystem.BackendFactory = null;
        _backend?.Dispose();
        _backend = null;
    }
}
