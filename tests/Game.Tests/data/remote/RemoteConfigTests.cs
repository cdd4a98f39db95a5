/*
 * Tests how a named setting is looked up: first in the store under the rmtcfg_ prefix, then in a
 * property-list file of defaults. The constructor points RemoteConfig.ReadDefaultsText at a
 * temporary folder and counts the reads, and WriteDefaults or WriteFile puts a file there before
 * the first lookup. The typed lookups turn the text found into a number, or zero when it isn't
 * one. The last tests use the game's own defaults file and the AB test set-up.
 */
using System.Globalization;
using Engine.Hosting;
using Game.Data.Remote;
using Xunit;

namespace Game.Tests.Data.Remote;

[Collection(GameStaticsCollection.Name)]
public sealed class RemoteConfigTests : PlayerDataFixture
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("remoteconfig-");
    private int _reads;

    public RemoteConfigTests()
    {
        RemoteConfig.ReadDefaultsText = path =>
        {
            // Counted before the read, so an attempt that fails on a missing file counts as well.
            _reads++;
            return File.ReadAllText(Path.Combine(_folder.FullName, path));
        };
    }

    public override void Dispose()
    {
        base.Dispose();
        _folder.Delete(recursive: true);
    }

    /// <summary>
    /// Ids and values go in as raw XML text, so they must not hold markup characters. Called
    /// without entries it writes a valid, empty list.
    /// </summary>
    private void WriteDefaults(params (string Id, string Value)[] entries)
    {
        var body = string.Concat(entries.Select(e =>
            $"<dict><key>ConfigId</key><string>{e.Id}</string><key>DefaultValue</key><string>{e.Value}</string></dict>"));
        WriteFile("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\"><array>" + body + "</array></plist>");
    }

    private void WriteFile(string text)
    {
        // File.WriteAllText does not create folders, so the folder has to exist first.
        Directory.CreateDirectory(Path.Combine(_folder.FullName, "store"));
        File.WriteAllText(Path.Combine(_folder.FullName, RemoteConfig.localConfigFile), text);
    }

    /// <summary>
    /// A stored 1 beats a default of 0, a default of 3 serves when nothing is stored, and a stored
    /// 7 needs no listing in the file. With neither, the text is null and the number is 0.
    /// </summary>
    [Theory]
    // stored "rmtcfg_energy" (null: absent), default in the file (null: not listed), text, int
    [InlineData("1", "0", "1", 1)]
    [InlineData("", "0", "0", 0)]
    [InlineData(null, "3", "3", 3)]
    [InlineData("7", null, "7", 7)]
    [InlineData(null, null, null, 0)]
    public void Lookup_RemoteValueWinsThenTheDefault(string? remote, string? local, string? text, int number)
    {
        if (remote is not null) Store.SetString("rmtcfg_energy", remote);
        if (local is not null) WriteDefaults(("confversion", "2"), ("energy", local));
        else WriteDefaults(("confversion", "2"));

        Assert.Equal(text, RemoteConfig.GetRemoteConfigValue("energy"));
        Assert.Equal(number, RemoteConfig.GetRemoteConfigIntValue("energy"));
    }

    /// <summary>
    /// The store is asked at each lookup but the defaults are kept after one read. The first lookup
    /// returning 0 therefore does not hide the 1 stored afterwards.
    /// </summary>
    [Fact]
    public void Lookup_ValueWrittenLater_IsSeenAtTheNextLookup_AndTheFileIsReadOnce()
    {
        WriteDefaults(("energy", "0"));
        Assert.Equal(0, RemoteConfig.GetRemoteConfigIntValue("energy"));

        Store.SetString("rmtcfg_energy", "1");

        Assert.Equal(1, RemoteConfig.GetRemoteConfigIntValue("energy"));
        Assert.Equal(1, _reads);
    }

    /// <summary>
    /// A missing mark, 0 and 2 all count as not initialised.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void IsInited_OnlyForTheMarkOne(int? mark, bool expected)
    {
        if (mark is { } m) Store.SetInt("rmtcfg_inited", m);

        Assert.Equal(expected, RemoteConfig.IsInited());
    }

    /// <summary>
    /// The two energy entries are kept apart by another name, which shows that the later one
    /// replaces the value without disturbing its neighbour.
    /// </summary>
    [Fact]
    public void Defaults_NameListedTwice_TheLastWins()
    {
        WriteDefaults(("energy", "0"), ("confversion", "4"), ("energy", "1"));

        Assert.Equal(1, RemoteConfig.GetRemoteConfigIntValue("energy"));
        Assert.Equal(4, RemoteConfig.GetRemoteConfigIntValue("confversion"));
    }

    /// <summary>
    /// Each type parses the text for itself. 1.5 is no integer and reads 0 rather than 1,
    /// 99999999999 is too large for an int but fine as a float, spaces around -3 are accepted, and
    /// NaN counts as no number.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, 0f)]
    [InlineData("1.5", 0, 1.5f)]
    [InlineData("12", 12, 12f)]
    [InlineData(" -3 ", -3, -3f)]
    [InlineData("99999999999", 0, 99999999999f)]
    [InlineData("NaN", 0, 0f)]
    public void TypedLookups_TextThatIsNotANumber_ReadsZero(string stored, int asInt, float asFloat)
    {
        // An empty defaults file makes sure that the zeros come from the failed parse and not from
        // a listed value.
        WriteDefaults();
        Store.SetString("rmtcfg_ratio", stored);

        Assert.Equal(asInt, RemoteConfig.GetRemoteConfigIntValue("ratio"));
        Assert.Equal(asFloat, RemoteConfig.GetRemoteConfigFloatValue("ratio"));
    }

    [Fact]
    public void TypedLookups_UnderACommaCulture_ReadThePoint()
    {
        WriteDefaults(("ratio", "0.25"));
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(0.25f, RemoteConfig.GetRemoteConfigFloatValue("ratio"));
            Store.SetString("rmtcfg_ratio", "1,5");
            // A comma is not accepted as a decimal sign even under a culture that uses it, so the
            // result is 0 and neither 1.5 nor 15.
            Assert.Equal(0f, RemoteConfig.GetRemoteConfigFloatValue("ratio"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// In order: no file at all, text that is not XML, a dictionary where the list belongs, and a
    /// list whose entries have the wrong types.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a property list")]
    [InlineData("<?xml version=\"1.0\"?><plist version=\"1.0\"><dict><key>energy</key><string>1</string></dict></plist>")]
    [InlineData("<?xml version=\"1.0\"?><plist version=\"1.0\"><array><dict><key>ConfigId</key><integer>3</integer></dict><string>x</string></array></plist>")]
    public void Defaults_FileThatCannotBeRead_GivesNoDefaultsAndNeverThrows(string? text)
    {
        if (text is not null) WriteFile(text);

        Assert.Null(RemoteConfig.GetRemoteConfigValue("energy"));
        Assert.Equal(0, RemoteConfig.GetRemoteConfigIntValue("energy"));
        Assert.Equal(0f, RemoteConfig.GetRemoteConfigFloatValue("energy"));
        // Three lookups make one attempt, so a failed read is remembered just like a good one.
        Assert.Equal(1, _reads);
        Assert.NotEmpty(Warnings);
    }

    /// <summary>
    /// The default's value is an entity that refers to a second file. Had the parser opened it, the
    /// lookup would return that file's text; any other result passes.
    /// </summary>
    [Fact]
    public void Defaults_EntityExpansion_IsNotFollowed()
    {
        var secret = Path.Combine(_folder.FullName, "secret.txt");
        File.WriteAllText(secret, "leaked");
        WriteFile($"<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY x SYSTEM \"file://{secret}\">]>" +
                  "<plist version=\"1.0\"><array><dict><key>ConfigId</key><string>energy</string><key>DefaultValue</key><string>&x;</string></dict></array></plist>");

        Assert.NotEqual("leaked", RemoteConfig.GetRemoteConfigValue("energy"));
    }

    [Fact]
    public void BuiltInDefaults_ListTheNamesTheGameAsksFor()
    {
        var content = ContentFolder.Find()!;
        // Replaces the reader set by the constructor, so the lookups below see the defaults in the
        // game's content folder instead of the temporary one.
        RemoteConfig.ReadDefaultsText = path => File.ReadAllText(Path.Combine(content, "StreamingAssets", path));

        Assert.Equal(("0", "0", "0"), (RemoteConfig.GetRemoteConfigValue("energy"), RemoteConfig.GetRemoteConfigValue("confversion"), RemoteConfig.GetRemoteConfigValue("last_confversion")));
        Assert.Null(RemoteConfig.GetRemoteConfigFacebookExperimentGroup());
    }

    /// <summary>
    /// Both set-up calls run on an empty store, and neither may leave the AB test key behind.
    /// </summary>
    [Fact]
    public void AbTest_SwitchedOff_StoresNothing()
    {
        AbTest.InstallInit();
        AbTest.LoginInit();

        Assert.False(Store.HasKey(AbTest.ABTESTSIGN));
        Assert.Equal(("", ""), (AbTest.ABTYPE, AbTest.confVersion));
    }
}
