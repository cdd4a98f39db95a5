/*
 * Checks that Font.Load passes over files it cannot read, failing only when none is left, and that
 * loading the same default files again gives the same object.
 */
using Engine.Typography;
using Xunit;

namespace Engine.Tests.Typography;

public class FontLoadingTests
{
    [Fact]
    public void Load_DamagedOrMissingFile_IsSkippedAndNamedWhenNothingLoads()
    {
        var dir = Directory.CreateTempSubdirectory("font-test");
        try
        {
            var broken = Path.Combine(dir.FullName, "broken.ttf");
            File.WriteAllBytes(broken, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 });
            var missing = Path.Combine(dir.FullName, "missing.ttf");

            // Eight bytes are no font and the other path does not exist, so nothing loads.
            var error = Assert.Throws<InvalidDataException>(() => Font.Load(broken, missing));
            Assert.Contains("broken.ttf", error.Message);

            var primary = Path.Combine(ContentFonts.FindContentRoot(), ContentFonts.Primary);
            // The same broken file first in the list no longer matters once a later one loads.
            var font = Font.Load(broken, primary);
            Assert.True(font.HasGlyph('A'));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Load_SameFiles_ReturnsTheCachedFont()
    {
        var root = ContentFonts.FindContentRoot();
        Assert.Same(Font.LoadDefault(root), Font.LoadDefault(root));
    }
}
