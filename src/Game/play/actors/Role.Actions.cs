using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Routines;
using Coroutine = Engine.Routines.Coroutine;
using Game.Framework.Windows;

namespace Game.Play;

// Playing a character action: after its delay the animator, sound, object animation, mirror, move,
// camera follow, shake and bubble apply; the per-frame step (Role.cs) counts its time down.
public sealed partial class Role
{
    public static readonly Vector3 ShowAside = new(1000f, 1000f, 1000f);

    private readonly List<(TalkView View, int Branch)> _bubbles = new();
    private readonly List<(Coroutine Routine, int Branch)> _runs = new();

    // The walk branch of the action whose time counts down now (its next ids walk on in it).
    private int _actionBranch;

    /// <summary>Gives the action to its actor; a hidden actor is shown one frame aside first. An unknown actor ends the branch.</summary>
    public static void ActiveAction(RoleAction a)
    {
        if (!TryGet(a, out var role)) return;
        var branch = ActionMap.CurrentBranch;
        if (role.gameObject.activeSelf)
        {
            role.PlayAction(a, branch);
            return;
        }
        var pos = role.trs.localPosition;
        role.trs.localPosition = ShowAside;
        role.gameObject.SetActive(true);
        role.Run(role.Show(pos, a, branch), branch);
    }

    public IEnumerator Show(Vector3 pos, RoleAction a) => Show(pos, a, ActionMap.CurrentBranch);

    private IEnumerator Show(Vector3 pos, RoleAction a, int branch)
    {
        yield return null;
        trs.localPosition = pos;
        PlayAction(a, branch);
    }

    public void PlayAction(RoleAction a) => PlayAction(a, ActionMap.CurrentBranch);

    private void PlayAction(RoleAction a, int branch)
    {
        ani ??= GetComponent<Animator>();
        Run(Acion(a, branch), branch);
    }

    public IEnumerator Acion(RoleAction a) => Acion(a, ActionMap.CurrentBranch);

    private void Run(IEnumerator routine, int branch)
    {
        _runs.RemoveAll(r => r.Routine.IsDone);
        _runs.Add((StartCoroutine(routine), branch));
    }

    private IEnumerator Acion(RoleAction a, int branch)
    {
        if (a.de > 0f) yield return new WaitForSeconds(a.de);
        _actionBranch = branch;
        if (ani is not null)
        {
            ani.SetLayerWeight(aniLayer, 0f);
            if (curAni.Length > 0 && curAni != "NONE" && curAni != "default") ani.SetBool(curAni, false);
            aniLayer = a.al;
            curAni = a.an;
            if (a.an.Length > 0 && a.an != "NONE")
            {
                ani.SetBool(a.an, true);
                ani.SetLayerWeight(a.al, 1f);
            }
        }
        else
        {
            curAni = a.an;
        }
        if (a.au.Length > 0) PlayAudio(a.au);
        if (curAni == "CustomAction") ea?.PlayAction();
        trs.localScale = a.re ? initScale with { X = -initScale.X } : initScale;
        actions = a.act;
        duration = a.d;
        moveDelay = a.mde;
        speed = ActionText.Pair(a.s);
        cameraMoveScale = ActionText.Pair(a.cs);
        desType = a.dey;
        tips = a.tip;
        if (a.sh) CameraController.Instanse?.Shake();
        if (tips.Length > 0) UIManager.OpenWindow<TalkView>(-1, view => OwnBubble(view, branch), tips, trs);
    }

    private void OwnBubble(TalkView view, int branch)
    {
        _bubbles.RemoveAll(b => b.View.IsDestroyed);
        _bubbles.Add((view, branch));
    }

    /// <summary>Closes the bubbles that actions of this branch opened on this actor and that are still on screen.</summary>
    private void CloseBubbles(int branch)
    {
        foreach (var (view, b) in _bubbles)
            if (b == branch && !view.IsDestroyed && !view.gameObject.IsDestroyed) view.Close();
        _bubbles.RemoveAll(b => b.Branch == branch || b.View.IsDestroyed);
    }
}
