/*
 * Pins down which resource names are accepted, first on ResourcePath.IsSafe alone and then through
 * a store and a folder source over real files. A name is refused when it could point outside the
 * content root or is not a plain slash-separated path.
 */
using Engine.Diagnostics;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Resources;

public class ResourcePathTests
{
    /// <summary>
    /// Some rows would not leave the root when resolved, such as "UI//LoadView" or the empty name,
    /// yet they are refused as well. Backslashes and drive prefixes are refused on every platform
    /// the tests run on.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("UI/../../outside")]
    [InlineData("UI/..")]
    [InlineData("./Conf/levels")]
    [InlineData("UI\\Prefab\\LoadView")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("c:outside")]
    [InlineData("UI//LoadView")]
    [InlineData("UI/LoadView/")]
    [InlineData("~/outside")]
    [InlineData("Conf/levels\0.json")]
    [InlineData("")]
    public void IsSafe_NameThatCouldLeaveTheRoot_IsRefused(string name)
    {
        Assert.False(ResourcePath.IsSafe(name, out var reason));
        Assert.NotEmpty(reason);
    }

    /// <summary>
    /// Two dots are refused only as a whole segment: "a..b/c" passes because they sit inside a
    /// longer name.
    /// </summary>
    [Theory]
    [InlineData("Conf/levels")]
    [InlineData("UI/Prefab/LoadView")]
    [InlineData("clothes/hair/cloth01_2")]
    [InlineData("GameConstant")]
    [InlineData("store/remoteconfig.plist")]
    [InlineData("a..b/c")]
    public void IsSafe_OrdinaryResourceName_IsAccepted(string name) => Assert.True(ResourcePath.IsSafe(name));

    [Fact]
    public void Load_NameEscapingTheContentRoot_GivesNullAndNeverReadsTheFileOutside()
    {
        using var content = new TestContent();
        // These files really exist outside the root, so a null result below comes from the refusal
        // and not from a missing file.
        File.WriteAllText(Path.Combine(content.Parent, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(content.Parent, content.Tag + ".txt"), "outside");

        for (var i = 0; i < 2; i++)
        {
            Assert.Null(content.Store.Load<TextAsset>("../secret"));
            Assert.Null(content.Store.Load<TextAsset>("../" + content.Tag));
            Assert.Null(content.Store.Load<TextAsset>(content.Parent + "/secret"));
        }
        // Asks the folder source directly, without the store in front, so the source must refuse
        // the name itself. Sources take the full file name with its extension.
        Assert.Null(new FolderResourceSource(content.Root).TryRead("../secret.txt"));

        // One line per refused name, however often it is asked for.
        Assert.Equal(2, content.Lines.Count);
        Assert.All(content.Lines, line =>
        {
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("Refused", line.Message);
        });
    }
}
