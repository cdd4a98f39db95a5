/*
 * Checks the small rules delivery rests on: how versions compare, what counts as an MD5 mark, how
 * settings are layered, and what the dev server and BundleWriter give out. The version and mark
 * tests are plain input tables without a fixture. The settings tests replace the static
 * BuiltInAssets source and put it back in Dispose, so they belong to the statics collection. The
 * server tests start a server of their own on a free port.
 */
using BundlePack;
using Game.Data.Delivery;
using Xunit;

namespace Game.Tests.Data.Delivery;

public sealed class AppVersionTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.10.0 is above 1.9.5. A missing part and one that is not a
    /// number both count as 0, which makes "1.2" equal "1.2.0" and "1.x.0" equal "1.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.3.0", "1.2.10", 1)]
    [InlineData("1.10.0", "1.9.5", 1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.0", "1.2.1", -1)]
    [InlineData("", "0.0.1", -1)]
    [InlineData("1.x.0", "1.0.0", 0)]
    public void Compare_PartByPart(string a, string b, int sign) => Assert.Equal(sign, Math.Sign(AppVersion.Compare(a, b)));
}

public sealed class ContentMarkTests
{
    /// <summary>
    /// Length alone is not enough: the "../" and the "g" rows both have 32 characters and fail on
    /// their content. The third row is one digit short.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("../0123456789abcdef0123456789abc", false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false)]
    [InlineData("", false)]
    public void IsValid_ExactlyThirtyTwoHexDigits(string mark, bool valid) => Assert.Equal(valid, ContentMark.IsValid(mark));
}

[Collection(GameStaticsCollection.Name)]
public sealed class DeliverySettingsTests : IDisposable
{
    /// <summary>
    /// Serves the real settings file from the content folder and null for other names, so the
    /// defaults under test are the shipped ones.
    /// </summary>
    public DeliverySettingsTests() => Game.App.Settings.BuiltInAssets.SetSource(name =>
        name == DeliverySettings.AssetName ? File.ReadAllText(Path.Combine(Engine.Hosting.ContentFolder.Find()!, "DeliverySettings.json")) : null);

    [Fact]
    public void Load_BuiltInDefaultsPlayOfflineWithFifteenAndTenSecondTimeOuts()
    {
        // Null stands for no override file.
        var settings = DeliverySettings.Load(null);

        Assert.Equal("", settings.serverUrl);
        Assert.Equal(TimeSpan.FromSeconds(15), settings.ConfigTimeout);
        Assert.Equal(TimeSpan.FromSeconds(15), settings.BundleTimeout);
        Assert.Equal(TimeSpan.FromSeconds(10), settings.FileListTimeout);
        Assert.Equal("com.nubrasy.tovrika", settings.applicationId);
    }

    [Fact]
    public void Load_OverrideFile_ReplacesOnlyTheKeysItHolds()
    {
        var settings = DeliverySettings.Load("""{"serverUrl":"http://127.0.0.1:5080","bundleTimeoutSeconds":3}""");

        Assert.Equal("http://127.0.0.1:5080", settings.serverUrl);
        Assert.Equal(TimeSpan.FromSeconds(3), settings.BundleTimeout);
        Assert.Equal(TimeSpan.FromSeconds(15), settings.ConfigTimeout);
        // An override that cannot be parsed does not throw; the built-in values stay.
        Assert.Equal("1.0.0", DeliverySettings.Load("{broken").applicationVersion);
    }

    public void Dispose() => Game.App.Settings.BuiltInAssets.ResetSource();
}

public sealed class DevServerTests
{
    [Fact]
    public async Task DevServer_ListensOnLoopbackOnly_AndServesNoFileOutsideItsFolder()
    {
        using var server = new LocalDevServer().Start();
        var uri = new Uri(server.Address);
        using var client = new HttpClient();

        Assert.Equal("127.0.0.1", uri.Host);
        // The slashes are escaped because the client would resolve a plain "../" itself and the
        // server would not see it. The log check below confirms that the path arrived still under
        // /android/.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await client.GetAsync(server.Address + "/android/..%2F..%2Fsecret")).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await client.GetAsync(server.Address + "/bundles/..%2Fbundles.json")).StatusCode);
        Assert.Contains(server.Log, l => l.StartsWith("GET /android/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task BundleWriter_SameFiles_SameBytesAndTheAnswerCarriesTheirMd5()
    {
        var files = new Dictionary<string, byte[]> { ["b.txt"] = [2], ["a.txt"] = [1] };
        var first = BundleWriter.Write(1006, "main", files);
        var second = BundleWriter.Write(1006, "main", files);
        // Equal bytes matter because the MD5 identifies a bundle: if writing the same files
        // varied, unchanged content would look new.
        Assert.Equal(first, second);
        // An entry name that climbs out of its folder is rejected when the bundle is written.
        Assert.Throws<ArgumentException>(() => BundleWriter.Write(1, "main", new Dictionary<string, byte[]> { ["../x"] = [] }));

        // Two main levels give the ids 1001 and 1002 looked for in the answer.
        using var server = new LocalDevServer(mainLevels: 2);
        var mark = server.AddBundle(1006, "main", files);
        server.Start();
        using var client = new HttpClient();
        var answer = await (await client.PostAsync(server.Address + "/getconf", new StringContent("{}"))).Content.ReadAsStringAsync();

        Assert.Equal(BundleWriter.Md5(first), mark);
        Assert.Contains($"\"md5\":\"{mark}\"", answer);
        Assert.Contains("\"id\":1001", answer);
        Assert.Contains("\"id\":1002", answer);
    }
}
