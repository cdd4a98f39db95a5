using Engine.Preferences;

namespace Game.Bridge;

/// <summary>
/// What the bridge needs of the engine and the application object: the audio listener's master
/// volume, the player's master sound switch, quitting, message-by-name to the active objects, the
/// screen size, the preferences store and the streaming-assets folder. The application object
/// provides it at boot (<see cref="VYUtils.Attach"/>).
/// </summary>
public interface IBridgeHost
{
    /// <summary>The master volume of the audio listener (0 silent, 1 full).</summary>
    float MasterVolume { get; set; }

    /// <summary>The player's master sound switch (<c>VYSound2D.Mute</c>), read each time.</summary>
    bool SoundMuted { get; }

    /// <summary>Ends the application.</summary>
    void Quit();

    /// <summary>Calls the named operation with <paramref name="param"/> on every active scene object that has it.</summary>
    void Broadcast(string operation, string param);

    /// <summary>The screen size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    IPreferences Preferences { get; }

    /// <summary>The folder of the streaming assets, a file-system path on the desktop.</summary>
    string StreamingAssetsPath { get; }

    /// <summary>The host's local wall-clock time.</summary>
    DateTime LocalNow { get; }

    /// <summary>A uniform random integer in [0, <paramref name="n"/>).</summary>
    int RandomInt(int n);
}
