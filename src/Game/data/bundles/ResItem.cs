using Engine.Diagnostics;
using Engine.Resources.Bundles;
using Game.Data.Config;
using Game.Framework.Settings;

namespace Game.Data.Bundles;

/// <summary>One pending request for one bundle, with every caller that joined it.</summary>
public sealed class ResItem
{
    public const string MD5KeyPrefix = "LevelMD5_";

    public ResItem(string name, LevelConfig? config) => (this.name, this.config) = (name, config);

    public LevelConfig? config;
    public string name;
    public readonly List<Action<int, AssetBundle>> SuccessCall = new();
    public readonly List<Action<float>> LoadingCall = new();
    public readonly List<Action<ResManager.FailedType>> FailedCall = new();
    public int loadNum;
    public bool CheakLoadNext;
    public bool IsDestroy;
    public ResManager.LoadResType loadType;
    public ResManager.BranchCode BranchCode;

    /// <summary>The content mark of the manifest's first file.</summary>
    public string Mark => config?.resources.Count > 0 ? config.resources[0].md5 : "";

    public static void SetMD5(LevelConfig config) => GameSetting.SetConfig(MD5KeyPrefix + config.id, config.resources[0].md5);

    public static string GetMD5(int id) => GameSetting.GetConfig(MD5KeyPrefix + id, "");

    public static void ClearMD5(int id) => GameSetting.SetConfig(MD5KeyPrefix + id, "");

    /// <summary>Gives the bundle to each success callback once, in order; a callback that throws is logged and the rest still run.</summary>
    internal void Succeed(int id, AssetBundle bundle)
    {
        while (SuccessCall.Count > 0)
        {
            var call = SuccessCall[0];
            SuccessCall.RemoveAt(0);
            Guard(() => call(id, bundle));
        }
        FailedCall.Clear();
    }

    /// <summary>Reports the failure to each failure callback once.</summary>
    internal void Fail(ResManager.FailedType why)
    {
        var calls = FailedCall.ToList();
        FailedCall.Clear();
        SuccessCall.Clear();
        foreach (var call in calls) Guard(() => call(why));
    }

    internal void Progress(float value)
    {
        foreach (var call in LoadingCall.ToList()) Guard(() => call(value));
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"ResManager: a callback of bundle {name} failed: {e}");
        }
    }
}
