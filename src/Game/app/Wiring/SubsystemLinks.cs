using Game.Bridge;
using Game.Data.Delivery;
using Game.Data.Player;
using Game.Framework.Localisation;
using Game.Framework.Overlays;
using Game.Framework.RichText;

namespace Game.App.Wiring;

/// <summary>
/// The links between parts built apart: delivery's notices, the rich-text link opener (the
/// library's address action) and the confirm dialog's reports (the tracking builder). Set at
/// boot; <see cref="Reset"/> puts every link back to its stand-in when the run ends.
/// </summary>
public static class SubsystemLinks
{
    public static void Attach()
    {
        DeliveryNotices.Current = new GameDeliveryNotices();
        // AddressOpener hands on http and https addresses only.
        AddressOpener.Opener = address => VYUtils.OpenURL(address, false);
        DialogReports.Send = (action, kind) =>
            UserData.Single.SendVersionUpdateQM((UserData.VersionUpdateAction)(int)action, (UserData.VersionUpdateType)(int)kind);
    }

    public static void Reset()
    {
        DeliveryNotices.Current = null!;
        AddressOpener.Opener = null;
        DialogReports.Send = null;
        StringItems.Loaded = null;
    }
}
