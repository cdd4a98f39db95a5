using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Platform.Native.Links;

/// <summary>
/// Opens addresses with the desktop's opener "xdg-open". The address is handed over as one argument,
/// never through a shell, so no character of it is interpreted.
/// </summary>
/// <param name="program">The opener to start; "xdg-open" unless a test puts a recorder in its place.</param>
public sealed class XdgUrlOpener(string program = XdgUrlOpener.Opener) : IUrlOpener
{
    public const string Opener = "xdg-open";

    public void Open(Uri address)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri} with {program} ({e.Message}).");
        }
    }
}
