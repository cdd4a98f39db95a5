using Engine.Core;
using Engine.UI;
using Game.Framework.Events;
using static Game.Framework.Overlays.DialogReports;

namespace Game.Framework.Overlays;

/// <summary>
/// The confirm dialog with an OK and an optional cancel button. A dialog without cancel stays open
/// after OK (OK can be pressed again); with cancel, either button closes it. Every show and press is
/// reported, whatever the dialog says.
/// </summary>
public sealed class DialogBox : Behaviour
{
    public const string TemplatePath = "UI/Prefab/DialogBox";

    public string message = "";
    public Action? onOk;
    public Action? onCancle;

    public static DialogBox? Create(string message, Action? onOk = null, Action? onCancle = null)
    {
        var go = OverlayTemplates.Instantiate(TemplatePath);
        if (go is null) return null;
        var box = OverlayTemplates.Attach<DialogBox>(go);
        box.onOk = onOk;
        box.onCancle = onCancle;
        box.message = message ?? "";
        return box;
    }

    private VersionUpdateType Kind => onCancle is not null ? VersionUpdateType.HasCancel : VersionUpdateType.noCanche;

    protected override void Start()
    {
        var label = transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = message;

        if (onOk is not null && transform.Find("btns/sure") is { } sure)
        {
            sure.gameObject.SetActive(true);
            EventHandle.RegistEvent<EventHandle.Click>(sure, _ =>
            {
                onOk?.Invoke();
                Report(VersionUpdateAction.clickOk);
                if (onCancle is not null) Close();
            });
        }
        if (onCancle is not null && transform.Find("btns/cancel") is { } cancel)
        {
            cancel.gameObject.SetActive(true);
            EventHandle.RegistEvent<EventHandle.Click>(cancel, _ =>
            {
                onCancle?.Invoke();
                Report(VersionUpdateAction.clickCancel);
                Close();
            });
        }
        Report(VersionUpdateAction.show);
    }

    private void Report(VersionUpdateAction action) => Send?.Invoke(action, Kind);

    private void Close() => Destroy(gameObject);
}
