using TableGen;

// Usage: TableGen <data folder> <output folder>
//        TableGen conf <data folder> <conf data folder> <content Conf folder>
// Reads every <Table>.tsv of the data folder and writes <Table>.g.cs into the output folder; the
// conf form writes the built-in configuration texts instead.
if (args is ["conf", var tableFolder, var confData, var confOut])
{
    try
    {
        var written = ConfWriter.Write(
            TableData.Read(Path.Combine(tableFolder, "LevelTemplate.tsv")),
            TableData.Read(Path.Combine(tableFolder, "BranchTemplate.tsv")),
            TableData.Read(Path.Combine(confData, "stringItems.tsv")),
            Path.Combine(confData, "levels"),
            Path.Combine(confData, "branchLevels"),
            TableData.Read(Path.Combine(tableFolder, "StringsTemplate.tsv")));
        Directory.CreateDirectory(confOut);
        foreach (var (name, text) in written) File.WriteAllText(Path.Combine(confOut, name), text);
        Console.WriteLine($"{confOut}: {string.Join(", ", written.Keys)}");
        return 0;
    }
    catch (Exception e) when (e is TableDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("TableGen: " + e.Message);
        return 1;
    }
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: TableGen <data folder> <output folder>");
    return 2;
}

var dataFolder = args[0];
var outputFolder = args[1];
try
{
    var files = Directory.GetFiles(dataFolder, "*.tsv").OrderBy(f => f, StringComparer.Ordinal).ToList();
    if (files.Count == 0) throw new TableDataException($"{dataFolder}: no .tsv data files");
    // Read every table before writing any, so a broken file leaves the output untouched.
    var tables = files.Select(TableData.Read).ToList();
    Directory.CreateDirectory(outputFolder);
    foreach (var table in tables)
    {
        var path = Path.Combine(outputFolder, table.Name + ".g.cs");
        File.WriteAllText(path, TableWriter.Write(table));
        Console.WriteLine($"{path}: {table.Rows.Count} rows");
    }
    return 0;
}
catch (Exception e) when (e is TableDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("TableGen: " + e.Message);
    return 1;
}
