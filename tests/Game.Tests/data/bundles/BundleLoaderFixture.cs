using System.Collections.Concurrent;
using System.Text;
using BundlePack;
using Game.Data.Bundles;
using Game.Framework.Settings;
using Game.Tests.Data.Delivery;

namespace Game.Tests.Data.Bundles;

/// <summary>
/// Delivery started against a scripted server that answers the configuration request with rt 1
/// (ready, nothing stored) and serves "/b/&lt;id&gt;" from <see cref="Replies"/>; manifests are stored
/// directly, as an earlier answer would have.
/// </summary>
public abstract class BundleLoaderFixture : DeliveryFixture
{
    protected BundleLoaderFixture()
    {
        Server = new ScriptedHttpServer((request, _) =>
        {
            var path = request.Url!.AbsolutePath;
            if (path == "/getconf") return ScriptedHttpServer.Reply.Json("""{"rt":1}""");
            return Replies.TryGetValue(path, out var reply) ? reply(path) : new ScriptedHttpServer.Reply(404, []);
        });
        Settings.serverUrl = Server.Address;
        // These tests fetch rooms past the built-in range; they keep that range at its first five levels
        // whatever the content builds in.
        Serve("GameConstant", """{"MaxLevelCnt": 122, "MaxBracnLevelId": 2024, "BuildLevelID": 1005, "serverUrl": ""}""");
    }

    protected ScriptedHttpServer Server { get; }

    protected ConcurrentDictionary<string, Func<string, ScriptedHttpServer.Reply>> Replies { get; } = new();

    protected List<string> Outcomes { get; } = new();

    protected void StartReady()
    {
        StartDelivery();
        if (!Pump(() => ResManager.IsReady)) throw new InvalidOperationException("the configuration did not become ready");
    }

    protected static byte[] Room(int id, string note = "") =>
        BundleWriter.Write(id, "main", new Dictionary<string, byte[]> { [$"Stage{id}.template.json"] = Encoding.UTF8.GetBytes($$"""{ "name": "Stage{{id}}{{note}}" }""") });

    /// <summary>Stores the manifest of a level bundle served at "/b/&lt;id&gt;" with the mark of <paramref name="bytes"/> (or the given one).</summary>
    protected string Serve(int id, byte[] bytes, string? mark = null, string min = "1.0.0", Func<string, ScriptedHttpServer.Reply>? reply = null)
    {
        mark ??= BundleWriter.Md5(bytes);
        Replies[$"/b/{id}"] = reply ?? (_ => ScriptedHttpServer.Reply.Bytes(bytes));
        GameSetting.SetConfig("level_config_" + id, $$"""{"id":{{id}},"min_app_version":"{{min}}","resources":[{"url":"{{Server.Address}}/b/{{id}}","compressed":0,"md5":"{{mark}}"}]}""");
        return mark;
    }

    /// <summary>Requests a level bundle, recording "&lt;tag&gt;:ok:&lt;asset&gt;" or "&lt;tag&gt;:&lt;failure&gt;".</summary>
    protected void Request(int id, string tag, List<float>? progress = null, bool next = false) =>
        ResManager.LoadRes(id, next, ResManager.LoadResType.Main, ResManager.BranchCode.None,
            (_, bundle) => Outcomes.Add($"{tag}:ok:{bundle.LoadAsset<Engine.Templates.Template>("Stage" + id)?.Root.Name}"),
            progress is null ? null : p => progress.Add(p),
            failed => Outcomes.Add($"{tag}:{failed}"),
            true);

    public override void Dispose()
    {
        base.Dispose();
        Server.Dispose();
    }
}
