using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Routines;
using Game.Framework.Windows;

namespace Game.Play;

// Playing a character action: after its delay the animator, sound, object animation, mirror, move,
// camera follow, shake and bubble apply; the per-frame step (Role.cs) counts its time down.
public sealed partial class Role
{
    public static readonly Vector3 ShowAside = new(1000f, 1000f, 1000f);

    private readonly List<TalkView> _bubbles = new();

    /// <summary>Gives the action to its actor; a hidden actor is shown one frame aside first. An unknown actor ends the branch.</summary>
    public static void ActiveAction(RoleAction a)
    {
        if (!TryGet(a, out var role)) return;
        if (role.gameObject.activeSelf)
        {
            role.PlayAction(a);
            return;
        }
        var pos = role.trs.localPosition;
        role.trs.localPosition = ShowAside;
        role.gameObject.SetActive(true);
        role.StartCoroutine(role.Show(pos, a));
    }

    public IEnumerator Show(Vector3 pos, RoleAction a)
    {
        yield return null;
        trs.localPosition = pos;
        PlayAction(a);
    }

    public void PlayAction(RoleAction a)
    {
        ani ??= GetComponent<Animator>();
        StartCoroutine(Acion(a));
    }

    public IEnumerator Acion(RoleAction a)
    {
        if (a.de > 0f) yield return new WaitForSeconds(a.de);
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
        if (tips.Length > 0) UIManager.OpenWindow<TalkView>(-1, OwnBubble, tips, trs);
    }

    private void OwnBubble(TalkView view)
    {
        _bubbles.RemoveAll(b => b.IsDestroyed);
        _bubbles.Add(view);
    }

    /// <summary>Closes the bubbles this actor's actions opened that are still on screen.</summary>
    private void CloseBubbles()
    {
        foreach (var bubble in _bubbles)
            if (!bubble.IsDestroyed && !bubble.gameObject.IsDestroyed) bubble.Close();
        _bubbles.Clear();
    }
}
