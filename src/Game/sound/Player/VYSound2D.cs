/*
 * Plays one music track and overlapping effects through audio sources added to the player's own
 * object. Awake claims the static slot and builds the music source, Start schedules the clean-up,
 * and OnDestroy drops the static state. PlayEffect turns a name into a clip, checks the effects
 * mute and hands over to PlayNewEffect, which takes over a finished channel or adds one and
 * registers it under a fresh id. An id whose channel was taken over or cleaned up is no longer
 * found, so late calls with it have no effect.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;

namespace Game.Sound;

/// <summary>
/// The sound player on the application object: one background-music source and effect channels
/// known by effect ids (from 1025; -1 means nothing started). The first two effect sources are a
/// pool kept for the run; more are made while effects overlap and cleaned up once a second.
/// Everything else reaches the live player through the static operations.
/// </summary>
public sealed partial class VYSound2D : Behaviour
{
    public static string audioClipPathPrefix = "Audio/";
    public const int EFFECT_SOURCE_POOL_SIZE = 2;
    public const float EFFECT_MIN_PLAY_TIME = 0.1f;

    private static VYSound2D? s_instance;
    private static string s_lastPlayingBgMusicName = "";

    private AudioListener? m_audioListener;
    private AudioSource? m_bgAudioSource;
    /// <summary>
    /// Raised before use, so a player's first effect gets 1025 and no id comes back during its
    /// life.
    /// </summary>
    private int m_lastEffectId = 1024;
    /// <summary>
    /// Each key equals its channel's KeyEffectId; whoever changes that id must move the entry too.
    /// </summary>
    private readonly Dictionary<int, PlayingEffectInfo> m_allEffectDict = new();

    /// <summary>The live player, or none.</summary>
    public static VYSound2D? Instance => s_instance;

    /// <summary>The registered effect channels by id (read-only view for the game's checks).</summary>
    public IReadOnlyDictionary<int, PlayingEffectInfo> Effects => m_allEffectDict;

    protected override void Awake()
    {
        // A second player stays idle: the first one owns the sound for the whole run.
        if (s_instance is not null) return;
        s_instance = this;
        InitAudioListener();
        // Sets the volume directly rather than through the Mute setter, which would write the
        // store and raise the event.
        AudioListener.volume = Mute ? 0f : 1f;
        m_bgAudioSource = AddSource();
        m_bgAudioSource.loop = true;
        m_bgAudioSource.mute = MuteBackground;
    }

    protected override void Start()
    {
        // A second player never claimed the slot and has no channels to clean.
        if (!ReferenceEquals(s_instance, this)) return;
        InvokeRepeating(nameof(CheckEffectAudioSource), 1f, 1f);
    }

    protected override void OnDestroy()
    {
        // Destroying an idle second player must not wipe the state of the live one.
        if (!ReferenceEquals(s_instance, this)) return;
        // The sources are components of this object and go with it.
        m_allEffectDict.Clear();
        // The run ends with its player: the next host starts from a fresh state.
        s_instance = null;
        // Otherwise the next player would skip this track as already playing.
        s_lastPlayingBgMusicName = "";
        muteSoundEffectGetted = muteSoundEffect = false;
        muteBackgroundGetted = muteBackground = false;
        SoundRun.OnPlayerGone();
    }

    private static float Now => Time.realtimeSinceStartup;

    internal static AudioClip? LoadClip(string path) => Resources.Load<AudioClip>(path);

    private AudioSource AddSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    // ---- Background music ----

    public static void PlayBackgroundMusic(string audioClip, float volume)
    {
        // Compares the name alone: asking for the current track at another volume changes nothing.
        // PlayBackgroundMusicAnew leaves this check out.
        if (audioClip == s_lastPlayingBgMusicName) return;
        var clip = LoadClip(audioClipPathPrefix + audioClip);
        Log.Info("PlayBackgroundMusic " + audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Info("VYSound2D: not found audio clip " + audioClip);
            return;
        }
        // Remembered after the clip is found, so a name that failed to load can be tried again.
        s_lastPlayingBgMusicName = audioClip;
        PlayBackgroundMusic(clip, volume);
    }

    public static void PlayBackgroundMusic(AudioClip audioClip, float volume)
    {
        if (s_instance?.m_bgAudioSource is not { } source) return;
        source.clip = audioClip;
        source.volume = volume;
        source.Play();
        // Sets the flag but does not lift it; that is left to the MuteBackground and BgAudioSource
        // setters.
        if (MuteBackground) source.mute = true;
    }

    public static void PlayBackgroundMusicAnew(string audioClip, float volume)
    {
        var clip = LoadClip(audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Info("VYSound2D: not found audio clip " + audioClip);
            return;
        }
        s_lastPlayingBgMusicName = audioClip;
        PlayBackgroundMusic(clip, volume);
    }

    public static void PauseBackgroundMusic() => s_instance?.m_bgAudioSource?.Pause();

    public static void ResumeBackgroundMusic() => s_instance?.m_bgAudioSource?.UnPause();

    public static AudioSource? BgAudioSource
    {
        get => s_instance?.m_bgAudioSource;
        set
        {
            // Null is ignored, so the player keeps the source it has. An adopted source gets the
            // same loop and mute setup as the one Awake makes.
            if (s_instance is null || value is null) return;
            s_instance.m_bgAudioSource = value;
            value.loop = true;
            value.playOnAwake = false;
            value.mute = MuteBackground;
        }
    }

    // ---- Effects ----

    public static int PlayEffect(AudioClip audioClip, bool loop, float volume, float delay)
    {
        // A muted effect takes no channel and no id; the caller gets -1, which StopEffect accepts
        // and ignores.
        if (s_instance is null || MuteSoundEffect) return -1;
        return s_instance.PlayNewEffect(audioClip, loop, volume, delay);
    }

    public static int PlayEffect(string audioClip, bool loop, float volume, float delay)
    {
        // The clip is loaded before the mute is checked, so a missing clip is logged even while
        // effects are muted.
        var clip = LoadClip(audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Warning("VYSound2D: not found audio clip " + audioClip);
            return -1;
        }
        return PlayEffect(clip, loop, volume, delay);
    }

    public static void PlayEffectOneShot(AudioClip audioClip, float volume)
    {
        if (s_instance?.m_bgAudioSource is not { } source || MuteSoundEffect) return;
        // A voice of its own with no source or id, heard at the background source's level.
        if (source.mute) return;
        // Volume 1.5 is clamped to 1; with the source at 0.5 and the listener at 1 the voice
        // starts at 0.5. Under the master mute the listener factor makes it 0.
        AudioSystem.Current.Backend.Start(audioClip, 0f, Math.Clamp(volume, 0f, 1f) * source.volume * AudioListener.volume, false);
    }

    public static void PlayEffectOneShot(string audioClip, float volume)
    {
        var clip = LoadClip(audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Warning("VYSound2D: not found audio clip " + audioClip);
            return;
        }
        PlayEffectOneShot(clip, volume);
    }

    public static void StopEffect(int effectId)
    {
        if (effectId < 0 || s_instance is null) return;
        s_instance.StopEffectImmediate(effectId);
    }

    public static void StopAllEffect() => s_instance?.StopAllEffectImmediate();

    public static void StopAllEffectExcept(int effectId) => s_instance?.StopAllEffectImmediateExcept(effectId);

    public static bool IsPlaying(int effectId) =>
        s_instance is not null && s_instance.m_allEffectDict.TryGetValue(effectId, out var channel) && channel.Source.isPlaying;

    public static void PauseEffect(int effectId)
    {
        if (s_instance is null || !s_instance.m_allEffectDict.TryGetValue(effectId, out var channel)) return;
        channel.Source.Pause();
        // A paused source that reports not playing would otherwise pass for finished and be given
        // to another effect.
        channel.IsPause = true;
    }

    public static void ResumeEffect(int effectId)
    {
        if (s_instance is null || !s_instance.m_allEffectDict.TryGetValue(effectId, out var channel)) return;
        channel.Source.UnPause();
        channel.IsPause = false;
    }

    /// <summary>
    /// Hands out the live channel object: once the effect has ended it may carry another one, under
    /// a changed KeyEffectId.
    /// </summary>
    public static PlayingEffectInfo? FindEffect(int effectId) => s_instance?.QueryEffect(effectId);

    public PlayingEffectInfo? QueryEffect(int effectId) => m_allEffectDict.GetValueOrDefault(effectId);

    /// <summary>
    /// Takes the first finished channel, or adds a source when none is free, so a sounding or
    /// paused effect is not cut off. The effects mute is checked by PlayEffect, not here.
    /// </summary>
    public int PlayNewEffect(AudioClip clip, bool loop, float volume, float delay)
    {
        var now = Now;
        PlayingEffectInfo? channel = null;
        // Pool channels first, so a finished pool source is always taken before a non-pool one.
        foreach (var candidate in m_allEffectDict.Values.Where(c => c.IsInPool).Concat(m_allEffectDict.Values.Where(c => !c.IsInPool)))
        {
            if (IsFinished(candidate, now))
            {
                channel = candidate;
                break;
            }
        }
        if (channel is not null)
        {
            // Dropped under the old id before KeyEffectId changes; otherwise the old id would
            // still reach the channel and could stop the new effect.
            m_allEffectDict.Remove(channel.KeyEffectId);
        }
        else
        {
            // The count is taken before this channel is registered: 0 and 1 make pool channels, 2
            // and above do not. Pool channels stay registered, so the pool is filled once.
            channel = new PlayingEffectInfo
            {
                Source = AddSource(),
                IsInPool = m_allEffectDict.Count < EFFECT_SOURCE_POOL_SIZE,
            };
        }
        channel.StartTime = now;
        channel.KeyEffectId = ++m_lastEffectId;
        channel.Source.loop = loop;
        channel.Source.clip = clip;
        channel.Source.volume = volume;
        // Zero or a negative delay starts the clip at once.
        if (delay > 0) channel.Source.PlayDelayed(delay);
        else channel.Source.Play();
        m_allEffectDict[channel.KeyEffectId] = channel;
        return channel.KeyEffectId;
    }

    public void StopEffectImmediate(int effectId)
    {
        if (!m_allEffectDict.TryGetValue(effectId, out var channel)) return;
        Silence(channel);
        // A pool channel stays registered under this id, silent, until PlayNewEffect takes it
        // over.
        if (channel.IsInPool) return;
        Destroy(channel.Source);
        m_allEffectDict.Remove(effectId);
    }

    /// <summary>
    /// Null equals no id, so no channel is spared.
    /// </summary>
    public void StopAllEffectImmediate() => StopAllEffectImmediateExcept(null);

    public void StopAllEffectImmediateExcept(int effectId) => StopAllEffectImmediateExcept((int?)effectId);

    private void StopAllEffectImmediateExcept(int? keep)
    {
        // Ids are gathered first and removed afterwards, so the dictionary is not changed while it
        // is being walked.
        var gone = new List<int>();
        foreach (var (id, channel) in m_allEffectDict)
        {
            if (id == keep) continue;
            Silence(channel);
            if (!channel.IsInPool) gone.Add(id);
        }
        foreach (var id in gone)
        {
            Destroy(m_allEffectDict[id].Source);
            m_allEffectDict.Remove(id);
        }
    }

    /// <summary>The clean-up, once a second: finished non-pool channels go once at least 3 are registered.</summary>
    public void CheckEffectAudioSource()
    {
        // With two channels or fewer there are just pool channels, which are kept anyway.
        if (m_allEffectDict.Count < EFFECT_SOURCE_POOL_SIZE + 1) return;
        var now = Now;
        var gone = new List<int>();
        foreach (var (id, channel) in m_allEffectDict)
        {
            if (channel.IsInPool || !IsFinished(channel, now)) continue;
            Destroy(channel.Source);
            gone.Add(id);
        }
        foreach (var id in gone) m_allEffectDict.Remove(id);
    }

    /// <summary>
    /// A channel started at 10.0 s does not count as finished at 10.05 s even if its source reports
    /// not playing; at 10.2 s it does. The margin protects a sound that has only just been started.
    /// </summary>
    private static bool IsFinished(PlayingEffectInfo channel, float now) =>
        !channel.Source.isPlaying && !channel.IsPause && now - channel.StartTime > EFFECT_MIN_PLAY_TIME;

    private static void Silence(PlayingEffectInfo channel)
    {
        // Lifted here because a channel still marked as paused would never count as finished, and
        // a pool channel could not be used again.
        channel.IsPause = false;
        channel.Source.Stop();
        channel.Source.clip = null;
    }
}
