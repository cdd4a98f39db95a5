/*
 * Collects the distinct clip names of a tab-separated sound table, in the order they first appear,
 * for Program to render one .wav per name. Read goes through the file once: the first line that is
 * neither empty nor a "#" comment must be the header, which fixes the column that later rows are
 * read from. Bad input stops the run with an InvalidDataException that gives the path and line
 * number.
 */
namespace SoundGen;

/// <summary>The clip names the sound table's data file uses (its "Name" column, variants split at ":").</summary>
public static class ClipList
{
    public static IReadOnlyList<string> Read(string tablePath)
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int? nameColumn = null;
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(tablePath))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (nameColumn is null)
            {
                var index = Array.FindIndex(cells, c => c.StartsWith("Name:", StringComparison.Ordinal));
                if (index < 0) throw new InvalidDataException($"{tablePath}:{lineNumber}: no \"Name\" column");
                nameColumn = index;
                continue;
            }
            if (cells.Length <= nameColumn) throw new InvalidDataException($"{tablePath}:{lineNumber}: too few cells");
            // One cell can hold several variants: "a:b::a" gives "a" and "b", since the empty
            // piece is skipped and the repeat is refused by the set.
            foreach (var name in cells[nameColumn.Value].Split(':'))
            {
                if (name.Length == 0) continue;
                // Names become file names: only plain letters, digits, "_" and "-" are taken.
                if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                {
                    throw new InvalidDataException($"{tablePath}:{lineNumber}: clip name \"{name}\" is not a plain file name");
                }
                if (seen.Add(name)) names.Add(name);
            }
        }
        if (nameColumn is null) throw new InvalidDataException($"{tablePath}: no header line");
        return names;
    }
}
