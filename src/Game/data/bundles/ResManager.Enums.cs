/*
 * Supplies the kind and branch that manifest lookups take, and the reasons that failure callbacks
 * receive.
 */
namespace Game.Data.Bundles;

public sealed partial class ResManager
{
    public enum LoadResType
    {
        Main = 0,
        Branch = 1,
        Other = 2,
    }

    public enum BranchCode
    {
        None = 0,
    }

    public enum FailedType
    {
        NetNotReachable = 0,
        LoadFailed = 1,
        LowVersion = 2,
    }
}
