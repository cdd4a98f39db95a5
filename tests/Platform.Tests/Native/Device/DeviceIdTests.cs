/*
 * Checks how the library obtains its device id: generated on first use, saved through a store,
 * then read back from there. The tests run against the default file in the data folder and against
 * an in-memory store that counts its saves.
 */
using Platform.Native;
using Platform.Native.Device;
using Xunit;

namespace Platform.Tests.Native.Device;

public sealed class DeviceIdTests
{
    [Fact]
    public void DeviceId_IsGeneratedOnce_AndReadBackByALaterRun()
    {
        using var fixture = new LibraryFixture();

        var first = fixture.Library.CallString(NativeAction.DeviceId, "");
        Assert.True(DeviceIdentity.IsWellFormed(first));
        Assert.Equal(first, fixture.Library.CallString(NativeAction.DeviceId, ""));

        // A second library on the same folder plays the later run; it shares no object with the
        // first, so an equal id must have come from disk.
        using var laterRun = new DesktopNativeLibrary(new DesktopNativeOptions { SelfDriven = false, DataDirectory = fixture.DataFolder });
        Assert.Equal(first, laterRun.CallString(NativeAction.DeviceId, ""));
        Assert.Equal(first, File.ReadAllText(Path.Combine(fixture.DataFolder, FileDeviceIdStore.FileName)));
    }

    [Fact]
    public void DeviceId_InAStorePassedIn_IsSavedOnce()
    {
        var store = new MemoryDeviceIdStore();
        using var library = new DesktopNativeLibrary(new DesktopNativeOptions { SelfDriven = false, DeviceIdStore = store });

        var id = library.CallString(NativeAction.DeviceId, "");
        library.CallString(NativeAction.DeviceId, "");

        Assert.Equal(id, store.Stored);
        // The second request must reuse the id; saving it again would raise the count to 2.
        Assert.Equal(1, store.SaveCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void DamagedStoredId_IsReplacedByAWellFormedOne(string damaged)
    {
        var store = new MemoryDeviceIdStore { Stored = damaged };

        var id = new DeviceIdentity(store).Id;

        Assert.True(DeviceIdentity.IsWellFormed(id));
        // Comparing with the store shows that the new id was saved as well as returned.
        Assert.Equal(id, store.Stored);
    }

    [Fact]
    public void AdvertisingId_IsEmptyOnTheDesktop()
    {
        using var fixture = new LibraryFixture();

        Assert.Equal("", fixture.Library.CallString(NativeAction.AdvertisingId, ""));
    }
}
