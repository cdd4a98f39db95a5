/*
 * Keeps the three mute switches in the settings store as 1 or 0 and applies them to the sound, and
 * adds or removes the player's listener. The master switch works through the listener volume,
 * while the effects and background switches sit in static fields, each with a flag saying it has
 * been read. Setting the background switch also mutes the live source. The effects switch is
 * consulted when an effect starts, so channels already sounding play on.
 */
using Engine.Audio;
using Game.Framework.Settings;

namespace Game.Sound;

public sealed partial class VYSound2D
{
    private const string MuteKey = "isSound2DMute";
    private const string MuteSoundEffectKey = "isSound2DMuteSoundEffect";
    private const string MuteBackgroundKey = "isSound2DMuteBackground";

    /// <summary>
    /// Tells "not read yet" apart from a stored false; OnDestroy clears it, so the next player
    /// reads the store again.
    /// </summary>
    private static bool muteSoundEffectGetted;
    private static bool muteSoundEffect;
    private static bool muteBackgroundGetted;
    private static bool muteBackground;

    public delegate void OnMuteDelegate(bool isMute);

    /// <summary>Raised when the master mute is set.</summary>
    public static event OnMuteDelegate? OnMuteCallback;

    /// <summary>The master mute ("isSound2DMute" == 1), read from the store on every access.</summary>
    public static bool Mute
    {
        get => GameSetting.GetConfig_Int(MuteKey, 0) == 1;
        set
        {
            GameSetting.SetConfig(MuteKey, value ? 1 : 0);
            AudioListener.volume = value ? 0f : 1f;
            // Raised last, so a handler that reads Mute or the listener volume already sees the
            // new state.
            OnMuteCallback?.Invoke(value);
        }
    }

    /// <summary>The effects mute; read from the store once, then kept for the run.</summary>
    public static bool MuteSoundEffect
    {
        get
        {
            if (!muteSoundEffectGetted)
            {
                muteSoundEffect = GameSetting.GetConfig_Int(MuteSoundEffectKey, 0) == 1;
                muteSoundEffectGetted = true;
            }
            return muteSoundEffect;
        }
        set
        {
            muteSoundEffect = value;
            muteSoundEffectGetted = true;
            GameSetting.SetConfig(MuteSoundEffectKey, value ? 1 : 0);
        }
    }

    /// <summary>The background mute; read from the store once, then kept for the run.</summary>
    public static bool MuteBackground
    {
        get
        {
            if (!muteBackgroundGetted)
            {
                muteBackground = GameSetting.GetConfig_Int(MuteBackgroundKey, 0) == 1;
                muteBackgroundGetted = true;
            }
            return muteBackground;
        }
        set
        {
            muteBackground = value;
            muteBackgroundGetted = true;
            GameSetting.SetConfig(MuteBackgroundKey, value ? 1 : 0);
            // Without a live player just the cache and the store change; Awake applies the value
            // to its new source.
            if (s_instance?.m_bgAudioSource is { } source) source.mute = value;
        }
    }

    public static void CreateAudioListener() => s_instance?.InitAudioListener();

    public static void RemoveAudioListener()
    {
        if (s_instance?.m_audioListener is not { } listener) return;
        Destroy(listener);
        // InitAudioListener goes by this field, so a reference left here would stop a listener
        // from being added again.
        s_instance.m_audioListener = null;
    }

    private void InitAudioListener()
    {
        if (m_audioListener is not null) return;
        m_audioListener = gameObject.AddComponent<AudioListener>();
    }
}
