/*
 * Shows one shared tip window that callers fill through Create. Create takes the living instance
 * or opens a new one, stores the level and both callbacks on it, then calls MyInit, which shows
 * the window, looks up its parts and fills them. The button handlers read the callbacks from the
 * fields at the moment of the click, so the values of the latest Create apply.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Data.Bundles;
using Game.Data.Config;
using Game.Framework.Events;
using Game.Framework.Localisation;
using Game.Framework.Windows;

namespace Game.Play.Branch;

/// <summary>
/// The tip over a locked side-story level: the pack's name and the level's picture, accept (the
/// caller's action; the caller closes the tip) and cancel (the caller's action, then the tip closes).
/// One window, refilled by every <see cref="Create"/>.
/// </summary>
public sealed class BranchTipView : BaseView
{
    public const string WindowName = "BranchTipView";

    private static BranchTipView? _ins;

    public new Text? name;
    public Image? icon;
    public Transform? ok;
    public Transform? cancel;
    public Action? onOk;
    public Action? onCancle;
    public int levelId;

    public static BranchTipView? ins => _ins is { IsDestroyed: false } ? _ins : null;

    protected override void Awake() => closeIsDestroy = false;

    public static void Create(int levelId, Action? onOk, Action? onCancle)
    {
        // A kept tip is reused without going through UIManager, which is why MyInit itself
        // activates it and moves it to the front.
        var tip = ins ?? UIManager.OpenWindow(WindowName) as BranchTipView;
        if (tip is null) return;
        _ins = tip;
        tip.levelId = levelId;
        tip.onOk = onOk;
        tip.onCancle = onCancle;
        tip.MyInit();
    }

    public void MyInit()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        name = transform.Find("Name")?.gameObject.GetComponent<Text>();
        icon = transform.Find("Icon")?.gameObject.GetComponent<Image>();
        ok = transform.Find("btns/sure");
        cancel = transform.Find("btns/cancel");
        // Accept leaves the tip open; the caller can reach it through ins to close it.
        if (ok is not null) EventHandle.RegistEvent<EventHandle.Click>(ok, _ => onOk?.Invoke());
        if (cancel is not null)
        {
            cancel.gameObject.SetActive(true);
            EventHandle.RegistEvent<EventHandle.Click>(cancel, _ =>
            {
                // The caller's action runs while the tip is still open.
                onCancle?.Invoke();
                Close();
            });
        }
        // Both ends count: a pack from 2001 to 2010 matches level 2010. The first match wins, and
        // without one the name text is left untouched.
        var pack = Conf.storiesItems.list.FirstOrDefault(p => p.begin <= levelId && levelId <= p.end);
        if (name is not null && pack is not null) LocalizatioTex.SetTex(name, Common.GetString(pack.name));
        if (icon is not null) icon.sprite = Game.Data.Bundles.ResourceManager.GetSprite("branchTip/" + levelId.ToString(CultureInfo.InvariantCulture));
        ok?.gameObject.SetActive(true);
    }
}
