/*
 * Covers the VYUtils calls that ask the platform side for a string or send it a command. A test
 * stores replies in Bridge.Answers under the action number, calls the service, then checks the
 * result and, through Bridge.Calls or CountOf, what was sent. A recorded call carries its form:
 * "R" where a string is asked for, "V" for a plain command, "C" for the message box. The notch and
 * file tests set values on Host instead.
 */
using Xunit;
using Game.Bridge;

namespace Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public sealed class PlatformServiceTests : BridgeTestBase
{
    [Theory]
    [InlineData("", "abc", "abc", true)]
    [InlineData("x", "abc", "x", false)]
    public void GetDeviceUID_FallsBackToTheDeviceIdOnlyForAnEmptyAdvertisingId(string idfa, string idfv, string expected, bool asksIdfv)
    {
        Bridge.Answers[VYUtils.ACTION_RETSTR_GET_IDFA_ORIGINAL] = idfa;
        Bridge.Answers[VYUtils.ACTION_RETSTR_GET_IDFV_ORIGINAL] = idfv;

        Assert.Equal(expected, VYUtils.GetDeviceUID());
        // The count shows that the second id is requested only when the first is empty, which the
        // returned value alone would not reveal.
        Assert.Equal(asksIdfv ? 1 : 0, Bridge.CountOf(VYUtils.ACTION_RETSTR_GET_IDFV_ORIGINAL));
    }

    [Theory]
    [InlineData("")]
    [InlineData("GOOGLE_PLAY")]
    public void GetChannelName_AsksOnceAndCachesEvenAnEmptyAnswer(string channel)
    {
        Bridge.Answers[VYUtils._ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME] = channel;

        Assert.Equal(channel, VYUtils.GetChannelName());
        // The answer changes between the two calls, so the second result can come only from the
        // cache. The empty case shows that "" counts as an answer already received.
        Bridge.Answers[VYUtils._ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME] = "OTHER";
        Assert.Equal(channel, VYUtils.GetChannelName());
        Assert.Equal(1, Bridge.CountOf(VYUtils._ACTION_RETSTR_GET_ZANDREL_CHANNEL_NAME));
    }

    [Theory]
    [InlineData("Y", true)]
    [InlineData("y", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void NetworkQueries_OnlyAnExactY(string answer, bool expected)
    {
        Bridge.Answers[VYUtils._ACTION_RETSTR_CHECK_NETWORK_AVAILABLE] = answer;
        Bridge.Answers[VYUtils._ACTION_RETSTR_CHECK_WIFI_AVAILABLE] = answer;

        Assert.Equal(expected, VYUtils.IsNetworkAvailable());
        Assert.Equal(expected, VYUtils.IsWifiNetworkAvailable());
    }

    [Theory]
    [InlineData("Y", true)]
    [InlineData("N", false)]
    public void SetZandrelNativeAndroidVersion_StoresTheFlagOnlyOnYes(string answer, bool stored)
    {
        Bridge.Answers[VYUtils._ACTION_RETSTR_ZANDREL_ANDROID_NATIVE_VERSION] = answer;

        VYUtils.SetZandrelNativeAndroidVersion(2);

        // The version goes out as the text "2" in a single request. Only a "Y" in reply leads to
        // the preference being written.
        Assert.Equal(("R", VYUtils._ACTION_RETSTR_ZANDREL_ANDROID_NATIVE_VERSION, "2", 0), Bridge.Calls.Single());
        Assert.Equal(stored, Host.Preferences.HasKey(VYUtils.NativeVersionPreferenceKey));
    }

    /// <summary>
    /// The limit is strict: 1920 / 1080 is exactly 16:9 and gives false, while 2160 / 1080 = 2
    /// gives true. A height of zero gives false.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 1800, false)]
    [InlineData(1080, 0, false)]
    public void IsAndroidNotchSupport_TallerThanNineBySixteen(int width, int height, bool expected)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;

        Assert.Equal(expected, VYUtils.IsAndroidNotchSupport());
    }

    /// <summary>
    /// The first digit is decisive: with 0 the status is not initialized whatever follows, so "01"
    /// is no consent. After a 1, the second digit tells refusal (0) from consent (1). An empty
    /// answer counts as consent.
    /// </summary>
    [Theory]
    [InlineData("00", VYUtils.GDPRConsentStatus.SDK_NOT_INITIALIZED)]
    [InlineData("01", VYUtils.GDPRConsentStatus.SDK_NOT_INITIALIZED)]
    [InlineData("10", VYUtils.GDPRConsentStatus.NO_USER_CONSENT)]
    [InlineData("11", VYUtils.GDPRConsentStatus.HAS_USER_CONSENT)]
    [InlineData("", VYUtils.GDPRConsentStatus.HAS_USER_CONSENT)]
    public void GetGDPRAdsConsent_ReadsTheTwoDigits(string answer, VYUtils.GDPRConsentStatus expected)
    {
        Bridge.Answers[VYUtils._ACTION_RETSTR_GDPR_CONSENT] = answer;

        Assert.Equal(expected, VYUtils.GetGDPRAdsConsent());
    }

    /// <summary>
    /// The calls are wrapped in lambdas because xUnit reads this data before it creates the test
    /// instance; they must run later, inside the test. The last column is the exact text: a true
    /// flag on OpenURL appends "|||1", and an empty first argument of FirstTimeRating still leaves
    /// its comma.
    /// </summary>
    public static TheoryData<Action, string, int, string> SentParameters => new()
    {
        { () => VYUtils.OpenURL("https://a.example/p", false), "V", VYUtils.ACTION_VOID_OPENURL, "https://a.example/p" },
        { () => VYUtils.OpenURL("https://a.example/p", true), "V", VYUtils.ACTION_VOID_OPENURL, "https://a.example/p|||1" },
        { () => VYUtils.SharePhoto("/data/ShareIcon.png", "abc\nlink", ""), "V", VYUtils.ACTION_VOID_UPLOAD_PHOTO_FACEBOOK, "|/data/ShareIcon.png|abc\nlink" },
        { () => VYUtils.FirstTimeRating("", "Rate us", "https://store/x"), "V", VYUtils._ACTION_VOID_FIRST_TIME_RATE, ",Rate us,https://store/x" },
        { () => VYUtils.PlayUIImpactFeedback(2), "V", VYUtils._ACTION_VOID_UI_IMPACT_FEEDBACK, "2" },
        { () => VYUtils.setGDPRAdsConsent(true), "V", VYUtils._ACTION_VOID_SET_GDPR_CONSENT, "1" },
        { () => VYUtils.setGDPRAdsConsent(false), "V", VYUtils._ACTION_VOID_SET_GDPR_CONSENT, "0" },
        { () => VYUtils.RegisterNotification(), "V", VYUtils.ACTION_VOID_REGISTER_NOFITIFCATION, "" },
        { () => VYUtils.ClearAllLocalNotifications(), "V", VYUtils._ACTION_VOID_LOCAL_NOTIFI_CLEARALL, "" },
        { () => VYUtils.ShowMessageBox("hello"), "C", VYUtils.ACTION_VOID_CALLBACK_DIALOG_OK, "hello" },
    };

    [Theory]
    [MemberData(nameof(SentParameters))]
    public void NamedService_SendsItsActionAndParameter(Action service, string form, int action, string param)
    {
        service();

        var call = Bridge.Calls.Single();
        Assert.Equal((form, action, param), (call.Form, call.Action, call.Data));
    }

    [Fact]
    public void ReadStreamingAssetsFileAllText_ReadsUtf8UnderTheFolder_AndAMissingFileRaises()
    {
        var folder = Directory.CreateTempSubdirectory("bridge-streaming-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "store"));
            // WriteAllText writes UTF-8 without a byte order mark, so the reader has to assume
            // UTF-8 by itself to get these letters back.
            File.WriteAllText(Path.Combine(folder.FullName, "store", "remoteconfig.plist"), "énergie 能量");
            Host.StreamingAssetsPath = folder.FullName;

            Assert.Equal("énergie 能量", VYUtils.ReadStreamingAssetsFileAllText("store/remoteconfig.plist"));
            // ThrowsAny also accepts subclasses of IOException, such as FileNotFoundException.
            Assert.ThrowsAny<IOException>(() => VYUtils.ReadStreamingAssetsFileAllText("store/missing.plist"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
