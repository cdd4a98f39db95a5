/*
 * Checks the sound layer that works by key: Common finds a row for a key, applies the row's rules
 * and plays its clip through VYSound2D, while Voice holds the effect and music switches. Each test
 * creates a SoundFixture, which gives it a fresh store, host and player, and then reads ids, log
 * lines and recorded audio events. Common remembers an id per key, so calls by key and calls by id
 * can reach different effects. A refused play returns -1. Rules that the table's own rows do not
 * exercise are tested with rows made by the Row helper.
 */
using System.Reflection;
using Engine.Resources;
using Game.Data.Tables;
using Game.Framework.Localisation;
using Game.Sound;
using Xunit;

namespace Game.Tests.Sound;

[Collection(GameStaticsCollection.Name)]
public sealed class KeyedSoundTests
{
    [Fact]
    public void EffectsSwitchOff_RefusesWithoutALogLineAndRecordsNoId()
    {
        // The callback fills the store before the fixture binds it to GameSetting and creates the
        // player, so the switch is already off at the first read.
        using var f = new SoundFixture(store => store.SetString("GameSetting_voice", "0"));

        Assert.Equal(-1, Common.PlaySoundEffect("SFX:win"));

        Assert.Empty(f.LogLines);
        Assert.Empty(Common.s_soundIds);
        Assert.Empty(f.Recorder.Events);
    }

    /// <summary>
    /// The stored text is compared with "1" itself: "true" and the empty text both mean off, while
    /// a missing entry means on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void Switches_ReadOnOnlyForTheTextOneOrNothingStored(string? stored, bool on)
    {
        using var f = new SoundFixture(store =>
        {
            if (stored is null) return;
            store.SetString("GameSetting_voice", stored);
            store.SetString("GameSetting_music", stored);
        });

        Assert.Equal(on, Voice.GetVoice());
        Assert.Equal(on, Voice.GetMusic());
    }

    [Fact]
    public void SetVoice_StoresOneOrZeroAndLeavesPlayingEffectsAlone()
    {
        using var f = new SoundFixture();
        var id = Common.PlaySoundEffect("SFX:girlwalk");

        Voice.SetVoice(false);

        Assert.Equal("0", f.Store.GetString("GameSetting_voice"));
        // The switch is asked when an effect starts, so the loop that is already running goes on.
        Assert.True(Common.IsPlaySoundEffect(id));
        Voice.SetVoice(true);
        Assert.Equal("1", f.Store.GetString("GameSetting_voice"));
    }

    [Fact]
    public void UnknownKey_WarnsAndReturnsMinusOne()
    {
        using var f = new SoundFixture();

        Assert.Equal(-1, Common.PlaySoundEffect("SFX:1089a"));
        Assert.Contains("not found SoundEffect key:SFX:1089a", f.LogLines);
    }

    [Fact]
    public void PlaySoundEffect_UsesTheRowsClipAndRemembersTheIdByKey()
    {
        using var f = new SoundFixture();

        var id = Common.PlaySoundEffect("SFX:1009b");

        // 1025 is the first id a new player hands out, which holds only because nothing was played
        // before in this fixture.
        Assert.Equal(1025, id);
        Assert.Equal(id, Common.s_soundIds["SFX:1009b"]);
        Assert.Equal("Audio/button", VYSound2D.FindEffect(id)!.Source.clip!.name);
        Assert.True(Common.IsPlaySoundEffect("SFX:1009b"));
    }

    /// <summary>
    /// The key map keeps one id per key and the second play overwrites the first. The earlier loop
    /// can then be stopped only through its own id, so callers that overlap a looping key must keep
    /// the returned ids.
    /// </summary>
    [Fact]
    public void LoopPlayedTwice_StopByKeyReachesOnlyTheSecond()
    {
        using var f = new SoundFixture();
        var first = Common.PlaySoundEffect("SFX:girlwalk");
        var second = Common.PlaySoundEffect("SFX:girlwalk");
        Assert.NotEqual(first, second);

        Common.StopSoundEffect("SFX:girlwalk");

        Assert.True(Common.IsPlaySoundEffect(first));
        Assert.False(Common.IsPlaySoundEffect(second));
        Common.StopSoundEffect(first);
        Assert.False(Common.IsPlaySoundEffect(first));
    }

    /// <summary>
    /// Neither a key without a remembered id nor the refusal value -1 may touch other effects, so
    /// callers can pass on a failed play's result unchecked. The running loop is the witness.
    /// </summary>
    [Fact]
    public void KeysNeverPlayed_AreNotPlayingAndStopPauseResumeByThemDoNothing()
    {
        using var f = new SoundFixture();
        var id = Common.PlaySoundEffect("SFX:girlwalk");

        Assert.False(Common.IsPlaySoundEffect("SFX:win"));
        Common.StopSoundEffect("SFX:win");
        Common.PauseEffect("SFX:win");
        Common.ResumeEffect("SFX:win");
        Assert.False(Common.IsPlaySoundEffect(-1));
        Common.StopSoundEffect(-1);

        Assert.True(Common.IsPlaySoundEffect(id));
    }

    /// <summary>
    /// A blank list must not be read as a match for everything, so the loop started beforehand has
    /// to survive this play.
    /// </summary>
    [Fact]
    public void BlankStopList_StopsNothing()
    {
        using var f = new SoundFixture();
        var walking = Common.PlaySoundEffect("SFX:girlwalk");

        var id = Common.PlaySoundEffect("SFX:1114b");

        Assert.NotEqual(-1, id);
        Assert.True(Common.IsPlaySoundEffect(walking));
    }

    [Fact]
    public void DelayedRow_ReturnsAnIdAtOnceAndSoundsOneSecondLater()
    {
        using var f = new SoundFixture();

        var id = Common.PlaySoundEffect("SFX:1114c");

        Assert.NotEqual(-1, id);
        Assert.True(Common.IsPlaySoundEffect(id));
        // With 0.05 s frames this is 18 steps, still short of the one-second delay; the next 0.2 s
        // brings the total to 1.1 s. The effect already counts as playing while it waits.
        f.Seconds(0.9);
        Assert.False(f.IsSounding("Audio/1114c"));
        f.Seconds(0.2);
        Assert.True(f.IsSounding("Audio/1114c"));
    }

    [Fact]
    public void ExclusionList_RefusesWhileAListedKeyPlays_StopListStopsTheListedKeysFirst()
    {
        using var f = new SoundFixture();
        // One playing key from the exclusion list is enough to refuse: SFX:girlwalk runs,
        // SFX:1114c does not.
        var excluded = Row("Test:excluded", mutex: "SFX:1114c,SFX:girlwalk", stop: "");
        var stopping = Row("Test:stopping", mutex: "", stop: "SFX:win,SFX:girlwalk");
        var walking = Common.PlaySoundEffect("SFX:girlwalk");
        var winning = Common.PlaySoundEffect("SFX:win");

        Assert.Equal(-1, Common.PlaySoundEffect("Test:excluded", 0f, false, 1f, false, excluded));
        Assert.Contains("播放声音失败[被互斥掉了!]: Test:excluded", f.LogLines);

        var id = Common.PlaySoundEffect("Test:stopping", 0f, false, 1f, false, stopping);
        Assert.NotEqual(-1, id);
        Assert.False(Common.IsPlaySoundEffect(walking));
        Assert.False(Common.IsPlaySoundEffect(winning));
        // The same row that was refused above is now accepted, because the stop list of
        // Test:stopping ended SFX:girlwalk, the key that had blocked it.
        Assert.NotEqual(-1, Common.PlaySoundEffect("Test:excluded", 0f, false, 1f, false, excluded));
    }

    /// <summary>
    /// The name is split at the colon, so "win:" gives "win" and an empty text. Picking the empty
    /// one refuses that play with -1 and a log line.
    /// </summary>
    [Theory]
    [InlineData("win:", 2)]
    [InlineData(":win", 2)]
    public void NameVariants_OneIsPickedEachPlay_AnEmptyPickIsRefused(string names, int variants)
    {
        using var f = new SoundFixture();
        var row = Row("Test:variants", mutex: "", stop: "", name: names);
        // The pick varies, so one play proves nothing. If both variants are equally likely, 40
        // plays miss one of them with a chance of 2 × 0.5^40, about two in a trillion.
        var results = Enumerable.Range(0, 40).Select(_ => Common.PlaySoundEffect("Test:variants", 0f, false, 1f, false, row)).ToList();

        Assert.Contains(-1, results);
        Assert.Contains(results, id => id != -1);
        Assert.Contains("没有指定的音效资源-播放失败:Test:variants", f.LogLines);
        Assert.Equal(variants, names.Split(':').Length);
    }

    [Fact]
    public void ClipInNeitherFolder_WarnsWithBothPaths()
    {
        using var f = new SoundFixture();
        var row = Row("Test:missing", mutex: "", stop: "", name: "no-such-clip");

        Assert.Equal(-1, Common.PlaySoundEffect("Test:missing", 0f, false, 1f, false, row));
        // The message names both places in the order they were searched, the language folder
        // first.
        Assert.Contains("未找到  Audio Clip :Audio/English/no-such-clip 和 Audio/no-such-clip", f.LogLines);
    }

    [Fact]
    public void LanguageFolder_IsTriedFirstThenTheAudioFolder()
    {
        var content = Directory.CreateTempSubdirectory("sound-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Audio", "English"));
            // Each clip exists in just one folder: win only under English, wrong only under Audio.
            // The clip names below therefore tell which folder served each play.
            File.WriteAllBytes(Path.Combine(content.FullName, "Audio", "English", "win.wav"), TestWav.Make(0.3));
            File.WriteAllBytes(Path.Combine(content.FullName, "Audio", "wrong.wav"), TestWav.Make(0.3));
            using var f = new SoundFixture(contentRoot: content.FullName);

            var win = Common.PlaySoundEffect("SFX:win");
            var wrong = Common.PlaySoundEffect("SFX:wrong");

            Assert.Equal("Audio/English/", Common.s_localization_audio_path);
            Assert.Equal("Audio/English/win", VYSound2D.FindEffect(win)!.Source.clip!.name);
            Assert.Equal("Audio/wrong", VYSound2D.FindEffect(wrong)!.Source.clip!.name);
            // The usual miss in the language folder is no missing-resource warning.
            Assert.DoesNotContain(f.LogLines, line => line.Contains("Audio/English/wrong"));
        }
        finally
        {
            // The fixture is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void SetSoundEffectVolume_ChangesTheRegisteredSourceOnly()
    {
        using var f = new SoundFixture();
        var id = Common.PlaySoundEffect("SFX:girlwalk");

        Common.SetSoundEffectVolume(id, 0.25f);
        // No effect has the id 9999, so this call must pass without an exception and leave the
        // real effect's volume alone.
        Common.SetSoundEffectVolume(9999, 0.5f);

        Assert.Equal(0.25f, VYSound2D.FindEffect(id)!.Source.volume);
    }

    [Fact]
    public void PauseAndResumeByKey_HoldAndContinueTheEffect()
    {
        using var f = new SoundFixture();
        var id = Common.PlaySoundEffect("SFX:girlwalk");

        Common.PauseEffect("SFX:girlwalk");
        // A paused effect reports that it is not playing, so this answer alone does not tell
        // paused from finished.
        Assert.False(Common.IsPlaySoundEffect(id));
        Common.ResumeEffect("SFX:girlwalk");
        Assert.True(Common.IsPlaySoundEffect(id));
    }

    /// <summary>
    /// Follows the music switch through its states: a request while off starts nothing, the first
    /// switch-on starts the clip, switching off pauses it, and switching on again resumes it.
    /// </summary>
    [Fact]
    public void MusicOffAtStart_ConfigurationLoadStartsNothing_SwitchOnStartsOffPausesOnResumes()
    {
        using var f = new SoundFixture(store => store.SetString("GameSetting_music", "0"));
        var background = VYSound2D.BgAudioSource!;

        Voice.PlayNewBgMusic("BGM:bg");
        Assert.False(background.isPlaying);
        Assert.False(Voice.IsPlayingBackMusic);

        Voice.SetMusic(true, true);
        Assert.True(background.isPlaying);
        Assert.Equal("Audio/bg", background.clip!.name);
        f.Seconds(1);
        Voice.SetMusic(false, true);
        Assert.False(background.isPlaying);
        Assert.True(Voice.IsPauseBackMusic);
        Voice.SetMusic(true, true);

        Assert.True(background.isPlaying);
        // One start and one resume in the record prove that the music continued from its pause; a
        // restart would show up as a second start.
        Assert.Equal(1, f.Starts("Audio/bg"));
        Assert.Single(f.Recorder.Events, e => e.Clip == "Audio/bg" && e.Kind == "resume");
    }

    /// <summary>
    /// Asking for the music that is already playing must not start it again, so loading the
    /// configuration repeatedly cannot be heard.
    /// </summary>
    [Fact]
    public void ConfigurationLoadedTwice_DoesNotRestartTheMusic()
    {
        using var f = new SoundFixture();

        Voice.PlayNewBgMusic("BGM:bg");
        f.Seconds(1);
        Voice.PlayNewBgMusic("BGM:bg");

        Assert.Equal(1, f.Starts("Audio/bg"));
        Assert.Equal(1f, VYSound2D.BgAudioSource!.volume);
        Assert.True(VYSound2D.BgAudioSource.loop);
    }

    [Fact]
    public void SetMusicWithoutDoMusic_OnlyStoresTheSwitch()
    {
        using var f = new SoundFixture(store => store.SetString("GameSetting_music", "0"));

        // The second argument decides whether the player is touched at all. With false only the
        // stored text changes, and the music waits for a separate PlayBgMusic call.
        Voice.SetMusic(true, false);

        Assert.Equal("1", f.Store.GetString("GameSetting_music"));
        Assert.False(VYSound2D.BgAudioSource!.isPlaying);
        Voice.PlayBgMusic();
        Assert.True(VYSound2D.BgAudioSource.isPlaying);
    }

    [Fact]
    public void PlayBackground_KeyWithoutARow_LeavesTheMusicPlaying()
    {
        using var f = new SoundFixture();
        Common.PlayBackground("BGM:bg");

        // The missing row must be noticed before the background source is changed, or the current
        // music would be lost.
        Common.PlayBackground("BGM:none");

        Assert.Equal("Audio/bg", VYSound2D.BgAudioSource!.clip!.name);
        Assert.True(VYSound2D.BgAudioSource.isPlaying);
    }

    [Fact]
    public void SilentFallback_EverythingRunsWithNoDeviceAndNothingThrows()
    {
        using var f = new SoundFixture();
        Voice.PlayNewBgMusic("BGM:bg");
        var ids = new[] { "Common:button", "SFX:right", "SFX:wrong", "SFX:win", "SFX:changeclothes" }
            .Select(Common.PlaySoundEffect).ToList();

        f.Seconds(3);
        VYSound2D.StopAllEffect();

        // Ids 1025 to 1029 in order show that none of the five plays was refused, since a refusal
        // would put -1 in the list.
        Assert.Equal(Enumerable.Range(1025, ids.Count), ids);
        // StopAllEffect ends effects only; the background music has its own source and keeps
        // running.
        Assert.True(VYSound2D.BgAudioSource!.isPlaying);
    }

    /// <summary>A row the table does not hold, for the exclusion rules that no built-in row uses.</summary>
    private static SoundTemplate Row(string key, string mutex, string stop, string name = "win")
    {
        // The constructor is not public, so it is called by reflection. Single throws unless there
        // is exactly one, and the compiler does not check the argument list, so a change to
        // SoundTemplate's constructor must be repeated here.
        var constructor = typeof(SoundTemplate).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic).Single();
        return (SoundTemplate)constructor.Invoke([key, mutex, stop, name, 0f, false, 1f]);
    }
}
