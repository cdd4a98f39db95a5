using Engine.Core;
using Game.Bridge;
using Game.Framework.Localisation;

namespace Game.App.Platform;

/// <summary>Sharing a picture with a text; the store link is always appended.</summary>
public sealed class NCUtils : Behaviour
{
    /// <summary>Shares the picture with the text, a line break and the store link; <paramref name="url"/> is not used.</summary>
    public static void ShareMore(string text, string url, string imagePath) =>
        VYUtils.SharePhoto(imagePath, text + "\n" + Common.THIS_APP_STORE_URL_LONG, "");
}
