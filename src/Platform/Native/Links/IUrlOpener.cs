namespace Platform.Native.Links;

/// <summary>Opens a checked web address with the desktop's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
