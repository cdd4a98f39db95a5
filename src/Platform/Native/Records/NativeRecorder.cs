/*
 * Collects what passes through the library in five lists, one for each kind of record. Internal
 * Add methods funnel into Append and the public properties into Snapshot, and both take the same
 * lock, so writers and readers may be on different threads. Entries stay in the order they were
 * added.
 */
namespace Platform.Native.Records;

/// <summary>What the library was asked to do, kept for tests and transcripts. Safe from any thread.</summary>
public sealed class NativeRecorder
{
    private readonly object _gate = new();
    private readonly List<NativeCallRecord> _calls = new();
    private readonly List<NotificationRecord> _notifications = new();
    private readonly List<NativeDialogRecord> _dialogs = new();
    private readonly List<ShareRecord> _shares = new();
    private readonly List<bool> _consents = new();

    public IReadOnlyList<NativeCallRecord> Calls => Snapshot(_calls);
    public IReadOnlyList<NotificationRecord> Notifications => Snapshot(_notifications);
    public IReadOnlyList<NativeDialogRecord> Dialogs => Snapshot(_dialogs);
    public IReadOnlyList<ShareRecord> Shares => Snapshot(_shares);

    /// <summary>The ad consents the game reported (action 132), in order.</summary>
    public IReadOnlyList<bool> Consents => Snapshot(_consents);

    internal void Add(NativeCallRecord call) => Append(_calls, call);
    internal void Add(NotificationRecord notification) => Append(_notifications, notification);
    internal void Add(NativeDialogRecord dialog) => Append(_dialogs, dialog);
    internal void Add(ShareRecord share) => Append(_shares, share);
    internal void AddConsent(bool consent) => Append(_consents, consent);

    private void Append<T>(List<T> list, T item)
    {
        lock (_gate) list.Add(item);
    }

    private IReadOnlyList<T> Snapshot<T>(List<T> list)
    {
        // The copy is made inside the lock, so a caller can enumerate it while another thread
        // appends. It does not grow afterwards; read the property again to see newer entries.
        lock (_gate) return list.ToArray();
    }
}
