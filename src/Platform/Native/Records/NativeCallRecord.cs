namespace Platform.Native.Records;

/// <summary>Which of the three call forms a call came through.</summary>
public enum NativeCallForm { Void, String, VoidCallback }

/// <summary>One call of the game into the library, for transcripts.</summary>
public readonly record struct NativeCallRecord(NativeCallForm Form, int Action, string Data, int CallbackTag = 0);
