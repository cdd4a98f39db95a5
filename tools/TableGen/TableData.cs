namespace TableGen;

/// <summary>
/// One table read from its data file: "# " comment lines (the first becomes the table's summary),
/// one header line of tab-separated "name:kind" cells whose first column is the text "key", then
/// one tab-separated line per row in table order. Every key occurs once.
/// </summary>
public sealed record TableData(string Name, string Summary, IReadOnlyList<Column> Columns, IReadOnlyList<string[]> Rows)
{
    public static TableData Read(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var file = Path.GetFileName(path);
        string? summary = null;
        List<Column>? columns = null;
        var rows = new List<string[]>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            var where = $"{file}:{lineNumber}";
            if (line.Length == 0) continue;
            if (line.StartsWith('#'))
            {
                summary ??= line.TrimStart('#').Trim();
                continue;
            }
            var cells = line.Split('\t');
            if (columns is null)
            {
                columns = cells.Select(c => Column.Parse(c, where)).ToList();
                if (columns[0] is not { Name: "key", Kind: ColumnKind.String })
                {
                    throw new TableDataException($"{where}: the first column must be \"key:string\"");
                }
                if (columns.Select(c => c.Name).Distinct(StringComparer.Ordinal).Count() != columns.Count)
                {
                    throw new TableDataException($"{where}: a column name occurs twice");
                }
                continue;
            }
            if (cells.Length != columns.Count)
            {
                throw new TableDataException($"{where}: {cells.Length} cells, the header has {columns.Count}");
            }
            for (var i = 0; i < cells.Length; i++) columns[i].Literal(cells[i], where);
            if (!keys.Add(cells[0])) throw new TableDataException($"{where}: key \"{cells[0]}\" occurs twice");
            rows.Add(cells);
        }
        if (columns is null) throw new TableDataException($"{file}: no header line");
        return new TableData(name, summary ?? name, columns, rows);
    }
}
