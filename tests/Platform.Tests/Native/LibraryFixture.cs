/*
 * Sets up a native library for the tests, with defaults that touch neither the real network state
 * nor a browser. Answers collect in a list once the test calls Pump, and addresses collect in the
 * recording opener.
 */
using Platform.Native;
using Platform.Native.Device;
using Platform.Native.Links;
using Platform.Native.Network;

namespace Platform.Tests.Native;

/// <summary>Opens nothing: keeps the addresses it was handed.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>A library stepped by hand, with its answers collected, in a temporary data folder.</summary>
public sealed class LibraryFixture : IDisposable
{
    public LibraryFixture(Action<DesktopNativeOptions>? configure = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("native-library-").FullName;
        var options = new DesktopNativeOptions
        {
            SelfDriven = false,
            DataDirectory = DataFolder,
            Network = new FixedNetworkStatus(isAvailable: true),
            UrlOpener = Opener,
        };
        // Runs after the defaults are set, so a test can override them, and before the library is
        // built from the options.
        configure?.Invoke(options);
        Library = new DesktopNativeLibrary(options);
        Library.SetAnswerSink(Answers.Add);
    }

    public string DataFolder { get; }
    public RecordingUrlOpener Opener { get; } = new();
    public DesktopNativeLibrary Library { get; }
    public List<string> Answers { get; } = new();

    public void Dispose()
    {
        // The library goes first, so that it is finished with the folder before the folder is
        // deleted.
        Library.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
