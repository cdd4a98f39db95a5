namespace Game.Data.Delivery;

/// <summary>
/// What configuration and delivery show or play through other parts of the game: the background
/// music, a toast with a localised text, the update dialog and a link in the system browser. The
/// windows and sound parts fill it at boot; until then <see cref="LoggedDeliveryNotices"/> stands in.
/// </summary>
public interface IDeliveryNotices
{
    /// <summary>Starts the background music of that sound key ("BGM:bg").</summary>
    void PlayBackgroundMusic(string soundKey);

    /// <summary>A short message with the localised text of <paramref name="textId"/> ("10013").</summary>
    void ShowToast(string textId);

    /// <summary>
    /// The confirm dialog with the localised text <paramref name="textId"/>; OK runs <paramref name="onOk"/>.
    /// Without <paramref name="withCancel"/> it has only OK and stays open after it.
    /// </summary>
    void ShowDialog(string textId, bool withCancel, Action onOk);

    /// <summary>Opens a web address in the system browser.</summary>
    void OpenLink(string url);
}

/// <summary>The stand-in until the windows and sound parts are wired: it logs what it was asked.</summary>
public sealed class LoggedDeliveryNotices : IDeliveryNotices
{
    public void PlayBackgroundMusic(string soundKey) => Engine.Diagnostics.Log.Info($"Delivery: background music \"{soundKey}\".");
    public void ShowToast(string textId) => Engine.Diagnostics.Log.Info($"Delivery: toast \"{textId}\".");
    public void ShowDialog(string textId, bool withCancel, Action onOk) => Engine.Diagnostics.Log.Info($"Delivery: dialog \"{textId}\" (cancel: {withCancel}).");
    public void OpenLink(string url) => Engine.Diagnostics.Log.Info($"Delivery: open link \"{url}\".");
}

/// <summary>Where delivery reaches <see cref="IDeliveryNotices"/>.</summary>
public static class DeliveryNotices
{
    private static IDeliveryNotices _current = new LoggedDeliveryNotices();

    public static IDeliveryNotices Current
    {
        get => _current;
        set => _current = value ?? new LoggedDeliveryNotices();
    }
}
