namespace Platform.Native.Records;

public enum NotificationRequest
{
    /// <summary>Action 123: the game registered for local notifications.</summary>
    Register,
    /// <summary>Action 49: every pending local notification removed.</summary>
    ClearAll,
}

public readonly record struct NotificationRecord(NotificationRequest Request);
