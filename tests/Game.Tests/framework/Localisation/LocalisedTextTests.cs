/*
 * Checks the way from a text key to what a widget shows. Common.GetString looks the key up in
 * StringItems.Loaded when a table is set there, otherwise in the built-in table behind
 * StringsTemplate, and Define.Nationa chooses the language column. The later tests go one step
 * further, to the font that LocalizatioTex gives a label and the picture that LocalizatioImg puts
 * on an image. Language and loaded table are static, so each test sets what it needs and Dispose
 * puts both back.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Typography;
using Engine.UI;
using Game.App;
using Game.App.Flow;
using Game.Data.Tables;
using Game.Framework.Localisation;
using Game.Tests.Framework.Windows;
using Xunit;

namespace Game.Tests.Framework.Localisation;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the language
/// and the loaded table are shared static state that a parallel test would see change.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LocalisedTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this captures the language before the
    /// test body changes it.
    /// </summary>
    private readonly string _language = Define.Nationa;

    public void Dispose()
    {
        Define.Nationa = _language;
        // Null puts GetString back on the built-in table. A table left here would make the
        // built-in cases fail, since a loaded table replaces the built-in one completely.
        StringItems.Loaded = null;
    }

    /// <summary>
    /// Each row carries one edge: "greet" appears twice with different texts, "bare" has no field
    /// but English, empty French fields differ from missing ones, and "10029" is also a built-in
    /// key, so its answer shows which table was read.
    /// </summary>
    private const string Loaded = """
        { "list": [
          { "key": "greet", "text_zh": "你好", "text_en": "Hello", "text_cht": "妳好", "text_fr": "" },
          { "key": "bare", "text_en": "Only English" },
          { "key": "greet", "text_en": "Second row", "text_zh": "第二" },
          { "key": "10029", "text_zh": "zh-address", "text_en": "en-address", "text_fr": "" }
        ] }
        """;

    [Fact]
    public void BuiltInTable_HoldsEveryKeyOnceInTableOrder()
    {
        // Dic() must enumerate in table order, because the checks below go by position as well as
        // by content.
        var keys = StringsTemplate.Dic().Keys.ToList();
        Assert.Equal(1017, keys.Count);
        Assert.Equal(new[] { "nextday", "thirdday", "fourthday", "1001" }, keys.Take(4));
        Assert.Equal("10063", keys[^1]);
        Assert.DoesNotContain("10047", keys);
        Assert.DoesNotContain("1862", keys);
        Assert.DoesNotContain("1864", keys);
        // 1826 before 1824, and PREMIUM6 before 10000, show that the order is the table's own and
        // not a numeric or alphabetic sort.
        Assert.True(keys.IndexOf("1826") < keys.IndexOf("1824"));
        Assert.True(keys.IndexOf("PREMIUM6") < keys.IndexOf("10000"));
        // One entry can hold several texts joined by "|||"; "nextday" splits into three.
        Assert.Equal(3, StringsTemplate.Tem("nextday")!.text_en.Split("|||").Length);
    }

    /// <summary>
    /// An unknown key gives an empty string, not null or an exception. Key 10047 is such a case
    /// too, as the built-in table does not hold it.
    /// </summary>
    [Theory]
    [InlineData("english", "10013", "Internet connection lost, please check it out and try again.")]
    [InlineData("spanish", "10013", "Internet connection lost, please check it out and try again.")]
    [InlineData("german", "10036", "OK")]              // no German yet: English
    [InlineData("chinese", "10036", "确定")]
    [InlineData("french", "10029", "https://storygame.example/privacy")]
    [InlineData("chinese", "10029", "https://storygame.example/privacy-zh")]
    [InlineData("english", "no-such-key", "")]
    [InlineData("english", "10047", "")]
    public void GetString_BuiltIn_PicksTheLanguageColumnAndFallsBackToEnglish(string language, string key, string expected)
    {
        Define.Nationa = language;
        Assert.Equal(expected, Common.GetString(key));
    }

    /// <summary>
    /// Empty and missing are different cases. "greet" has an empty French field and falls back to
    /// "Hello", while "bare" has no Japanese field and gives an empty string although its English
    /// text exists.
    /// </summary>
    [Theory]
    [InlineData("chinesetraditional", "greet", "妳好")]
    [InlineData("chinese", "greet", "你好")]
    [InlineData("english", "greet", "Hello")]
    [InlineData("french", "greet", "Hello")]          // empty translation: English
    [InlineData("french", "10029", "en-address")]
    [InlineData("chinese", "10029", "zh-address")]
    [InlineData("japanese", "bare", "")]              // the row does not carry the field at all
    [InlineData("english", "10013", "")]              // the loaded table lacks it: no built-in fallback
    public void GetString_LoadedTable_ReplacesTheBuiltInOne(string language, string key, string expected)
    {
        StringItems.Loaded = StringItems.Parse(Loaded);
        Define.Nationa = language;
        Assert.Equal(expected, Common.GetString(key));
    }

    [Fact]
    public void LoadedTable_WithADuplicateKey_KeepsTheFirstRowLogsAndServesEveryOtherKey()
    {
        var lines = new List<LogLine>();
        // The sink is disposed when the test ends, so the list stops collecting log lines from
        // later tests.
        using var sink = Log.AddSink(lines.Add);
        var table = StringItems.Parse(Loaded);
        // "Hello" comes from the first "greet" row. Were the later row to win, this would read
        // "Second row".
        Assert.Equal("Hello", table.Tem("greet")!.text_en);
        Assert.Equal("Only English", table.Tem("bare")!.text_en);
        Assert.Null(table.Tem("nothing"));
        // Exactly one warning may name the duplicate key; other log lines do not disturb the
        // check.
        Assert.Single(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"greet\""));
    }

    /// <summary>
    /// The cases are a root that is not an object, a "list" that is not an array, and text that is
    /// not JSON. Assert.Throws wants exactly FormatException, so a JSON parser's own exception must
    /// not leak out of Parse.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"list\": 5 }")]
    [InlineData("not json")]
    public void LoadedTable_NotOfTheTableForm_IsAFormatError(string json) =>
        Assert.Throws<FormatException>(() => StringItems.Parse(json));

    [Fact]
    public void SetTex_FontFollowsTheLanguage()
    {
        using var ui = new InterfaceHost();
        var widget = InterfaceBuilder.Create("Label", UI(), typeof(Text)).gameObject.GetComponent<Text>()!;
        var own = Font.Load(Path.Combine(Engine.Hosting.ContentFolder.Find()!, "Fonts", "DejaVuSans.ttf"));
        // A font distinct from the built-in one makes it visible whether SetTex replaced it or
        // left it alone.
        widget.font = own;

        Define.Nationa = "english";
        LocalizatioTex.SetTex(widget, "Hi");
        Assert.Same(own, widget.font);

        Define.Nationa = "chinese";   // no holder, no Chinese font: only the text changes
        LocalizatioTex.SetTex(widget, "你好");
        Assert.Equal("你好", widget.text);
        Assert.Same(own, widget.font);

        Define.Nationa = "german";
        LocalizatioTex.SetTex(widget, "Hallo");
        var builtIn = widget.font;
        Assert.NotSame(own, builtIn);
        // Putting the widget's own font back forces the second call to replace it again. Getting
        // the same instance as before shows that the built-in font is reused and not loaded anew.
        widget.font = own;
        LocalizatioTex.SetTex(widget, "Hallo");
        Assert.Same(builtIn, widget.font);
    }

    [Fact]
    public void LocalizatioTexAndImg_ActWhenCreated_FromTheTemplateKeyAndTheHoldersPictures()
    {
        using var ui = new InterfaceHost();
        Define.Nationa = "chinese";
        // The holder has to exist before the localised components are created, because they take
        // the Chinese font and pictures from it as they start.
        var holder = new Engine.Core.GameObject("Persistence").AddComponent<Persistence>();
        var texture = new Texture("t", 2, 2);
        Sprite Named(string name) => new(name, texture, new Engine.Mathematics.RectF(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var first = Named("btn_play");
        // Two sprites share the name "btn_play", so the lookup below also proves that the first
        // match in list order wins.
        holder.img_zh.AddRange(new[] { Named("other"), first, Named("btn_play") });
        Assert.True(LocalizatioImg.TryGet(holder.img_zh, "btn_play", out var found));
        Assert.Same(first, found);
        Assert.False(LocalizatioImg.TryGet(null, "btn_play", out _));

        ui.WritePrefab("LocalisedLabel", """
            { "name": "LocalisedLabel", "transform": { "rect": {} }, "children": [
              { "name": "Label", "transform": { "rect": {} }, "components": [ { "type": "Text" }, { "type": "LocalizatioTex", "fields": { "stringID": "10048" } } ] },
              { "name": "Play", "transform": { "rect": {} }, "components": [ { "type": "Image" }, { "type": "LocalizatioImg" } ] },
              { "name": "Other", "transform": { "rect": {} }, "components": [ { "type": "Image" }, { "type": "LocalizatioImg" } ] }
            ] }
            """);
        var template = Engine.Resources.Resources.Load<Engine.Templates.Template>("UI/Prefab/LocalisedLabel")!;
        // The pictures are set before creation, as a template's sprite reference would be.
        var go = Engine.Templates.TemplateInstantiator.Instantiate(template, UI())!;
        // The label's text comes from key 10048 in the Chinese column of the built-in table, as no
        // table is loaded here.
        Assert.Equal("开始", go.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Same(holder.font_zh, go.transform.Find("Label")!.gameObject.GetComponent<Text>()!.font);

        var play = InterfaceBuilder.Create("Play2", UI(), typeof(Image)).gameObject;
        // The object stays inactive while its sprite is set and the component added, so the
        // sprite's name is already there to look up once it is activated.
        play.SetActive(false);
        var image = play.GetComponent<Image>()!;
        var english = Named("btn_play");
        image.sprite = english;
        play.AddComponent<LocalizatioImg>();
        play.SetActive(true);
        // The two sprites are different objects with equal names, so this shows a replacement
        // matched by name.
        Assert.Same(first, image.sprite);

        var plain = InterfaceBuilder.Create("Plain", UI(), typeof(Image)).gameObject;
        plain.SetActive(false);
        var keep = Named("no_variant");
        plain.GetComponent<Image>()!.sprite = keep;
        plain.AddComponent<LocalizatioImg>();
        plain.SetActive(true);
        // img_zh has no sprite called "no_variant", so the image keeps the one it had.
        Assert.Same(keep, plain.GetComponent<Image>()!.sprite);
    }

    private static Engine.Core.Transform UI() => Game.Framework.Windows.UIManager.UiRoot;
}
