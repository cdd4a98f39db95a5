/*
 * Describes a typed table column and converts its cells to C# source text. Parse builds a Column
 * from a header cell, and Literal then checks each value against the column's kind and returns the
 * literal for it. Both report bad data as a TableDataException whose message starts with the
 * caller's "where" text.
 */
using System.Globalization;

namespace TableGen;

/// <summary>The value kinds a table column can hold.</summary>
public enum ColumnKind { String, Int, Bool, Float }

/// <summary>One column of a table: its field name and kind, from a "name:kind" header cell.</summary>
public sealed record Column(string Name, ColumnKind Kind)
{
    public static Column Parse(string cell, string where)
    {
        var parts = cell.Split(':');
        if (parts.Length != 2 || !IsIdentifier(parts[0]))
        {
            throw new TableDataException($"{where}: header cell \"{cell}\" is not \"name:kind\"");
        }
        // Kind names are matched exactly, so "name:int" is accepted while "name:Int" or "name:
        // int" is a data error.
        var kind = parts[1] switch
        {
            "string" => ColumnKind.String,
            "int" => ColumnKind.Int,
            "bool" => ColumnKind.Bool,
            "float" => ColumnKind.Float,
            _ => throw new TableDataException($"{where}: column \"{parts[0]}\" has unknown kind \"{parts[1]}\""),
        };
        return new Column(parts[0], kind);
    }

    public string CSharpType => Kind switch
    {
        ColumnKind.String => "string",
        ColumnKind.Int => "int",
        ColumnKind.Bool => "bool",
        _ => "float",
    };

    /// <summary>The value as a C# literal; a value that does not fit the kind is a data error.</summary>
    public string Literal(string value, string where)
    {
        switch (Kind)
        {
            case ColumnKind.String:
                return StringLiteral(value);
            case ColumnKind.Int:
                // Only a leading sign and digits pass: "+7" and "007" both become 7, while " 7",
                // "1,000" and 2147483648 are refused.
                if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    return i.ToString(CultureInfo.InvariantCulture);
                break;
            case ColumnKind.Bool:
                if (value is "true" or "false") return value;
                break;
            case ColumnKind.Float:
                // Exponents are allowed, so "1e3" becomes 1000f. NaN and infinity are refused, as
                // they have no numeric literal. "R" writes text that reads back as the same float.
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                    return f.ToString("R", CultureInfo.InvariantCulture) + "f";
                break;
        }
        // Reached by the break of a failed int, bool or float check; a string value always returns
        // earlier.
        throw new TableDataException($"{where}: \"{value}\" is not a valid {CSharpType} for column {Name}");
    }

    private static bool IsIdentifier(string name) =>
        name.Length > 0 && (char.IsLetter(name[0]) || name[0] == '_') && name.All(c => char.IsLetterOrDigit(c) || c == '_');

    private static string StringLiteral(string value)
    {
        var text = new System.Text.StringBuilder("\"");
        foreach (var c in value)
        {
            text.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return text.Append('"').ToString();
    }
}
