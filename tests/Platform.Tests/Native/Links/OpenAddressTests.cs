/*
 * Sends address parameters through the OpenUrl action and looks at what reaches the recording
 * opener. Absolute http and https addresses get through; other schemes, bare host names and empty
 * text do not.
 */
using Platform.Native;
using Xunit;

namespace Platform.Tests.Native.Links;

public sealed class OpenAddressTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1", "http://example.com/a?b=1")]
    [InlineData("https://example.com/p|||1", "https://example.com/p")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("HTTPS://Example.com/x", "https://example.com/x")]
    public void WebAddress_IsOpened(string param, string expected)
    {
        using var fixture = new LibraryFixture();

        fixture.Library.CallVoid(NativeAction.OpenUrl, param);

        // AbsoluteUri is the normalised form: a space becomes %20, and scheme and host turn to
        // lower case. A parameter ending in "|||1" loses everything from the bars on.
        Assert.Equal(expected, fixture.Opener.Opened.Single().AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=com.nubrasy.tovrika")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("|||1")]
    public void AnythingElse_IsOnlyLogged(string param)
    {
        using var fixture = new LibraryFixture();

        fixture.Library.CallVoid(NativeAction.OpenUrl, param);

        Assert.Empty(fixture.Opener.Opened);
    }
}
