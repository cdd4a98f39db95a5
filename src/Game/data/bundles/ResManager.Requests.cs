/*
 * Turns a bundle id into an opened AssetBundle, from the cache when the stored mark still matches
 * the manifest and by download otherwise. LoadRes checks the manifest, then serves, parks or
 * queues the request. LoadWebRes fetches one item, verifies it and caches it, and Finish moves on
 * to the next. ServerloadList holds the waiting items and the one being fetched; _running names
 * the latter, so requests made meanwhile wait their turn. ResManager.Init must come first, or
 * requests fail at once.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Resources.Bundles;
using Game.Bridge;
using Game.Data.Config;
using Game.Data.Delivery;
using Game.Data.Web;

namespace Game.Data.Bundles;

// Requests, the queue and the download routine. Every caller gets exactly one outcome: its
// success callback, or one failure report.
public sealed partial class ResManager
{
    /// <summary>Requests a bundle; the outcome arrives through the callbacks, possibly before this returns.</summary>
    public static void LoadRes(int id, bool CheakLoadNext, LoadResType loadType, BranchCode BranchCode,
        Action<int, AssetBundle>? SuccessCall, Action<float>? LoadingCall, Action<FailedType>? FailedCall, bool IsDestroy)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        if (Inst is not { } inst)
        {
            Log.Error($"ResManager: bundle {name} was requested before ResManager.Init.");
            FailedCall?.Invoke(FailedType.LoadFailed);
            return;
        }
        // A request for an id already in the queue joins it, matched by the id text alone; the
        // first request's manifest then serves both.
        var joined = inst.ServerloadList.Find(i => i.name == name);
        if (joined is not null)
        {
            if (SuccessCall is not null) joined.SuccessCall.Add(SuccessCall);
            if (FailedCall is not null) joined.FailedCall.Add(FailedCall);
            if (LoadingCall is not null)
            {
                joined.LoadingCall.Add(LoadingCall);
                LoadingCall(0.01f);
            }
            // One caller that wants to keep the bundle is enough: true joined with false gives
            // false, and later joins cannot turn it back.
            joined.IsDestroy = joined.IsDestroy && IsDestroy;
            return;
        }
        var item = new ResItem(name, WebApi.GetLevelConfig(id, loadType, BranchCode))
        {
            CheakLoadNext = CheakLoadNext,
            IsDestroy = IsDestroy,
            loadType = loadType,
            BranchCode = BranchCode,
        };
        if (SuccessCall is not null) item.SuccessCall.Add(SuccessCall);
        if (LoadingCall is not null) item.LoadingCall.Add(LoadingCall);
        if (FailedCall is not null) item.FailedCall.Add(FailedCall);

        // Must precede the reads of config below: past this point the manifest exists, lists a
        // file and carries a valid mark.
        if (Refusal(item) is { } refused)
        {
            item.Fail(refused);
            return;
        }
        var config = item.config!;
        var stored = ResItem.GetMD5(config.id);
        // The mark saved by the last successful download decides. If it equals the manifest's, the
        // cached file is served; if not, the outdated file is deleted and the new one fetched.
        // When ServeFromCache returns false, the item still holds its callbacks and goes on to the
        // download.
        if (IsLoaded(stored))
        {
            if (string.Equals(stored, item.Mark, StringComparison.OrdinalIgnoreCase))
            {
                if (inst.ServeFromCache(item))
                {
                    if (CheakLoadNext) LoadNextIDRes(id, loadType, BranchCode);
                    return;
                }
            }
            else
            {
                BundleCache.Delete(stored);
            }
        }
        if (!IsReady)
        {
            // The caller hears now; the bundle is still fetched into the cache once the configuration is ready.
            item.Fail(FailedType.NetNotReachable);
            // The parked item is a new one without callbacks, so the caller that was just told of
            // the failure gets no second outcome.
            inst.WaitLoadList.Add(new ResItem(name, config) { CheakLoadNext = CheakLoadNext, IsDestroy = true, loadType = loadType, BranchCode = BranchCode });
            return;
        }
        var state = StateOf();
        state.QM_LoadStart?.Invoke(name);
        // Tested after the start event, so an offline request still raises a start and a failure
        // event, and it never enters the queue.
        if (!VYUtils.IsNetworkAvailable())
        {
            item.Fail(FailedType.NetNotReachable);
            state.QM_LoadFaild?.Invoke(name);
            return;
        }
        // Added even when it starts at once, so that later callers can join it until Finish
        // removes it.
        inst.ServerloadList.Add(item);
        if (inst._running is null)
        {
            inst.StartDownload(item);
            if (CheakLoadNext) LoadNextIDRes(id, loadType, BranchCode);
        }
        else
        {
            LoadingCall?.Invoke(0f);
        }
    }

    /// <summary>True when the bundle's file is cached (nothing else happens); false after a failure report or after handing the request to <see cref="LoadRes"/>.</summary>
    public static bool CheakAndLoad(int id, bool CheakLoadNext, LoadResType loadType, BranchCode BranchCode,
        Action<int, AssetBundle>? SuccessCall, Action<float>? LoadingCall, Action<FailedType>? FailedCall, bool IsDestroy)
    {
        // The probe only carries the manifest to the checks; it holds no callbacks, so a refusal
        // goes straight to FailedCall.
        var probe = new ResItem(id.ToString(CultureInfo.InvariantCulture), WebApi.GetLevelConfig(id, loadType, BranchCode));
        if (Refusal(probe) is { } refused)
        {
            FailedCall?.Invoke(refused);
            return false;
        }
        if (BundleCache.Exists(probe.Mark)) return true;
        LoadRes(id, CheakLoadNext, loadType, BranchCode, SuccessCall, LoadingCall, FailedCall, IsDestroy);
        return false;
    }

    // No manifest, a manifest whose file is not a checked address and mark, or one too new for this application.
    private static FailedType? Refusal(ResItem item)
    {
        if (item.config is not { resources.Count: > 0 } config) return FailedType.LoadFailed;
        var file = config.resources[0];
        if (!ContentMark.IsValid(file.md5) || !DeliveryHttp.IsWebAddress(file.url))
        {
            Log.Error($"ResManager: the manifest of bundle {item.name} is refused (address \"{file.url}\", mark \"{file.md5}\").");
            return FailedType.LoadFailed;
        }
        return AppVersion.IsOlderThan(DeliverySettings.Current.applicationVersion, config.min_app_version) ? FailedType.LowVersion : null;
    }

    // Serves an item whose file is cached. False when the file did not open (it is then deleted).
    private bool ServeFromCache(ResItem item)
    {
        var id = item.config!.id;
        if (loadResList.TryGetValue(item.name, out var held))
        {
            item.Succeed(id, held);
            FreeLoadRes(id);
        }
        else if (item.SuccessCall.Count > 0)
        {
            // The file is opened only when a success callback waits; an item without one is done
            // as soon as its file is cached.
            if (BundleCache.Open(item.Mark, "bundle " + item.name) is not { } bundle)
            {
                // The file is gone by now, so the saved mark must not go on naming it.
                ResItem.ClearMD5(id);
                return false;
            }
            item.Succeed(id, bundle);
            if (item.IsDestroy) bundle.Unload();
        }
        item.Progress(1f);
        return true;
    }

    private void StartDownload(ResItem item)
    {
        _running = item;
        StartCoroutine(LoadWebRes(item));
    }

    /// <summary>
    /// Runs one attempt. The item stays in ServerloadList and in _running across retries, so
    /// callers can still join between attempts.
    /// </summary>
    private IEnumerator LoadWebRes(ResItem item)
    {
        var config = item.config!;
        var fetch = DeliveryHttp.Get(config.resources[0].url, DeliverySettings.Current.BundleTimeout);
        item.Progress((float)fetch.Progress);
        while (!fetch.IsDone)
        {
            yield return null;
            item.Progress((float)fetch.Progress);
        }
        var state = StateOf();
        var (bundle, error) = Check(item, fetch);
        // loadNum counts the retries: with a ReloadNum of 2, attempts run at loadNum 0, 1 and 2,
        // three in all.
        if (bundle is null && item.loadNum < ReloadNum)
        {
            Log.Warning($"ResManager: bundle {item.name} failed ({error}); trying again.");
            item.loadNum++;
            StartCoroutine(LoadWebRes(item));
            yield break;
        }
        if (bundle is not null)
        {
            try
            {
                // The mark is saved only after the file is in place, so it never names a file that
                // was not written. A failed write fails the request without another attempt.
                BundleCache.Write(item.Mark, fetch.Body);
                ResItem.SetMD5(config);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"the file cannot be written ({e.Message})";
                bundle = null;
            }
        }
        if (bundle is null)
        {
            Log.Error($"ResManager: bundle {item.name} failed ({error}).");
            state.QM_LoadFaild?.Invoke(item.name);
            item.Fail(FailedType.LoadFailed);
        }
        else
        {
            state.QM_LoadSuccess?.Invoke(item.name);
            item.Succeed(config.id, bundle);
            // Read after the callbacks, because one of them may request the same id, join this
            // item and ask to keep the bundle.
            if (item.IsDestroy) bundle.Unload();
        }
        Finish(item);
    }

    // A body counts only when it hashes to the manifest's mark and opens as a bundle.
    private static (AssetBundle? Bundle, string Error) Check(ResItem item, HttpFetch fetch)
    {
        if (!fetch.Succeeded) return (null, fetch.Error);
        if (!ContentMark.Matches(fetch.Body, item.Mark)) return (null, $"the body's MD5 is {ContentMark.Of(fetch.Body)}, not {item.Mark}");
        try
        {
            return (AssetBundle.Open(fetch.Body, "bundle " + item.name), "");
        }
        catch (ResourceFormatException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Called after the item's outcome is reported; frees the running slot and works through the
    /// queue until a download starts or nothing is left.
    /// </summary>
    private void Finish(ResItem item)
    {
        ServerloadList.Remove(item);
        if (ReferenceEquals(_running, item)) _running = null;
        while (ServerloadList.Count > 0)
        {
            var next = ServerloadList[0];
            // The file may have been cached while the item waited. If it does not open, the item
            // stays first in the queue and is downloaded.
            if (BundleCache.Exists(next.Mark) && ServeFromCache(next))
            {
                ServerloadList.RemoveAt(0);
                continue;
            }
            StartDownload(next);
            return;
        }
    }
}
