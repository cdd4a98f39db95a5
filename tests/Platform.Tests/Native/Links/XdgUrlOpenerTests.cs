/*
 * Runs the opener against real processes: a small script that records its arguments, and a path
 * where no program exists. The first test shows that the address arrives whole, the second that a
 * failed start stays inside Open.
 */
using Platform.Native.Links;
using Xunit;

namespace Platform.Tests.Native.Links;

public sealed class XdgUrlOpenerTests
{
    [Fact]
    public void Open_HandsTheAddressOverAsOneArgument_NoShellInterpretsIt()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("xdg-open-").FullName;
        try
        {
            // A stand-in opener that writes down how many arguments it got and what they were.
            var opener = Path.Combine(folder, "opener.sh");
            var output = Path.Combine(folder, "args.txt");
            // Writing to a temporary name and then renaming it means the test never sees a
            // half-written output file.
            File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}.tmp' && mv '{output}.tmp' '{output}'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Assert.True(WebAddress.TryParse($"https://example.com/?q=1;touch$IFS{folder}/pwned;&y=$(touch$IFS{folder}/pwned)", out var address));

            new XdgUrlOpener(opener).Open(address);

            // Open does not wait for the script, so the test polls for up to 200 × 50 ms, about
            // ten seconds.
            var waited = 0;
            while (!File.Exists(output) && waited++ < 200) Thread.Sleep(50);
            var lines = File.ReadAllLines(output);
            // The first line is the argument count, the second the argument itself.
            Assert.Equal(["1", address.AbsoluteUri], lines);
            Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Open_MissingOpener_IsLoggedNotThrown()
    {
        Assert.True(WebAddress.TryParse("https://example.com/", out var address));

        // There is no assertion: an exception leaving Open would fail the test.
        new XdgUrlOpener("/nonexistent/opener-" + Guid.NewGuid().ToString("N")).Open(address);
    }
}
