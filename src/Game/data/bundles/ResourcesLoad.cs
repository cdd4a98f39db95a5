/*
 * Turns a bundle path into a loaded asset, using an MD5 list from the file server to decide
 * whether the copy on disk can be used. Init must come first: it stores the server address and
 * creates the component, whose Awake requests the list that ReadList puts into bundlesVer. Both
 * static load methods end in Load, which answers from disk, queues the request while isLoadine is
 * set, or starts LoadResFromServer. When a bundle download ends, well or badly, LoadNextRes takes
 * the next request from the queue and sends it through Load again.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Resources.Bundles;
using Engine.Templates;
using Game.Bridge;
using Game.Data.Delivery;

namespace Game.Data.Bundles;

/// <summary>
/// The file-list bundle loader: reads "files.txt" (lines "/resources/&lt;path&gt;|&lt;md5&gt;") once, then
/// serves bundles by path from the writable data folder when the local file's MD5 matches the
/// list, otherwise downloads them one at a time and keeps the file. Nothing in the game starts it.
/// Component on the persistent object "-ResManager-".
/// </summary>
public sealed class ResourcesLoad : Behaviour
{
    public const string ObjectName = "-ResManager-";
    public const string ListName = "files.txt";
    public const string Folder = "/resources/";

    private static readonly PerLaunch<Holder> Launch = new();

    private sealed class Holder
    {
        public ResourcesLoad? Ins;
        public string Url = "";
        public string Platform = "";
    }

    /// <summary>A request waiting for the running download.</summary>
    public sealed class ResLoad
    {
        /// <summary>
        /// Kept as the caller gave it, because Load adds the folder and lower-cases it again when
        /// the request leaves the queue; a path already carrying the folder would get it twice.
        /// </summary>
        public string path = "";
        public Func<AssetBundle, object?> load = _ => null;
        public Action<object?>? call;
        public Action<float>? proCall;
        public Action<string>? failCall;
    }

    public bool isLoadine;
    public readonly Dictionary<string, AssetBundle?> openBundles = new(StringComparer.Ordinal);
    /// <summary>
    /// Relative path to listed MD5. Keys compare by exact case and Load looks them up in lower
    /// case, so only entries listed in lower case are found.
    /// </summary>
    public readonly Dictionary<string, string> bundlesVer = new(StringComparer.Ordinal);
    public readonly Queue<ResLoad> ServerloadList = new();

    /// <summary>
    /// The second test uses the component's own conversion to bool, so a reference that is set but
    /// tests false is also given out as null.
    /// </summary>
    public static ResourcesLoad? Ins => Launch.Value.Ins is { } i && i ? i : null;
    public static string url => Launch.Value.Url;
    public static string platform => Launch.Value.Platform;

    public static void Init(string u)
    {
        // Stored before the component is added, because the list download begun in Awake builds
        // its address from it.
        Launch.Value.Url = u ?? "";
        new GameObject(ObjectName).AddComponent<ResourcesLoad>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        Launch.Value.Ins = this;
        Launch.Value.Platform = "/android";
        // Without a network the list is not requested and bundlesVer stays empty, so Load finds no
        // mark to accept a local file by.
        if (VYUtils.IsNetworkAvailable()) StartCoroutine(LoadResFromServer(ListName, ReadList, null, null));
    }

    // Only lines whose path stays inside "/resources/" and whose mark is an MD5 are kept.
    private void ReadList(byte[] data)
    {
        foreach (var raw in Utf8Text.Decode(data).Split('\n'))
        {
            // Splitting on line feeds leaves a carriage return on lines with Windows endings,
            // which would otherwise become part of the mark.
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var parts = line.Split('|');
            if (parts.Length < 2 || !IsListedPath(parts[0]) || !ContentMark.IsValid(parts[1]))
            {
                Log.Warning($"ResourcesLoad: \"{line}\" of {ListName} is skipped.");
                continue;
            }
            // Assigned through the indexer, so a path listed twice keeps its last mark instead of
            // throwing.
            bundlesVer[parts[0]] = parts[1];
        }
    }

    /// <summary>
    /// The prefix test runs first, so the slice after it cannot go out of range on a short path.
    /// </summary>
    private static bool IsListedPath(string relative) =>
        relative.StartsWith(Folder, StringComparison.Ordinal) && ResourcePath.IsSafe(relative[Folder.Length..]);

    /// <summary>Loads the asset of a bundle by path; <paramref name="call"/> gets it, or null.</summary>
    public static void LoadResAsy(string path, Action<object?>? call, bool checkMd5, Action<float>? proCall, Action<string>? failCall) =>
        Ins?.Load(path, AnyAsset(FileName(path)), call, checkMd5, proCall, failCall);

    /// <summary>The typed form: always checks the MD5.</summary>
    public static void LoadResAsync<T>(string path, Action<T?> succCall, bool checkMd5, Action<float>? proCall, Action<string>? failCall) where T : class
    {
        if (Ins is not { } ins) return;
        var name = FileName(path);
        ins.Load(path, b => b.LoadAsset<T>(name), asset => succCall(asset as T), true, proCall, failCall);
    }

    // The asset is named like the file of the (lower-case) relative path.
    private static string FileName(string path)
    {
        var lower = (path ?? "").ToLowerInvariant();
        // "UI/Icons/Star" gives "star"; with no slash LastIndexOf returns -1, the slice starts at
        // 0 and the whole name is kept.
        return lower[(lower.LastIndexOf('/') + 1)..];
    }

    /// <summary>
    /// The caller named no type, so the kinds are tried in turn: template, then text, then sprite.
    /// The first that is not null wins.
    /// </summary>
    private static Func<AssetBundle, object?> AnyAsset(string name) =>
        b => (object?)b.LoadAsset<Template>(name) ?? (object?)b.LoadAsset<TextAsset>(name) ?? b.LoadAsset<Sprite>(name);

    private void Load(string path, Func<AssetBundle, object?> load, Action<object?>? call, bool checkMd5, Action<float>? proCall, Action<string>? failCall)
    {
        var relative = Folder + (path ?? "").ToLowerInvariant();
        if (!IsListedPath(relative))
        {
            Log.Error($"ResourcesLoad: refused path \"{path}\".");
            failCall?.Invoke($"refused path \"{path}\"");
            return;
        }
        var local = LocalFile(relative);
        // Only the listed mark is lower-cased, so the match relies on LocalMark giving lower-case
        // hex.
        if (checkMd5 && bundlesVer.TryGetValue(relative, out var listed) && File.Exists(local) && LocalMark(local) == listed.ToLowerInvariant())
        {
            call?.Invoke(LoadLocal(relative, load));
            proCall?.Invoke(1f);
            LoadNextRes();
            return;
        }
        if (isLoadine)
        {
            ServerloadList.Enqueue(new ResLoad { path = path!, load = load, call = call, proCall = proCall, failCall = failCall });
            return;
        }
        StartCoroutine(LoadResFromServer(relative, data =>
        {
            if (checkMd5)
            {
                // Hashed before it is written: a body the list does not vouch for is refused.
                if (bundlesVer.TryGetValue(relative, out var mark) && !ContentMark.Matches(data, mark))
                {
                    failCall?.Invoke($"the MD5 of {relative} does not match {ListName}");
                    LoadNextRes();
                    return;
                }
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(local)!);
                    File.WriteAllBytes(local, data);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failCall?.Invoke($"{local} cannot be written ({e.Message})");
                    LoadNextRes();
                    return;
                }
                // The file has just been replaced, so a bundle opened from the old one is dropped
                // and LoadLocal opens the new file. This also clears a remembered failure.
                if (openBundles.Remove(relative, out var old)) old?.Unload();
            }
            // Unchecked bodies are never written, so they are served from the downloaded bytes.
            if (call is not null) call(checkMd5 ? LoadLocal(relative, load) : LoadDownloaded(relative, data, load));
            LoadNextRes();
        }, proCall, error =>
        {
            failCall?.Invoke(error);
            LoadNextRes(); // a failed download does not hold up the requests behind it
        }));
    }

    /// <summary>
    /// An IOException while hashing, for instance because the file is locked, is caught here so
    /// that it does not escape from Load.
    /// </summary>
    private static string LocalMark(string file)
    {
        try
        {
            return Game.Framework.Utilities.Utils.md5file(file);
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// The leading slash has to go: Path.Combine drops its first argument when the second is
    /// rooted, and the data folder would be lost.
    /// </summary>
    private static string LocalFile(string relative) => Path.Combine(EngineRuntime.Current.Options.DataDirectory, relative.TrimStart('/'));

    private object? LoadLocal(string relative, Func<AssetBundle, object?> load)
    {
        if (!openBundles.TryGetValue(relative, out var bundle))
        {
            try
            {
                bundle = AssetBundle.OpenFile(LocalFile(relative), relative);
            }
            catch (ResourceFormatException e)
            {
                Log.Error($"ResourcesLoad: {e.Message}");
                bundle = null;
            }
            // A failed open is stored too, as null, so a broken file is not opened and logged
            // again on each request; the entry lasts until a checked download removes it.
            openBundles[relative] = bundle;
        }
        return bundle is null ? null : load(bundle);
    }

    /// <summary>
    /// The bundle is not entered in openBundles, so a later LoadLocal for the same path still goes
    /// to the file on disk.
    /// </summary>
    private static object? LoadDownloaded(string relative, byte[] data, Func<AssetBundle, object?> load)
    {
        try
        {
            return load(AssetBundle.Open(data, relative));
        }
        catch (ResourceFormatException e)
        {
            Log.Error($"ResourcesLoad: {e.Message}");
            return null;
        }
    }

    private void LoadNextRes()
    {
        if (ServerloadList.Count == 0) return;
        // Taken off before Load runs, because Load calls back here when the local file answers; a
        // run of such requests is worked through until one needs a download or the queue is empty.
        var next = ServerloadList.Dequeue();
        Load(next.path, next.load, next.call, true, next.proCall, next.failCall);
    }

    /// <summary>One download of a path relative to the file server, with its own time-out.</summary>
    public IEnumerator LoadResFromServer(string relativePath, Action<byte[]>? call, Action<float>? proCall, Action<string>? failCall)
    {
        isLoadine = true;
        var fetch = DeliveryHttp.Get(url + platform + "/" + relativePath, DeliverySettings.Current.FileListTimeout);
        while (!fetch.IsDone)
        {
            proCall?.Invoke((float)fetch.Progress);
            yield return null;
        }
        // Cleared before the callbacks, since they lead through LoadNextRes back into Load, which
        // would put the next request back in the queue if the flag were still set.
        isLoadine = false;
        if (!fetch.Succeeded)
        {
            Log.Warning($"ResourcesLoad: {relativePath} failed ({fetch.Error}).");
            failCall?.Invoke(fetch.Error);
            yield break;
        }
        proCall?.Invoke(1f);
        call?.Invoke(fetch.Body);
    }
}
