using Game.Data.Delivery;
using Game.Framework.Localisation;
using Game.Framework.Overlays;
using Game.Framework.RichText;
using Game.Sound;

namespace Game.App.Wiring;

/// <summary>What delivery shows and plays, through the game's own toast, confirm dialog, link opener and music.</summary>
public sealed class GameDeliveryNotices : IDeliveryNotices
{
    public void PlayBackgroundMusic(string soundKey) => Voice.PlayNewBgMusic(soundKey);

    public void ShowToast(string textId) => MessageBox.Create(Common.GetString(textId));

    public void ShowDialog(string textId, bool withCancel, Action onOk) =>
        DialogBox.Create(Common.GetString(textId), onOk, withCancel ? static () => { } : null);

    public void OpenLink(string url) => AddressOpener.Open(url);
}
