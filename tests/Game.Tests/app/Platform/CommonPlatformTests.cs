/*
 * Calls the static platform services of Common and NCUtils on a booted game and checks the
 * requests that reach the desktop library. The fixture's recorder keeps each call as an action
 * number with a data string, and CallsOf picks out the data for one action. The prompts also store
 * a flag in the settings, which is what makes a second request a no-op.
 */
using Game.App.Platform;
using Game.Bridge;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Settings;
using Game.Play;
using Game.Tests.Play.Screen;
using Xunit;

namespace Game.Tests.App.Platform;

/// <summary>Common's platform services on the booted game, answered by the desktop library.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CommonPlatformTests : PlayScreenFixture
{
    /// <summary>
    /// Keeps the recorded order, so the last element is the newest call; ToList takes a snapshot
    /// that later calls do not change.
    /// </summary>
    private List<string> CallsOf(int action) =>
        Library.Recorder.Calls.Where(c => c.Action == action).Select(c => c.Data).ToList();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PlayUIImpactFeedback_AsksThePlatform_OnlyUnderTheVibrationSwitch(bool shake, int expected)
    {
        UserData.Single.isShake = shake;
        // Counts from a baseline, because booting the game may already have recorded feedback
        // calls.
        var before = CallsOf(VYUtils._ACTION_VOID_UI_IMPACT_FEEDBACK).Count;
        Common.PlayUIImpactFeedback(2);
        var after = CallsOf(VYUtils._ACTION_VOID_UI_IMPACT_FEEDBACK);
        Assert.Equal(before + expected, after.Count);
        if (expected == 1) Assert.Equal("2", after[^1]);
    }

    public static TheoryData<string, int, Func<bool>> OneTimePrompts => new()
    {
        { Common.FirstRateShownKey, VYUtils._ACTION_VOID_FIRST_TIME_RATE, Common.ShowFirstTimeRate },
        { Common.RegisterNotificationKey, VYUtils.ACTION_VOID_REGISTER_NOFITIFCATION, Common.ShowNotification },
    };

    /// <summary>
    /// Both prompts share one contract: true when the platform was asked, false once the flag is
    /// stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneTimePrompts))]
    public void APrompt_IsAskedOncePerInstall_AndItsFlagIsKept(string key, int action, Func<bool> prompt)
    {
        Assert.True(prompt());
        Assert.False(prompt());
        // Two calls to the prompt, yet a single request: the false result must also mean that
        // nothing was sent.
        Assert.Single(CallsOf(action));
        Assert.Equal(1, GameSetting.GetConfig_Int(key, 0));
    }

    [Fact]
    public void TheRatingPrompt_CarriesTheTitleMessageAndStoreLink()
    {
        Common.ShowFirstTimeRate();
        // The library receives one comma-joined string, so the order of message and link is part
        // of the contract.
        Assert.Equal(["," + Common.RATE_MESSAGE + "," + Common.RATE_URL], CallsOf(VYUtils._ACTION_VOID_FIRST_TIME_RATE));
    }

    [Fact]
    public void WinningLevel1002_ShowsTheRatingPrompt_OnlyTheFirstTime()
    {
        // A new report object each time shows that the once-only rule is not held in the instance.
        new UserDataPlayReports().FirstTimeRate();
        new UserDataPlayReports().FirstTimeRate();
        Assert.Single(CallsOf(VYUtils._ACTION_VOID_FIRST_TIME_RATE));
    }

    [Fact]
    public void ShareMore_SharesTheTextAndTheStoreLink_WhateverUrlIsPassed()
    {
        NCUtils.ShareMore("abc", "https://elsewhere.example", "/tmp/pic.png");
        // The data is split by bars, with the picture path before the text. The link follows the
        // text after a line break, and the URL passed as an argument appears nowhere.
        Assert.Equal(["|/tmp/pic.png|abc\n" + Common.THIS_APP_STORE_URL_LONG], CallsOf(VYUtils.ACTION_VOID_UPLOAD_PHOTO_FACEBOOK));
    }

    [Fact]
    public void GetShareIconPath_IsInTheWritableDataFolder()
    {
        Assert.Equal(Game.App.API.DataPath() + "/ShareIcon.png", Common.GetShareIconPath());
        Assert.False(Common.IsDomesticAdPackage());
        Assert.False(Common.IsAuditPackage());
    }
}
