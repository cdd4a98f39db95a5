namespace Platform.Native.Records;

public enum NativeDialogKind
{
    /// <summary>Action 7: a message with an OK button.</summary>
    Message,
    /// <summary>Action 124: the rate-the-game prompt.</summary>
    RatePrompt,
    /// <summary>Action 16: the quit confirmation.</summary>
    QuitConfirmation,
}

/// <summary>A dialog the phone would have shown; the desktop records and logs it.</summary>
public readonly record struct NativeDialogRecord(NativeDialogKind Kind, string Text);
