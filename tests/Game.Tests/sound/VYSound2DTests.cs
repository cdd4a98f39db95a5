/*
 * Checks the VYSound2D player itself: effect ids, reuse of audio sources, the periodic clean-up,
 * pausing, delays, mute settings and background music. Effects are started through static methods
 * that go to the one live instance, and the returned id is the handle for every later query. Two
 * channels belong to a pool and stay registered after they stop; further overlapping effects get
 * sources of their own, which are removed once finished. Time moves only when a test steps the
 * host, so each wait is chosen against the clip lengths, the 0.1 s minimum age and the one-second
 * clean-up.
 */
using Engine.Audio;
using Engine.Core;
using Game.Sound;
using Xunit;

namespace Game.Tests.Sound;

[Collection(GameStaticsCollection.Name)]
public sealed class VYSound2DTests
{
    /// <summary>
    /// Short ends within a few frames, four at 0.05 s each, while Long outlasts the time any test
    /// here steps through.
    /// </summary>
    private static readonly AudioClip Short = SoundFixture.Clip("short", 0.2f);
    private static readonly AudioClip Long = SoundFixture.Clip("long", 30f);

    /// <summary>
    /// Ids keep counting up even after the earlier effects have ended, so an old id cannot come to
    /// mean a newer effect.
    /// </summary>
    [Fact]
    public void PlayEffect_Ids_CountFrom1025WhetherOrNotTheFirstStillPlays()
    {
        using var f = new SoundFixture();

        var first = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        var second = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        f.Seconds(1);
        var third = VYSound2D.PlayEffect(Short, false, 1f, 0f);

        Assert.Equal(new[] { 1025, 1026, 1027 }, new[] { first, second, third });
    }

    /// <summary>
    /// With no player the static calls must answer with their neutral values, -1, false or null,
    /// and the others must return quietly, so game code can call them at any time.
    /// </summary>
    [Fact]
    public void NoLivePlayer_PlaysNothingAndAnswersNothing()
    {
        using var f = new SoundFixture(withPlayer: false);

        Assert.Equal(-1, VYSound2D.PlayEffect(Short, false, 1f, 0f));
        Assert.False(VYSound2D.IsPlaying(1025));
        Assert.Null(VYSound2D.FindEffect(1025));
        VYSound2D.StopEffect(1025);
        VYSound2D.PauseEffect(1025);
        VYSound2D.ResumeEffect(1025);
        VYSound2D.StopAllEffect();
        VYSound2D.PlayBackgroundMusic(Long, 1f);
        Assert.Empty(f.Recorder.Events);
    }

    [Fact]
    public void SecondPlayer_StaysIdle()
    {
        using var f = new SoundFixture();

        // The first player keeps the Instance role. A later one creates no audio sources, and
        // effects still go to the first, as the id 1025 shows.
        var second = new GameObject("Other").AddComponent<VYSound2D>();

        Assert.Same(f.Player, VYSound2D.Instance);
        Assert.Empty(second.GetComponents<AudioSource>());
        f.Host.StepFrame();
        Assert.Equal(1025, VYSound2D.PlayEffect(Short, false, 1f, 0f));
    }

    [Fact]
    public void EffectsMutedWhenFirstRead_EveryRequestRefusedUntilRestartWhateverTheStoreSaysLater()
    {
        using var f = new SoundFixture(store => store.SetInt("isSound2DMuteSoundEffect", 1));

        Assert.Equal(-1, VYSound2D.PlayEffect(Short, false, 1f, 0f));
        // The mute setting is read once and kept, so changing the store afterwards has no effect
        // on this player.
        f.Store.SetInt("isSound2DMuteSoundEffect", 0);
        Assert.Equal(-1, VYSound2D.PlayEffect(Short, false, 1f, 0f));
        Assert.Equal(0, f.Starts("Audio/short"));
        // Music is not an effect.
        VYSound2D.PlayBackgroundMusic(Long, 1f);
        Assert.True(VYSound2D.BgAudioSource!.isPlaying);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void Creation_MasterMuteSetsTheListenerVolume(int stored, float volume)
    {
        using var f = new SoundFixture(store => store.SetInt("isSound2DMute", stored));

        Assert.Equal(volume, AudioListener.volume);
        Assert.NotNull(f.Player!.GetComponent<AudioListener>());
    }

    /// <summary>
    /// A source is free for reuse only if it has stopped and its effect is at least 0.1 s old. The
    /// 0.01 s clip has ended after one frame of 0.05 s, but it is still too young.
    /// </summary>
    [Fact]
    public void TwoEffectsWithinTheMinimumTime_NeverShareASourceEvenWhenTheFirstStopped()
    {
        using var f = new SoundFixture();
        var blip = SoundFixture.Clip("blip", 0.01f);

        var first = VYSound2D.PlayEffect(blip, false, 1f, 0f);
        f.Host.StepFrame(); // 0.05 s: the first has ended, but is younger than 0.1 s
        Assert.False(VYSound2D.IsPlaying(first));
        var second = VYSound2D.PlayEffect(blip, false, 1f, 0f);

        Assert.NotSame(VYSound2D.FindEffect(first)!.Source, VYSound2D.FindEffect(second)!.Source);
    }

    [Fact]
    public void FinishedPoolChannel_IsTakenOverUnderANewIdAndTheOldIdFindsNothing()
    {
        using var f = new SoundFixture();

        var first = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        var source = VYSound2D.FindEffect(first)!.Source;
        // Half a second is past both the 0.2 s clip and the 0.1 s minimum, so the channel may be
        // taken over.
        f.Seconds(0.5);
        var next = VYSound2D.PlayEffect(Short, false, 1f, 0f);

        // Takeover re-registers the channel under the new id, so a holder of the old id gets null
        // and not somebody else's sound.
        Assert.Null(VYSound2D.FindEffect(first));
        Assert.Same(source, VYSound2D.FindEffect(next)!.Source);
        Assert.True(VYSound2D.FindEffect(next)!.IsInPool);
        Assert.Equal(2, f.Sources.Length); // the background and one effect source
    }

    /// <summary>
    /// Stopping a pool channel drops its clip but keeps the channel under its id until another
    /// effect takes it, so FindEffect returning a channel does not mean that the effect is playing.
    /// </summary>
    [Fact]
    public void StopEffect_PoolChannelStaysRegisteredStoppedAndIsReusable()
    {
        using var f = new SoundFixture();
        var id = VYSound2D.PlayEffect(Long, true, 1f, 0f);
        f.Seconds(0.5);

        VYSound2D.StopEffect(id);

        var channel = VYSound2D.FindEffect(id);
        Assert.NotNull(channel);
        Assert.False(VYSound2D.IsPlaying(id));
        Assert.Null(channel.Source.clip);
        var next = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        Assert.Same(channel.Source, VYSound2D.FindEffect(next)!.Source);
    }

    /// <summary>
    /// The two loops occupy the whole pool, so the third effect gets an extra source. It ends at
    /// 0.2 s but stays registered at 0.5 s, and is gone at 1.1 s, after the clean-up at one second.
    /// </summary>
    [Fact]
    public void ThirdOverlappingEffect_GetsANonPoolSourceThatTheCleanUpRemovesOnceFinished()
    {
        using var f = new SoundFixture();
        var loopA = VYSound2D.PlayEffect(Long, true, 1f, 0f);
        var loopB = VYSound2D.PlayEffect(Long, true, 1f, 0f);
        var third = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        var extra = VYSound2D.FindEffect(third)!;
        Assert.True(VYSound2D.FindEffect(loopA)!.IsInPool);
        Assert.True(VYSound2D.FindEffect(loopB)!.IsInPool);
        Assert.False(extra.IsInPool);

        // The clean-up runs first one second after the player started, then every second.
        f.Seconds(0.5);
        Assert.NotNull(VYSound2D.FindEffect(third));
        f.Seconds(0.6);

        Assert.Null(VYSound2D.FindEffect(third));
        Assert.DoesNotContain(extra.Source, f.Sources);
        Assert.True(VYSound2D.IsPlaying(loopA));
        Assert.True(VYSound2D.IsPlaying(loopB));
    }

    [Fact]
    public void CleanUp_KeepsStoppedPoolChannels_RemovesTheFinishedNonPoolOne()
    {
        using var f = new SoundFixture();
        var loopA = VYSound2D.PlayEffect(Long, true, 1f, 0f);
        var loopB = VYSound2D.PlayEffect(Long, true, 1f, 0f);
        var third = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        VYSound2D.StopEffect(loopB); // a pool channel stays registered: still three
        f.Player!.StopEffectImmediate(loopA);
        // The third effect has ended by now, but the first timed clean-up is still half a second
        // away, so all three are counted until the direct call below.
        f.Seconds(0.5);

        Assert.Equal(3, f.Player.Effects.Count);
        f.Player.CheckEffectAudioSource();
        Assert.Equal(2, f.Player.Effects.Count);
        Assert.Null(VYSound2D.FindEffect(third));
    }

    [Fact]
    public void PausedChannel_SurvivesEveryCleanUpAndIsNeverTakenOver_ResumeContinuesWhereItWas()
    {
        using var f = new SoundFixture();
        VYSound2D.PlayEffect(Long, true, 1f, 0f);
        VYSound2D.PlayEffect(Long, true, 1f, 0f);
        // Both pool channels are looping, so this one is an extra source, the kind that the
        // clean-up would remove if it took paused for finished.
        var paused = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        f.Seconds(0.1);
        VYSound2D.PauseEffect(paused);
        var position = VYSound2D.FindEffect(paused)!.Source.time;

        // Runs past three clean-ups, at 1, 2 and 3 seconds, and far beyond the length of the clip.
        f.Seconds(3.2);
        Assert.NotNull(VYSound2D.FindEffect(paused));
        Assert.False(VYSound2D.IsPlaying(paused));
        var other = VYSound2D.PlayEffect(Short, false, 1f, 0f);
        Assert.NotSame(VYSound2D.FindEffect(paused)!.Source, VYSound2D.FindEffect(other)!.Source);

        VYSound2D.ResumeEffect(paused);
        Assert.True(VYSound2D.IsPlaying(paused));
        Assert.Equal(position, VYSound2D.FindEffect(paused)!.Source.time, 3);
        Assert.False(VYSound2D.FindEffect(paused)!.IsPause);
    }

    /// <summary>
    /// Four loops make two pool channels and two extras. Stopping everything discards the extras
    /// and leaves the pool channels registered, silent and without clips.
    /// </summary>
    [Fact]
    public void StopAllEffect_LeavesExactlyThePoolChannelsStoppedWithoutClips()
    {
        using var f = new SoundFixture();
        for (var i = 0; i < 4; i++) VYSound2D.PlayEffect(Long, true, 1f, 0f);

        VYSound2D.StopAllEffect();

        var left = f.Player!.Effects.Values.ToList();
        Assert.Equal(2, left.Count);
        Assert.All(left, c => Assert.True(c.IsInPool));
        Assert.All(left, c => Assert.False(c.Source.isPlaying));
        Assert.All(left, c => Assert.Null(c.Source.clip));
        // The extra sources are counted only after a further frame; then the background source and
        // two pool sources remain, which makes three.
        f.Host.StepFrame();
        Assert.Equal(3, f.Sources.Length);
    }

    [Fact]
    public void StopAllEffectExcept_LeavesThatEffectPlaying()
    {
        using var f = new SoundFixture();
        VYSound2D.PlayEffect(Long, true, 1f, 0f);
        VYSound2D.PlayEffect(Long, true, 1f, 0f);
        var kept = VYSound2D.PlayEffect(Long, true, 1f, 0f);

        VYSound2D.StopAllEffectExcept(kept);

        Assert.True(VYSound2D.IsPlaying(kept));
        // The stopped pool channels remain registered beside the kept one, so the count stays 3
        // although a single effect is playing.
        Assert.Equal(3, f.Player!.Effects.Count);
    }

    /// <summary>
    /// A waiting effect counts as playing, which keeps its channel from being reused before it is
    /// heard. With a 1 s delay and a 0.2 s clip it is silent at 0.5 s, sounds at 1.1 s and is over
    /// at 1.3 s.
    /// </summary>
    [Fact]
    public void DelayedEffect_CountsAsPlayingWhileItWaits_AndIsHeardOnlyAfterTheDelay()
    {
        using var f = new SoundFixture();

        var id = VYSound2D.PlayEffect(Short, false, 1f, 1f);

        Assert.True(VYSound2D.IsPlaying(id));
        f.Seconds(0.5);
        Assert.True(VYSound2D.IsPlaying(id));
        Assert.False(f.IsSounding("Audio/short"));
        f.Seconds(0.6);
        Assert.True(f.IsSounding("Audio/short"));
        f.Seconds(0.2);
        Assert.False(VYSound2D.IsPlaying(id));
    }

    [Fact]
    public void StoppingOrQueryingAnUnknownOrNegativeId_DoesNothing()
    {
        using var f = new SoundFixture();
        var id = VYSound2D.PlayEffect(Long, true, 1f, 0f);

        // -1 is what a refused play returns and 9999 was not handed out; both must leave the
        // running loop untouched.
        foreach (var bad in new[] { -1, 9999 })
        {
            VYSound2D.StopEffect(bad);
            VYSound2D.PauseEffect(bad);
            VYSound2D.ResumeEffect(bad);
            Assert.False(VYSound2D.IsPlaying(bad));
        }
        Assert.True(VYSound2D.IsPlaying(id));
    }

    /// <summary>
    /// Asking for the current music again is ignored even while it is paused, so only
    /// ResumeBackgroundMusic brings it back.
    /// </summary>
    [Fact]
    public void PlayBackgroundMusic_SameNameNeitherRestartsNorResumes_MissingClipKeepsTheMusicAndTheName()
    {
        using var f = new SoundFixture();
        VYSound2D.PlayBackgroundMusic("bg", 1f);
        var background = VYSound2D.BgAudioSource!;
        Assert.True(background.isPlaying);
        f.Seconds(1);

        VYSound2D.PlayBackgroundMusic("bg", 1f);
        Assert.Equal(1, f.Starts("Audio/bg"));
        VYSound2D.PauseBackgroundMusic();
        VYSound2D.PlayBackgroundMusic("bg", 1f);
        Assert.False(background.isPlaying);
        VYSound2D.ResumeBackgroundMusic();

        VYSound2D.PlayBackgroundMusic("no-such-music", 1f);
        Assert.Contains("VYSound2D: not found audio clip no-such-music", f.LogLines);
        Assert.Equal("Audio/bg", background.clip!.name);
        // The failed request must not have replaced the remembered name. Had it done so, this call
        // would look like new music and cause a second start.
        VYSound2D.PlayBackgroundMusic("bg", 1f);
        Assert.Equal(1, f.Starts("Audio/bg"));
        Assert.True(background.isPlaying);
    }

    /// <summary>
    /// Muting silences the source but does not stop it, so the music still runs and reports that it
    /// is playing.
    /// </summary>
    [Fact]
    public void MuteBackground_StoredOn_MutesTheBackgroundSourceWhenMusicStarts()
    {
        using var f = new SoundFixture(store => store.SetInt("isSound2DMuteBackground", 1));

        VYSound2D.PlayBackgroundMusic("bg", 1f);

        Assert.True(VYSound2D.BgAudioSource!.mute);
        Assert.True(VYSound2D.BgAudioSource.isPlaying);
    }

    [Fact]
    public void PlayEffect_ByMissingName_WarnsAndReturnsMinusOne()
    {
        using var f = new SoundFixture();

        Assert.Equal(-1, VYSound2D.PlayEffect("no-such-effect", false, 1f, 0f));
        Assert.Contains("VYSound2D: not found audio clip no-such-effect", f.LogLines);
    }

    /// <summary>
    /// The player is reached through static members, so disposing the host has to clear them.
    /// Otherwise the next run would meet a dead player, or go on counting ids instead of beginning
    /// at 1025.
    /// </summary>
    [Fact]
    public void HostDisposed_ThePlayerGoesAndTheNextRunStartsAfresh()
    {
        using (var f = new SoundFixture())
        {
            VYSound2D.PlayEffect(Short, false, 1f, 0f);
            VYSound2D.PlayBackgroundMusic("bg", 1f);
        }
        Assert.Null(VYSound2D.Instance);

        using var next = new SoundFixture();
        Assert.Equal(1025, VYSound2D.PlayEffect(Short, false, 1f, 0f));
        VYSound2D.PlayBackgroundMusic("bg", 1f);
        Assert.True(VYSound2D.BgAudioSource!.isPlaying);
    }

    /// <summary>
    /// A damaged file leaves two log lines: one that names the resource as damaged, and the
    /// player's own message that it found no clip, because it treats the failed load like a missing
    /// one.
    /// </summary>
    [Fact]
    public void DamagedClipFile_IsReportedAndPlaysNothing()
    {
        var content = Directory.CreateTempSubdirectory("sound-damaged-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Audio"));
            File.WriteAllBytes(Path.Combine(content.FullName, "Audio", "bg.wav"), "not a wave file at all"u8.ToArray());
            using var f = new SoundFixture(contentRoot: content.FullName);

            VYSound2D.PlayBackgroundMusic("bg", 1f);

            Assert.False(VYSound2D.BgAudioSource!.isPlaying);
            Assert.Contains(f.LogLines, line => line.Contains("\"Audio/bg\"") && line.Contains("damaged"));
            Assert.Contains("VYSound2D: not found audio clip bg", f.LogLines);
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
