/*
 * Runs a list of node ids through the current map's node table, settling the named nodes first,
 * then handing character actions to their actors and choices to the play screen. A choice also
 * stores its list and branch, which ResetToMark needs to offer it again. The isGameover flag lets
 * just the first End or Fail settle a run, until RunAction or ResetToMark clears it.
 */
using Game.App;
using Game.Framework.Messaging;

namespace Game.Play;

// The walk: every listed node in order; the four named nodes settle the level, their "act" is never followed.
public sealed partial class ActionMap
{
    /// <summary>Walks the listed nodes in order; ids without a node are passed over. Re-entrant.</summary>
    public static void Action(List<int> keys)
    {
        var map = Ins;
        if (map is null || map.IsDestroyed) return;
        var endMet = false;
        for (var index = 0; index < keys.Count; index++)
        {
            if (!map.actionDic.TryGetValue(keys[index], out var node)) continue;
            switch (node.n)
            {
                case EntityLogic.EndName:
                    MsgHandle.Instance.Dispatcher(Define.Msg.Speed, false);
                    // Set even when the level is already settled, so an End reached after a Fail
                    // still closes the bubbles.
                    endMet = true;
                    if (isGameover) continue;
                    isGameover = true;
                    Reports.LevelEnd(true);
                    if (Map.currRoomId == RatingRoom) Reports.FirstTimeRate();
                    else if (Map.currRoomId == NotificationRoom) Reports.Notification();
                    MsgHandle.Instance.Dispatcher(Define.Msg.LEVEL_END);
                    continue;
                case EntityLogic.FailName:
                    if (isGameover) continue;
                    isGameover = true;
                    Reports.ChooseEnd(itemIndex, false);
                    MsgHandle.Instance.Dispatcher(Define.Msg.SELECT_ERROR);
                    Reports.LevelEnd(false);
                    continue;
                case EntityLogic.RightName:
                    Reports.ChooseEnd(itemIndex, true);
                    MsgHandle.Instance.Dispatcher(Define.Msg.SELECT_OK);
                    continue;
            }
            switch (node)
            {
                case RoleAction action:
                    // The snapshot comes first: once ActiveAction has run, the actor may have left
                    // the state a revive must restore.
                    map.Record(action);
                    Role.ActiveAction(action);
                    break;
                case SelectAction choice:
                    MsgHandle.Instance.Dispatcher(Define.Msg.Speed, false);
                    MsgHandle.Instance.Dispatcher(Define.Msg.SHOW_ACTION, choice.icons.Split('#'));
                    map.currSelectAction = choice;
                    // The whole list is kept, so a revive walks its other nodes again too, not
                    // just the choice.
                    map.selectskeys = keys;
                    map._choiceBranch = CurrentBranch;
                    // Actors first touched from here until the next BeginRecord are not
                    // snapshotted.
                    map.isRecord = false;
                    break;
            }
        }
        // The level is over: no bubble may stay open over the result screen.
        if (endMet) TalkView.CloseAll();
    }
}
