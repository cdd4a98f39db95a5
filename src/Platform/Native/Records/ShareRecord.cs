namespace Platform.Native.Records;

/// <summary>A share of action 8: the description, and where the picture was saved (none when it could not be).</summary>
public readonly record struct ShareRecord(string Description, string? SavedPicture);
