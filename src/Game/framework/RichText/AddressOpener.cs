using Engine.Diagnostics;

namespace Game.Framework.RichText;

/// <summary>
/// Opens web addresses from rich-text links in the system browser. Only absolute http and https
/// addresses are handed on, so a link in downloaded text cannot start a program or open a file.
/// The host sets <see cref="Opener"/>; without one a link is only logged.
/// </summary>
public static class AddressOpener
{
    public static Action<string>? Opener { get; set; }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"Link not opened: \"{address}\" is not an http or https address");
            return false;
        }
        if (Opener is null)
        {
            Log.Info($"Link {address}: no address opener on this host");
            return false;
        }
        Opener(address!);
        return true;
    }
}
