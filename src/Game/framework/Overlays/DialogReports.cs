namespace Game.Framework.Overlays;

/// <summary>
/// What the confirm dialog tells the tracking service: the action (shown, OK, cancel) and the
/// kind (with or without a cancel button). The tracking client sets <see cref="Send"/> at boot;
/// until then the reports go nowhere.
/// </summary>
public static class DialogReports
{
    public enum VersionUpdateAction { show = 0, clickOk = 1, clickCancel = 2 }

    public enum VersionUpdateType { noCanche = 1, HasCancel = 2 }

    public static Action<VersionUpdateAction, VersionUpdateType>? Send { get; set; }
}
