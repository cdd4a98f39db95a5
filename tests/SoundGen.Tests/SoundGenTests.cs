/*
 * Covers the sound generator from clip name to file: the name selects a recipe, the synthesiser
 * renders it, and the writer encodes the samples as WAV bytes. Further tests read clip names from
 * a tab-separated table, which Write puts in a temporary file that each test deletes in a finally
 * block.
 */
using System.Buffers.Binary;
using SoundGen;
using Xunit;

namespace SoundGen.Tests;

public class SoundGenTests
{
    [Theory]
    [InlineData("button", Recipe.Click)]
    [InlineData("bg", Recipe.Music)]
    [InlineData("1012bg", Recipe.LevelMusic)]
    [InlineData("girlwalk", Recipe.Footsteps)]
    [InlineData("1030runend", Recipe.Footsteps)]
    [InlineData("1006door1", Recipe.Door)]
    [InlineData("1002knock", Recipe.Knock)]
    [InlineData("1005rain", Recipe.Rain)]
    [InlineData("girlcry", Recipe.Cry)]
    [InlineData("girlafraid", Recipe.Fail)]
    [InlineData("1020boom", Recipe.Crash)]
    [InlineData("changefamily", Recipe.ChangeClothes)]
    [InlineData("right", Recipe.Right)]
    [InlineData("1001blighter", Recipe.Neutral)]
    [InlineData("1084", Recipe.Neutral)]
    public void RecipeChooser_TakesTheWordInTheName(string name, Recipe recipe) =>
        Assert.Equal(recipe, RecipeChooser.For(name));

    [Fact]
    public void Render_SameNameGivesTheSameBytes_OtherNamesOfOneRecipeDiffer()
    {
        byte[] Make(string name) => WavWriter.Encode(Synthesiser.Render(name, RecipeChooser.For(name)));

        Assert.Equal(Make("1084"), Make("1084"));
        // Both names fall to the Neutral recipe, so the difference must come from the name itself.
        Assert.NotEqual(Make("1084"), Make("1085"));
        Assert.NotEqual(Make("1062walk"), Make("1067walk"));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("bg")]
    [InlineData("1005rain")]
    public void WavWriter_WritesMono16BitPcmThatIsNotSilent(string name)
    {
        var bytes = WavWriter.Encode(Synthesiser.Render(name, RecipeChooser.For(name)));
        var span = bytes.AsSpan();

        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        // The RIFF size field leaves out the four-byte tag and its own four bytes, hence the 8.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        // Offsets 20, 22, 24 and 34 of the header hold the format (1 is PCM), channel count,
        // sample rate and bits per sample.
        Assert.Equal((1, 1, 22050, 16), (
            (int)BinaryPrimitives.ReadInt16LittleEndian(span[20..]),
            (int)BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(span[24..]),
            (int)BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        var peak = 0;
        // Samples start after the 44-byte header and take two bytes each. The cast to int matters,
        // because Math.Abs on a short of -32768 would throw.
        for (var at = 44; at < bytes.Length; at += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(span[at..])));
        Assert.InRange(peak, 10000, 32767);
        // Clips end in silence, so a loop or a stop never clicks.
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(span[^2..]));
    }

    [Fact]
    public void ClipList_ReadsTheNameColumnOnceEach_SplittingVariants()
    {
        var table = Write("key:string\tName:string\tIsLoop:bool\nA:a\tone\tfalse\nA:b\ttwo:one\tfalse\nA:c\t\tfalse\n");
        try
        {
            // "two:one" splits into two names, "one" is already listed, and the empty cell adds
            // nothing, which leaves two entries in order of first appearance.
            Assert.Equal(["one", "two"], ClipList.Read(table));
        }
        finally
        {
            File.Delete(table);
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/dir")]
    [InlineData("name with space")]
    public void ClipList_NameThatIsNoPlainFileName_IsRefused(string name)
    {
        var table = Write($"key:string\tName:string\nA:a\t{name}\n");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => ClipList.Read(table));
            Assert.Contains(":2:", error.Message);
        }
        finally
        {
            File.Delete(table);
        }
    }

    private static string Write(string text)
    {
        // The random part keeps tests that run at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "soundgen-" + Guid.NewGuid().ToString("N") + ".tsv");
        File.WriteAllText(path, text);
        return path;
    }
}
