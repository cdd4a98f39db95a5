using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Game.Play;

// Revive snapshot and restore, the replay reset, and stopping an abandoned branch.
public sealed partial class Role
{
    public const float LayerSettleSeconds = 0.3f;

    /// <summary>Snapshots position, scale, visibility and, where the level lists states, the animator state.</summary>
    public void Mark()
    {
        var visible = gameObject.activeSelf;
        markItem = null;
        if (ani is not null && visible)
        {
            var table = ActionMap.Ins?.stateNameDic;
            if (table is not null && table.TryGetValue(id, out var entry))
            {
                var current = ani.GetCurrentAnimatorStateInfo(aniLayer);
                foreach (var state in entry.states)
                {
                    if (!current.IsName(state)) continue;
                    markItem = new RelifeData(trs.localPosition, trs.localScale, state, aniLayer, true);
                    break;
                }
            }
            else
            {
                Log.Info($"<color='red'>不能配置中发现动画状态信息，key：{id}</color>");
            }
        }
        markItem ??= new RelifeData(trs.localPosition, trs.localScale, "", aniLayer, visible);
        // Marked with a stored state too, so the restore never brings back an older object-animation frame.
        ea?.Mark();
    }

    /// <summary>Puts the snapshot back; with a stored state the animator jumps to it and the other layers settle after 0.3 s.</summary>
    public void ResetToMark()
    {
        if (markItem is null) return;
        trs.localPosition = markItem.pos;
        trs.localScale = markItem.scale;
        if (markItem.state.Length > 0 && gameObject.activeSelf && ani is not null)
        {
            if (curAni.Length > 0 && curAni != "NONE") ani.SetBool(curAni, false);
            ani.SetLayerWeight(markItem.layer, 1f);
            ani.Play(markItem.state, markItem.layer, 0f);
            StartCoroutine(SettleLayers(markItem.layer));
        }
        ea?.ResetToMark();
        gameObject.SetActive(markItem.isActive);
    }

    private IEnumerator SettleLayers(int keep)
    {
        yield return new WaitForSeconds(LayerSettleSeconds);
        if (ani is null) yield break;
        for (var layer = 0; layer < ani.layerCount; layer++)
            if (layer != keep) ani.SetLayerWeight(layer, 0f);
    }

    /// <summary>
    /// Drops what the actor still has running from the branch the player is revived out of: its
    /// waiting actions and delayed sounds, the pending next ids and move, its sounds and its
    /// bubbles. What other branches (a loop started before the pick) run on it goes on.
    /// </summary>
    public void Abandon(int branch)
    {
        foreach (var (routine, b) in _runs)
            if (b == branch) StopCoroutine(routine);
        _runs.RemoveAll(r => r.Branch == branch || r.Routine.IsDone);
        if (_actionBranch == branch)
        {
            duration = -1f;
            actions = null;
            moveDelay = 0f;
            speed = default;
            cameraMoveScale = default;
        }
        StopSounds(branch);
        CloseBubbles(branch);
    }

    /// <summary>Back to the state of the room's start, before a replay.</summary>
    public void ResetInit()
    {
        StopAllCoroutines();
        _runs.Clear();
        trs.localPosition = initPos;
        trs.localScale = initScale;
        if (curAni.Length > 0 && ani is not null) ani.SetBool(curAni, false);
        ea?.MyReset();
        gameObject.SetActive(false);
        curAni = "";
        duration = -1f;
        actions = null;
        moveDelay = 0f;
        speed = default;
        cameraMoveScale = default;
        if (isActive) gameObject.SetActive(true);
        if (ani is not null) ani.SetLayerWeight(aniDefaultLayer, 1f);
        ResetParticle();
        ClearLoopSounds(true);
    }
}
