using Game.Framework.Localisation;
using Game.Framework.Settings;

namespace Game.Sound;

/// <summary>The player's two sound switches (stored through <see cref="GameSetting"/>) and the background-music state.</summary>
public static class Voice
{
    public const string voice = "GameSetting_voice";
    public const string music = "GameSetting_music";

    /// <summary>Sound key of the background music.</summary>
    public static string BgMusicName = "BGM:bg";

    /// <summary>A start of the background music was requested in this run; never set back.</summary>
    public static bool IsPlayingBackMusic;

    /// <summary>The background music was paused by the music switch.</summary>
    public static bool IsPauseBackMusic;

    public static bool GetVoice() => GameSetting.GetConfig(voice, "1") == "1";

    /// <summary>Stores the effects switch; effects already playing go on.</summary>
    public static void SetVoice(bool able) => GameSetting.SetConfig(voice, able ? "1" : "0");

    public static bool GetMusic() => GameSetting.GetConfig(music, "1") == "1";

    /// <summary>Stores the music switch; with <paramref name="DoMusic"/> also turns the music on or pauses it.</summary>
    public static void SetMusic(bool able, bool DoMusic)
    {
        GameSetting.SetConfig(music, able ? "1" : "0");
        if (!DoMusic) return;
        if (able) PlayBgMusic();
        else PauseBackMusic();
    }

    /// <summary>Turns the background music on again: resumes it after a pause, or starts it the first time.</summary>
    public static void PlayBgMusic()
    {
        if (!GetMusic()) return;
        if (IsPlayingBackMusic)
        {
            if (!IsPauseBackMusic) return;
            VYSound2D.ResumeBackgroundMusic();
            IsPauseBackMusic = false;
            return;
        }
        Common.PlayBackground(BgMusicName);
        IsPlayingBackMusic = true;
    }

    public static void PauseBackMusic()
    {
        IsPauseBackMusic = true;
        VYSound2D.PauseBackgroundMusic();
    }

    /// <summary>With the music switch on, makes <paramref name="musicName"/> the background music and starts it.</summary>
    public static void PlayNewBgMusic(string musicName)
    {
        if (!GetMusic()) return;
        BgMusicName = musicName;
        IsPlayingBackMusic = true;
        IsPauseBackMusic = false;
        Common.PlayBackground(musicName);
    }

    internal static void ResetRun()
    {
        BgMusicName = "BGM:bg";
        IsPlayingBackMusic = false;
        IsPauseBackMusic = false;
    }
}
