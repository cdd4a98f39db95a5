/*
 * Exercises asset bundles, which are zip archives with a manifest.json listing their assets:
 * loading by type, listing sprites, refusing malformed input and hiding unlisted files. The tests
 * build archives in memory with BundleZip, then open them through AssetBundle or, one level lower,
 * ZipBundleSource. The label passed to Open matters too, because error messages must start with
 * it.
 */
using System.Text;
using Engine.Hosting;
using Engine.Resources;
using Engine.Resources.Bundles;
using Engine.Templates;
using Engine.Tests.Templates;
using Xunit;

namespace Engine.Tests.Resources.Bundles;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(EngineRuntimeCollection.Name)]
public sealed class AssetBundleTests
{
    [Fact]
    public void LoadAsset_TextAndTemplate_TheTemplatesPictureComesFromTheBundle()
    {
        var bytes = BundleZip.Make(
            BundleZip.Manifest(1006, "Stage1006.template.json", "Art/bg.png", "levels.json"),
            BundleZip.Text("Stage1006.template.json", """{ "name": "Stage1006", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": { "res": "Art/bg" } } } ] }"""),
            ("Art/bg.png", TestPng.Solid(2, 2, 255, 0, 0)),
            BundleZip.Text("levels.json", """{"levels":[]}"""));
        using var host = new HeadlessHost();

        var bundle = AssetBundle.Open(bytes, "bundle 1006");
        var levels = bundle.LoadAsset<TextAsset>("levels");
        var template = bundle.LoadAsset<Template>("Stage1006");
        // The bundle is closed before the template is instantiated, so the room's sprite must
        // still be obtainable from the already loaded template afterwards.
        bundle.Unload();
        var room = template!.Instantiate();

        Assert.Equal("""{"levels":[]}""", levels!.Text);
        var sprite = room!.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite;
        Assert.NotNull(sprite);
        Assert.Null(bundle.LoadAsset<TextAsset>("levels")); // closed: nothing new is loaded
    }

    [Fact]
    public void LoadAllSprites_ListsThePicturesInManifestOrder()
    {
        var bytes = BundleZip.Make(
            BundleZip.Manifest(10003, "2002.png", "note.txt", "2001.png"),
            ("2002.png", TestPng.Solid(1, 1, 0, 0, 255)),
            BundleZip.Text("note.txt", "x"),
            ("2001.png", TestPng.Solid(1, 1, 0, 255, 0)));

        var sprites = AssetBundle.Open(bytes, "bundle 10003").LoadAllSprites();

        // The order is that of the manifest, not of the names: 2002 comes before 2001. The text
        // file is skipped, and sprite names lose their extension.
        Assert.Equal(["2002", "2001"], sprites.Select(s => s.Name));
    }

    /// <summary>
    /// Each row pairs a short reason with the bytes of one bad bundle. In the two archive-entry
    /// rows the manifest lists nothing, so a bad entry name alone must be enough to refuse the
    /// bundle, even though no asset refers to it.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenBundles => new()
    {
        { "not a zip", Encoding.UTF8.GetBytes("hello") },
        { "no manifest", BundleZip.Make(BundleZip.Text("levels.json", "{}")) },
        { "manifest not JSON", BundleZip.Make(BundleZip.Text("manifest.json", "{oops")) },
        { "listed file missing", BundleZip.Make(BundleZip.Manifest(1, "levels.json")) },
        { "traversal in manifest", BundleZip.Make(BundleZip.Text("manifest.json", """{"format":1,"id":1,"assets":["../evil.txt"]}""")) },
        { "absolute name in manifest", BundleZip.Make(BundleZip.Text("manifest.json", """{"format":1,"id":1,"assets":["/etc/passwd"]}""")) },
        { "traversal entry in archive", BundleZip.Make(BundleZip.Manifest(1), BundleZip.Text("../evil.txt", "x")) },
        { "backslash entry in archive", BundleZip.Make(BundleZip.Manifest(1), BundleZip.Text("a\\..\\evil.txt", "x")) },
        { "unknown format", BundleZip.Make(BundleZip.Text("manifest.json", """{"format":9,"id":1,"assets":[]}""")) },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void Open_BrokenOrUnsafeBundle_IsRefusedWithAClearError(string why, byte[] bytes)
    {
        // Failures of different kinds, from zip reading to JSON parsing to name checks, must all
        // surface as this one exception type, so a caller needs a single catch.
        var e = Assert.Throws<ResourceFormatException>(() => AssetBundle.Open(bytes, "bundle 7"));
        Assert.StartsWith("bundle 7", e.Message);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void Source_ServesOnlyListedFiles()
    {
        var bytes = BundleZip.Make(BundleZip.Manifest(1, "a.txt"), BundleZip.Text("a.txt", "A"), BundleZip.Text("b.txt", "B"));

        var source = ZipBundleSource.Open(bytes, "bundle 1");

        Assert.True(source.Exists("a.txt"));
        // The archive does contain b.txt, but the manifest does not list it, so it reads as
        // absent. An ordinary unlisted entry does not stop the bundle from opening.
        Assert.Null(source.TryRead("b.txt"));
    }

    [Fact]
    public void OpenFile_MissingFile_IsAFormatError()
    {
        // A fresh GUID as the file name means nothing exists at that path; the failure must arrive
        // as a format error, not as a plain file exception.
        Assert.Throws<ResourceFormatException>(() => AssetBundle.OpenFile(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")), "bundle 2"));
    }
}
