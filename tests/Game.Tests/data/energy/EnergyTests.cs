/*
 * Checks how the energy count and its refill countdown behave on a hand-driven clock. Writing
 * data.power stores the count, announces a change and arms the PowerManager ticker when the tank
 * is below four; the ticker, run by host frames, adds a point once the stored due time has passed.
 * Each test first prepares the store and clock, then reads UserData.Single, then moves time by
 * frames or by jumps. The last tests cover the text form of the due time and what happens when it
 * can't be read.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Game.App;
using Game.Data.Energy;
using Game.Data.Player;
using Xunit;

namespace Game.Tests.Data.Energy;

/// <summary>
/// Energy on the headless engine: frames give the ticker its frame time, and the player data's own
/// wall clock (the fixture's fixed clock) moves with each frame or jumps when a test says so.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EnergyTests : PlayerDataFixture
{
    private static readonly DateTimeOffset Noon = new(2024, 1, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Energy must be switched on here because a set with Define.energy at 0 is ignored. Marking
    /// the first run as done keeps the first-run defaults out of the store.
    /// </summary>
    public EnergyTests()
    {
        Clock.UtcNow = Noon;
        MarkFirstRunDone();
        Define.energy = 1;
    }

    public override void Dispose()
    {
        base.Dispose();
        _host.Dispose();
    }

    private DateTimeOffset Now => ((IClock)Clock).LocalNow;

    /// <summary>
    /// Jumps the clock without stepping a frame, so the ticker gets no chance to run in between.
    /// </summary>
    private void At(int hour, int minute, int second = 0) => Clock.UtcNow = new DateTimeOffset(2024, 1, 1, hour, minute, second, TimeSpan.Zero);

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // One thirtieth of a second is 333,333 whole ticks, so 30 frames fall 10 ticks short
            // of a second. The clock moves before the frame, so a check made in that frame sees
            // the new time.
            Clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30));
            _host.StepFrame();
        }
    }

    private bool StepUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each frame and once more on return, so it may run many
        // times, and no frame is stepped when it already holds.
        for (var i = 0; i < maxFrames && !condition(); i++) StepFrames(1);
        return condition();
    }

    [Fact]
    public void Set_EnergyOff_ChangesNothing_AndReadingAnEmptyCountStoresTheFullTank()
    {
        Define.energy = 0;
        var data = UserData.Single;

        data.power = 2;

        // These checks must come before the read of data.power below, because that read itself
        // writes POWER.
        Assert.False(Store.HasKey("POWER") || Store.HasKey("POWERTIME"));
        Assert.Equal(0, PowerRefreshes);
        Assert.Null(GameObject.Find("PowerManager"));
        Assert.Equal(4, data.power);
        Assert.Equal(4, Store.GetInt("POWER"));
    }

    /// <summary>
    /// With no stored count, values are clamped to 0..4: 10 stores 4 and -3 stores 0. Anything
    /// below 4 arms the ticker with a due time 300 seconds ahead.
    /// </summary>
    [Theory]
    [InlineData(10, 4, false)]
    [InlineData(4, 4, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, true)]
    [InlineData(-3, 0, true)]
    public void Set_FromNoStoredCount_ClampsAnnouncesAndArmsBelowFull(int value, int stored, bool armed)
    {
        var data = UserData.Single;

        data.power = value;

        // The -1 default tells a stored 0 from a missing key.
        Assert.Equal(stored, Store.GetInt("POWER", -1));
        // A result of 0 is stored and arms the ticker but sends no refresh when there was no count
        // before.
        Assert.Equal(stored == 0 ? 0 : 1, PowerRefreshes);
        Assert.Equal(armed, PowerManager.isTimeHandle);
        Assert.Equal(armed ? Now.AddSeconds(300) : Now, data.PowerResetTime);
        Assert.Equal(armed, GameObject.Find("PowerManager") is not null);
    }

    [Fact]
    public void Set_SameValueTwice_AnnouncesOnce()
    {
        var data = UserData.Single;

        data.power = 2;
        data.power = 2;

        Assert.Equal(1, PowerRefreshes);
    }

    [Fact]
    public void Countdown_FullTankThenTwoFailures_KeepsTheFirstCountdownAndRefillsWhenItIsDue()
    {
        var data = UserData.Single;
        data.power = 4;
        Assert.Equal(Noon, data.PowerResetTime);
        Assert.False(PowerManager.isTimeHandle);

        // The first loss at 12:10 sets the due time to 12:15. The second at 12:12 leaves it there,
        // since a running countdown is not restarted.
        At(12, 10);
        data.power -= 1;
        Assert.Equal(Noon.AddMinutes(15), data.PowerResetTime);
        At(12, 12);
        data.power -= 1;
        Assert.Equal(Noon.AddMinutes(15), data.PowerResetTime);
        Assert.Equal(2, Store.GetInt("POWER"));

        // Ten frames bring the clock to about 12:14:59.33, still short of the due time, so the
        // count must stay at 2.
        At(12, 14, 59);
        StepFrames(10);
        Assert.Equal(2, data.power);
        Assert.True(StepUntil(() => data.power == 3, 60));

        var arrived = Now;
        // The point may come up to 0.4 seconds late, about 12 frames, because it lands at a check
        // and not at the due moment. The next countdown runs from that arrival, not from 12:15.
        Assert.InRange(arrived, Noon.AddMinutes(15), Noon.AddMinutes(15).AddSeconds(0.4));
        Assert.Equal(arrived.AddSeconds(300), data.PowerResetTime);
        Assert.True(PowerManager.isTimeHandle);
    }

    [Fact]
    public void Ticker_DueTimeEqualToTheCheck_IsNotYetPassed()
    {
        var data = UserData.Single;
        data.power = 2;
        var due = data.PowerResetTime;
        Clock.UtcNow = due.ToUniversalTime();

        // Frames are stepped on the host directly so that the clock stays exactly on the due time.
        // Only a due time strictly before now counts as passed, which the single tick added below
        // shows.
        for (var i = 0; i < 30; i++) _host.StepFrame();
        Assert.Equal(2, data.power);

        Clock.Advance(TimeSpan.FromTicks(1));
        for (var i = 0; i < 12; i++) _host.StepFrame();
        Assert.Equal(3, data.power);
    }

    [Fact]
    public void Ticker_LastPointFillsTheTank_StampsNowAndStaysDisarmed()
    {
        var data = UserData.Single;
        data.power = 3;
        Clock.Advance(TimeSpan.FromSeconds(301));

        Assert.True(StepUntil(() => data.power == 4, 20));
        // StepUntil stops on the frame that filled the tank, so this is the moment of filling. The
        // 30 frames after it must not move the stamp.
        var filled = Now;
        StepFrames(30);

        Assert.False(PowerManager.isTimeHandle);
        Assert.Equal(filled, data.PowerResetTime);
        Assert.Equal(4, data.power);
    }

    [Fact]
    public void Restart_WithACountdownStored_IsNotWatchedUntilTheTickerIsArmedAgain()
    {
        var data = UserData.Single;
        data.power = 2;
        var due = data.PowerResetTime;

        // A new run of the game on the same store: the ticker starts disarmed.
        Rebind(Store);
        Assert.False(PowerManager.isTimeHandle);
        Clock.UtcNow = due.ToUniversalTime().AddSeconds(90);
        StepFrames(60);
        var again = UserData.Single;
        Assert.Equal(2, again.power);
        Assert.Equal(due, again.PowerResetTime);

        // The energy window arms it when it opens; the point that fell due comes at the next check.
        PowerManager.Create();
        Assert.True(StepUntil(() => again.power == 3, 20));
        // Although the due time was more than 90 seconds past, one point is added and the new
        // countdown starts from now.
        Assert.Equal(Now.AddSeconds(300), again.PowerResetTime);
    }

    [Theory]
    [InlineData(0, "-8584975396854775808")]
    [InlineData(5, "-8584975393854775808")]
    public void PowerTime_IsWrittenAsFlaggedUtcTicks(int minutes, string text)
    {
        var moment = new DateTimeOffset(2024, 1, 1, 0, minutes, 0, TimeSpan.Zero);

        Assert.Equal(text, PowerTimeText.Write(moment));
        // The same moment at offset +8 gives the same text, so the offset is not part of what is
        // written.
        Assert.Equal(text, PowerTimeText.Write(moment.ToOffset(TimeSpan.FromHours(8))));
    }

    /// <summary>
    /// The third text is plain ticks for 02:00, which is midnight UTC only when read in the +2
    /// zone; the other two carry UTC ticks with a flag.
    /// </summary>
    [Theory]
    [InlineData("-8584975396854775808")]
    [InlineData("5250082658427387904")]
    [InlineData("638396712000000000")]
    public void PowerTime_AllThreeForms_ReadAsTheSameMomentInTheLocalZone(string text)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");

        Assert.True(PowerTimeText.TryRead(text, zone, out var moment));

        Assert.Equal(new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero), moment);
        // DateTimeOffset equality compares the moment and ignores the offset, so the offset needs
        // its own check.
        Assert.Equal(TimeSpan.FromHours(2), moment.Offset);
    }

    /// <summary>
    /// One row is no number, one is a single step beyond the largest long, and -1 parses as a long
    /// but is still refused. The text moves to the backup key, and the next loss starts a fresh 300
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("12:15")]
    [InlineData("9223372036854775808")]
    [InlineData("-1")]
    public void PowerResetTime_UnreadableText_CountsAsNoCountdownAndIsKeptAside(string text)
    {
        Store.SetString("POWERTIME", text);
        var data = UserData.Single;

        Assert.Equal(Now, data.PowerResetTime);
        Assert.False(Store.HasKey("POWERTIME"));
        Assert.Equal(text, Store.GetString("POWERTIME" + UserData.UnreadableBackupSuffix));
        Assert.Single(Warnings, w => w.Contains("POWERTIME", StringComparison.Ordinal));

        data.power = 1;
        Assert.Equal(Now.AddSeconds(300), data.PowerResetTime);
    }
}
