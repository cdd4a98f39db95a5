using Game.App;
using Game.Framework.Messaging;

namespace Game.Play;

// The revive record: at a pick the camera rig is noted and each actor is snapshotted at its first
// action after it; a revive puts them back and offers the same choice again.
public sealed partial class ActionMap
{
    public Dictionary<string, Role>? relifeDic;
    public bool isRecord;

    // Which walk a node belongs to, so a revive stops only the picked branch: every pick (and every
    // run) starts a new branch, and an actor walking on carries the branch of its action.
    private static int _branchCounter;
    private static int _topBranch;
    private static int? _ambientBranch;
    private int _recordBranch = -1;
    private int _choiceBranch;

    /// <summary>The branch the nodes walked now belong to.</summary>
    public static int CurrentBranch => _ambientBranch ?? _topBranch;

    /// <summary>Walks the list as part of <paramref name="branch"/> (an actor's next ids).</summary>
    public static void WalkAs(int branch, List<int> keys)
    {
        var previous = _ambientBranch;
        _ambientBranch = branch;
        try
        {
            Action(keys);
        }
        finally
        {
            _ambientBranch = previous;
        }
    }

    private static void StartBranch() => _topBranch = ++_branchCounter;

    /// <summary>Starts a fresh record at a pick, before the walk goes on from the chosen option.</summary>
    public void BeginRecord(List<int>? keys)
    {
        _ = keys;
        relifeDic ??= new Dictionary<string, Role>(StringComparer.Ordinal);
        relifeDic.Clear();
        MapCamera.Ins?.Mark();
        isRecord = true;
        StartBranch();
        _recordBranch = _topBranch;
    }

    /// <summary>Snapshots the action's actor the first time the walk touches it after the pick.</summary>
    public void Record(RoleAction ra)
    {
        if (!isRecord || relifeDic is null || relifeDic.ContainsKey(ra.k)) return;
        if (!Role.TryGet(ra, out var role)) return;
        role.Mark();
        relifeDic[ra.k] = role;
    }

    /// <summary>
    /// Revive: the abandoned branch is stopped (its actors' routines, pending next ids, sounds and
    /// bubbles), the record restored, the rig put back, and the list that held the choice walked again.
    /// </summary>
    public void ResetToMark()
    {
        if (relifeDic is not null)
        {
            // Stopped first, so nothing of the wrong branch can still walk on to "Fail", "Right" or "End".
            foreach (var role in relifeDic.Values)
                if (!role.IsDestroyed) role.Abandon(_recordBranch);
            foreach (var role in relifeDic.Values)
                if (!role.IsDestroyed) role.ResetToMark();
            relifeDic.Clear();
        }
        MapCamera.Ins?.ResetToMark();
        isRecord = false;
        isGameover = false;
        MsgHandle.Instance.Dispatcher(Define.Msg.RESET_MARK);
        // The list is walked again as the branch that first reached the choice.
        _topBranch = _choiceBranch;
        Action(selectskeys);
    }
}
