namespace Platform.Native.Links;

/// <summary>The check an address passes before it reaches the opener: absolute http or https with a host.</summary>
public static class WebAddress
{
    public static bool TryParse(string text, out Uri address)
    {
        address = null!;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri;
        return true;
    }
}
