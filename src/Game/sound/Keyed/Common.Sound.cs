using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Game.App.Settings;
using Game.Data.Tables;
using Game.Sound;

namespace Game.Framework.Localisation;

// The keyed sounds: the rest of the game asks for a sound by its sound-table key and keeps the
// effect id it gets back; clips and sources stay inside the sound player.
public static partial class Common
{
    /// <summary>Sound key to the id of the last effect started under it; entries are replaced, never removed.</summary>
    public static readonly Dictionary<string, int> s_soundIds = new(StringComparer.Ordinal);

    public static string s_default_audio_path = "Audio/";

    /// <summary>"Audio/" + the interface language + "/", fixed by the first keyed effect of the run.</summary>
    public static string? s_localization_audio_path;

    /// <summary>Plays the row of that key with the row's delay, loop flag and volume; the effect id, or -1.</summary>
    public static int PlaySoundEffect(string soundKey)
    {
        if (!Voice.GetVoice()) return -1;
        if (!SoundTemplate.Dic().TryGetValue(soundKey, out var row))
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return -1;
        }
        return PlaySoundEffect(soundKey, row.Delay, row.IsLoop, row.Volume, false, row);
    }

    public static int PlaySoundEffect(string soundKey, float delay, bool isLoop, float volume, bool bOneShot, SoundTemplate? st)
    {
        if (!Voice.GetVoice()) return -1;
        if (st is null && !SoundTemplate.Dic().TryGetValue(soundKey, out st))
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return -1;
        }
        var name = PickVariant(st.Name);
        if (name.Length == 0)
        {
            Log.Warning("没有指定的音效资源-播放失败:" + soundKey);
            return -1;
        }
        if (st.MutexSoundID.Length > 0)
        {
            foreach (var other in st.MutexSoundID.Split(','))
            {
                if (IsPlaySoundEffect(other))
                {
                    Log.Info("播放声音失败[被互斥掉了!]: " + soundKey);
                    return -1;
                }
            }
        }
        if (st.MutexAndStopSoundID.Length > 0)
        {
            foreach (var other in st.MutexAndStopSoundID.Split(',')) StopSoundEffect(other);
        }
        s_localization_audio_path ??= s_default_audio_path + SettingReader.Asset.Language + "/";
        var clip = LoadLocalisedClip(s_localization_audio_path + name) ?? VYSound2D.LoadClip(s_default_audio_path + name);
        if (clip is null)
        {
            Log.Warning(string.Format("未找到  Audio Clip :{0} 和 {1}", s_localization_audio_path + name, s_default_audio_path + name));
            return -1;
        }
        if (bOneShot)
        {
            VYSound2D.PlayEffectOneShot(clip, volume);
            return -1;
        }
        var id = VYSound2D.PlayEffect(clip, isLoop, volume, delay);
        if (id == -1) return -1;
        s_soundIds[soundKey] = id;
        return id;
    }

    public static void PlaySoundEffectOneShot(string soundKey)
    {
        if (!Voice.GetVoice()) return;
        if (!SoundTemplate.Dic().TryGetValue(soundKey, out var row))
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return;
        }
        PlaySoundEffect(soundKey, row.Delay, row.IsLoop, row.Volume, true, row);
    }

    public static void StopSoundEffect(int soundId) => VYSound2D.StopEffect(soundId);

    public static void StopSoundEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) VYSound2D.StopEffect(id);
    }

    public static bool IsPlaySoundEffect(int soundId) => VYSound2D.IsPlaying(soundId);

    public static bool IsPlaySoundEffect(string soundKey) =>
        s_soundIds.TryGetValue(soundKey, out var id) && VYSound2D.IsPlaying(id);

    public static void SetSoundEffectVolume(int soundId, float vol)
    {
        if (VYSound2D.FindEffect(soundId) is { } channel) channel.Source.volume = vol;
    }

    public static void PauseEffect(int soundId) => VYSound2D.PauseEffect(soundId);

    public static void ResumeEffect(int soundId) => VYSound2D.ResumeEffect(soundId);

    public static void PauseEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) VYSound2D.PauseEffect(id);
    }

    public static void ResumeEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) VYSound2D.ResumeEffect(id);
    }

    /// <summary>With the music switch on, starts the background clip of that row (always at volume 1, always looping).</summary>
    public static void PlayBackground(string key)
    {
        if (!Voice.GetMusic()) return;
        // A key without a row starts nothing: the music that plays goes on.
        if (SoundTemplate.Tem(key) is not { } row)
        {
            Log.Warning("not found background music key:" + key);
            return;
        }
        VYSound2D.PlayBackgroundMusic(PickVariant(row.Name), 1.0f);
    }

    // Most clips have no translated recording: whether the language folder holds one is asked of the
    // store once per path, so the usual miss is not reported as a missing resource on every play.
    private static readonly Dictionary<string, bool> s_localisedClipPresent = new(StringComparer.Ordinal);
    private static readonly string[] ClipExtensions = [".wav", ".ogg"];

    private static AudioClip? LoadLocalisedClip(string path)
    {
        if (!s_localisedClipPresent.TryGetValue(path, out var present))
        {
            present = ResourceStore.Current?.ReadFirst(path, ClipExtensions) is not null;
            s_localisedClipPresent[path] = present;
        }
        return present ? VYSound2D.LoadClip(path) : null;
    }

    private static string PickVariant(string names)
    {
        var parts = names.Split(':');
        if (parts.Length == 1) return parts[0];
        var pick = EngineRuntime.HasCurrent ? EngineRuntime.Current.Random.Next(0, parts.Length) : 0;
        return parts[pick];
    }

    internal static void ResetSoundRun()
    {
        s_soundIds.Clear();
        s_localization_audio_path = null;
        s_localisedClipPresent.Clear();
    }
}
