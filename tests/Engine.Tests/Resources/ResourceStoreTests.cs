/*
 * Covers the general behaviour of ResourceStore: finding a file from a name without extension,
 * caching, reporting failures once, searching sources in order and accepting new loaders. Most
 * tests write files through a TestContent, load them by name from its Store and, for failures,
 * inspect the log lines it collected. Names in the logging tests start with content.Tag.
 * MemorySource stands beside the content folder as a second source, and Clip and SharedClip are
 * types that only a registered loader can produce.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Resources;

public class ResourceStoreTests
{
    /// <summary>
    /// The last row is a file with no extension at all, which must be found too.
    /// </summary>
    [Theory]
    [InlineData("levels.json")]
    [InlineData("levels.txt")]
    [InlineData("levels.bytes")]
    [InlineData("levels")]
    public void LoadText_NameWithoutExtension_FindsTheFileByItsKnownExtensions(string file)
    {
        using var content = new TestContent();
        content.Write($"{content.Tag}/Conf/{file}", "{\"levels\":[]}");

        var asset = content.Store.Load<TextAsset>($"{content.Tag}/Conf/levels");

        Assert.NotNull(asset);
        Assert.Equal("{\"levels\":[]}", asset.Text);
        // The asset keeps the name it was asked for, not the file name with its extension.
        Assert.Equal($"{content.Tag}/Conf/levels", asset.Name);
    }

    [Fact]
    public void LoadText_FileWithByteOrderMark_TextStartsAfterTheMark()
    {
        using var content = new TestContent();
        // The preamble is the three-byte UTF-8 mark. Left in place it would become the first
        // character of the text and stand before the JSON.
        content.Write("GameConstant", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"a\":1}")).ToArray());

        Assert.Equal("{\"a\":1}", content.Store.Load<TextAsset>("GameConstant")!.Text);
        // The same name loads as a second type, so the earlier TextAsset result must not block or
        // replace the JSON one.
        Assert.NotNull(content.Store.Load<JsonNode>("GameConstant"));
    }

    [Fact]
    public void Load_SameNameTwice_ComesFromTheCacheUntilUnloaded()
    {
        using var content = new TestContent();
        content.Write("Conf/levels.json", "1");
        var first = content.Store.Load<TextAsset>("Conf/levels");
        // The file changes on disk but the store does not notice: the first object is returned
        // until Unload drops that name or ClearCache drops everything.
        content.Write("Conf/levels.json", "2");

        Assert.Same(first, content.Store.Load<TextAsset>("Conf/levels"));

        content.Store.Unload("Conf/levels");
        Assert.Equal("2", content.Store.Load<TextAsset>("Conf/levels")!.Text);

        content.Write("Conf/levels.json", "3");
        content.Store.ClearCache();
        Assert.Equal("3", content.Store.Load<TextAsset>("Conf/levels")!.Text);
    }

    [Fact]
    public void Load_MissingResource_GivesNullAndOneWarningForRepeatedAsks()
    {
        using var content = new TestContent();
        var name = $"{content.Tag}/UI/Prefab/Nothing";

        Assert.Null(content.Store.Load<TextAsset>(name));
        Assert.Null(content.Store.Load<TextAsset>(name));
        // Clearing the cache does not reset what has already been warned about, so the third miss
        // stays silent.
        content.Store.ClearCache();
        Assert.Null(content.Store.Load<TextAsset>(name));

        var line = Assert.Single(content.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(name, line.Message);
    }

    [Theory]
    [InlineData("Conf/bad.json", "{\"levels\": [1, 2", "JsonNode")]
    [InlineData("UI/broken.png", "not a picture at all", "Texture")]
    [InlineData("UI/broken.png", "not a picture at all", "Sprite")]
    public void Load_DamagedFile_GivesNullAndOneErrorNamingTheFile(string file, string bytes, string type)
    {
        using var content = new TestContent();
        content.Write($"{content.Tag}/{file}", bytes);
        // Drops the extension, so "Conf/bad.json" is asked for as "Conf/bad".
        var name = $"{content.Tag}/{file[..file.LastIndexOf('.')]}";

        // Load needs its type argument at compile time, while inline data carries only a string,
        // so the switch maps one to the other.
        object? Load() => type switch
        {
            "JsonNode" => content.Store.Load<JsonNode>(name),
            "Texture" => content.Store.Load<Engine.Rendering.Texture>(name),
            _ => content.Store.Load<Engine.Rendering.Sprite>(name),
        };

        Assert.Null(Load());
        Assert.Null(Load());

        // A sprite depends on its picture, yet the damaged file is still reported once, over both
        // loads.
        var line = Assert.Single(content.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"{content.Tag}/{file}", line.Message);
    }

    [Fact]
    public void Load_TypeWithoutLoader_GivesNullInsteadOfThrowing()
    {
        using var content = new TestContent();
        content.Write("Audio/click.txt", "x");
        Assert.Null(content.Store.Load<ResourceStoreTests>("Audio/click"));
    }

    [Fact]
    public void AddSource_FirstSource_IsSearchedBeforeTheContentFolderAndRemovableAgain()
    {
        using var content = new TestContent();
        content.Write("Conf/levels.json", "built-in");
        var bundle = new MemorySource(new() { ["Conf/levels.json"] = "from bundle" });
        // This load puts the built-in text in the cache before the sources change. AddSource and
        // RemoveSource must therefore make the store look again, or the old text would keep coming
        // back.
        Assert.Equal("built-in", content.Store.Load<TextAsset>("Conf/levels")!.Text);

        content.Store.AddSource(bundle, first: true);
        Assert.Equal("from bundle", content.Store.Load<TextAsset>("Conf/levels")!.Text);

        content.Store.RemoveSource(bundle);
        Assert.Equal("built-in", content.Store.Load<TextAsset>("Conf/levels")!.Text);
    }

    [Fact]
    public void RegisterLoader_NewResourceType_IsLoadedAndCachedThroughTheStore()
    {
        using var content = new TestContent();
        content.Write("Audio/click.wav", "RIFF");
        var calls = 0;
        // The loader receives the name without extension, and ReadFirst tries the extensions in
        // the given order. A null from the loader means not found.
        content.Store.RegisterLoader(name =>
        {
            calls++;
            return content.Store.ReadFirst(name, [".wav", ".ogg"]) is { } f ? new Clip(f.Path) : null;
        });

        Assert.Equal("Audio/click.wav", content.Store.Load<Clip>("Audio/click")!.Path);
        Assert.NotNull(content.Store.Load<Clip>("Audio/click"));
        // The second load was served from the cache without running the loader.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RegisterSharedLoader_TypeOwnedElsewhere_IsLoadedByStoresMadeBeforeAndAfter()
    {
        using var before = new TestContent();
        before.Write("Audio/bgm.ogg", "OggS");
        // The registration is static and belongs to no single store, so it must also reach the
        // store that already exists. The loader is handed the store that is doing the loading.
        ResourceStore.RegisterSharedLoader((store, name) => store.ReadFirst(name, [".ogg"]) is { } f ? new SharedClip(f.Path) : null);
        using var after = new TestContent();
        after.Write("Audio/bgm.ogg", "OggS");

        Assert.Equal("Audio/bgm.ogg", before.Store.Load<SharedClip>("Audio/bgm")!.Path);
        Assert.Equal("Audio/bgm.ogg", after.Store.Load<SharedClip>("Audio/bgm")!.Path);
    }

    private sealed record Clip(string Path);
    /// <summary>
    /// A type of its own keeps the shared registration away from the test that registers a loader
    /// for Clip on one store.
    /// </summary>
    private sealed record SharedClip(string Path);

    /// <summary>
    /// Looks up exact paths, extension included; the store does the guessing of extensions. A
    /// missing path reads as null.
    /// </summary>
    private sealed class MemorySource(Dictionary<string, string> files) : IResourceSource
    {
        public string Name => "memory";
        public bool Exists(string path) => files.ContainsKey(path);
        public byte[]? TryRead(string path) => files.TryGetValue(path, out var s) ? Encoding.UTF8.GetBytes(s) : null;
    }
}
