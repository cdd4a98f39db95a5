/*
 * Checks how SettingReader finds, parses and caches the setting asset, and how SettingAsset maps a
 * system language to the stored one. Serve replaces the source of the built-in assets with a fixed
 * text and records the names requested, while a log sink collects the error lines. Reader, asset
 * source and log are class-level state, so the constructor and Dispose reset them around each
 * test; Serve must run before the first read of Asset, because the result is then kept.
 */
using Engine.Diagnostics;
using Game.App.Settings;
using Xunit;

namespace Game.Tests.App.Settings;

[Collection(GameStaticsCollection.Name)]
public sealed class SettingReaderTests : IDisposable
{
    private readonly List<string> _requests = new();
    private readonly List<LogLine> _lines = new();
    private readonly IDisposable _sink;

    public SettingReaderTests()
    {
        // Drops an asset cached by an earlier test; otherwise the reader would not ask the source
        // again.
        SettingReader.Reset();
        // The lock keeps the list intact if lines are logged from several threads.
        _sink = Log.AddSink(line => { lock (_lines) _lines.Add(line); });
    }

    public void Dispose()
    {
        _sink.Dispose();
        BuiltInAssets.ResetSource();
        SettingReader.Reset();
    }

    /// <summary>
    /// The delegate counts as well as answers: the length of _requests shows how often the reader
    /// went to the source. A null text plays a missing asset.
    /// </summary>
    private void Serve(string? text) => BuiltInAssets.SetSource(name =>
    {
        _requests.Add(name);
        return text;
    });

    private List<LogLine> SettingErrors() => _lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("SettingAsset")).ToList();

    /// <summary>
    /// Three ways to fail: no text, broken JSON, and valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void Asset_MissingOrUnreadable_FallsBackToEnglishWithOneErrorLine(string? text)
    {
        Serve(text);

        var first = SettingReader.Asset;
        var second = SettingReader.Asset;

        // The fallback is cached like a loaded asset, so the second read causes neither another
        // request nor another error line.
        Assert.Same(first, second);
        Assert.Equal(SystemLanguage.English, first.Language);
        var line = Assert.Single(SettingErrors());
        Assert.StartsWith("Resources 资源目录中无法找到 配置文件 -> SettingAsset", line.Message);
        Assert.Equal(["SettingAsset"], _requests);
    }

    [Theory]
    [InlineData("{ \"Language\": \"ChineseTraditional\" }")]
    // Hand-edited files: any letter case, comments, a trailing comma.
    [InlineData("{\n  // the interface language\n  \"language\": \"chinesetraditional\",\n}")]
    public void Asset_Present_IsLoadedOnceWithItsLanguage(string text)
    {
        Serve(text);

        Assert.Equal(SystemLanguage.ChineseTraditional, SettingReader.Asset.Language);
        // Changes the loaded object itself. The next read returns the change, which it could not
        // do if the text were parsed again.
        SettingReader.Asset.Language = SystemLanguage.Chinese;

        Assert.Equal(SystemLanguage.Chinese, SettingReader.Asset.Language);
        Assert.Equal(["SettingAsset"], _requests);
        Assert.Empty(SettingErrors());
    }

    [Fact]
    public void Asset_FromTheHostsResources_IsTheBuiltInAsset()
    {
        // Removes any replaced source so that the read goes through the resources of the host
        // created next.
        BuiltInAssets.ResetSource();
        using var host = new Engine.Hosting.HeadlessHost();

        Assert.Equal(SystemLanguage.English, SettingReader.Asset.Language);
        Assert.Empty(SettingErrors());
    }

    /// <summary>
    /// Only the simplified variant is rewritten, from ChineseSimplified to Chinese; the other rows
    /// keep their value. The name is the stored language in lower case.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.Chinese, "chinese")]
    [InlineData(SystemLanguage.Chinese, SystemLanguage.Chinese, "chinese")]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.ChineseTraditional, "chinesetraditional")]
    [InlineData(SystemLanguage.English, SystemLanguage.English, "english")]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.Portuguese, "portuguese")]
    public void SetSystemLanguage_ChineseVariants_SimplifiedJoinsGenericTraditionalStaysApart(SystemLanguage system, SystemLanguage stored, string name)
    {
        var asset = new SettingAsset();

        asset.SetSystemLanguage(system);

        Assert.Equal((stored, name), (asset.Language, asset.LanguageName));
    }
}
