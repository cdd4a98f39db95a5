/*
 * Checks the table reader and the code writer end to end through real files on disk. Each case
 * writes its lines to a temporary "Sample.tsv" and reads it back with TableData.Read, then
 * inspects either the exception or the C# text that TableWriter.Write makes from the table. xUnit
 * builds a new instance of the class per test case, so each case has its own folder, which Dispose
 * removes with its contents.
 */
using TableGen;
using Xunit;

namespace TableGen.Tests;

public sealed class TableDataTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tablegen");

    public void Dispose() => _folder.Delete(recursive: true);

    private string Write(params string[] lines)
    {
        // The name is fixed because the expectations depend on it: error messages start with
        // "Sample.tsv" and the generated class is called Sample.
        var path = Path.Combine(_folder.FullName, "Sample.tsv");
        File.WriteAllText(path, string.Join("\n", lines) + "\n");
        return path;
    }

    /// <summary>
    /// The number after the file name counts from 1 and includes comment lines: the repeated "a"
    /// comes after a header, a row and "# note", so it is reported at 4.
    /// </summary>
    public static TheoryData<string[], string> BrokenFiles => new()
    {
        { new[] { "key:string\tn:int", "a\tx" }, "Sample.tsv:2: \"x\" is not a valid int" },
        { new[] { "key:string\tb:bool", "a\tyes" }, "Sample.tsv:2: \"yes\" is not a valid bool" },
        { new[] { "key:string\tf:float", "a\t1,5" }, "Sample.tsv:2: \"1,5\" is not a valid float" },
        { new[] { "key:string\tn:int", "a\t1", "# note", "a\t2" }, "Sample.tsv:4: key \"a\" occurs twice" },
        { new[] { "key:string\tn:int", "a\t1\t2" }, "Sample.tsv:2: 3 cells, the header has 2" },
        { new[] { "id:string\tn:int" }, "Sample.tsv:1: the first column must be \"key:string\"" },
        { new[] { "key:string\tn:long" }, "Sample.tsv:1: column \"n\" has unknown kind \"long\"" },
        { new[] { "key:string\tn-1:int" }, "Sample.tsv:1: header cell \"n-1:int\" is not \"name:kind\"" },
        { new[] { "# only a comment" }, "Sample.tsv: no header line" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Read_BrokenFile_NamesTheFileLineAndFault(string[] lines, string message)
    {
        var error = Assert.Throws<TableDataException>(() => TableData.Read(Write(lines)));

        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Write_Rows_BecomeConstructorCallsInTableOrderWithEscapedLiterals()
    {
        var table = TableData.Read(Write(
            "# Sample rows <test>",
            "key:string\ttext:string\tn:int\tok:bool\tf:float",
            "b\tsay \"hi\" \\ 你好\t-3\ttrue\t0.25",
            "a\t\t0\tfalse\t0"));

        var code = TableWriter.Write(table);

        Assert.Contains("/// <summary>Sample rows &lt;test&gt;</summary>", code);
        Assert.Contains("public sealed partial class Sample : GeneratedTable<Sample>, IGeneratedRows<Sample>", code);
        var first = code.IndexOf("yield return new(\"b\", \"say \\\"hi\\\" \\\\ 你好\", -3, true, 0.25f);", StringComparison.Ordinal);
        var second = code.IndexOf("yield return new(\"a\", \"\", 0, false, 0f);", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing row, so this one check covers both presence and order,
        // and prints the generated code on failure.
        Assert.True(first > 0 && second > first, code);
    }
}
