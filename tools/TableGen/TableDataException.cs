namespace TableGen;

/// <summary>A data file that cannot become a table; the message names the file and line.</summary>
public sealed class TableDataException(string message) : Exception(message);
