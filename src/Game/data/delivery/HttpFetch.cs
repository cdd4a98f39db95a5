namespace Game.Data.Delivery;

/// <summary>
/// One request in flight. <see cref="Progress"/> may be read every frame; the outcome is set on
/// the main thread (posted there by <see cref="DeliveryHttp"/>), so game code sees it only between
/// frames, and <see cref="IsDone"/> turns true exactly once.
/// </summary>
public sealed class HttpFetch
{
    private double _progress;

    internal HttpFetch(string url) => Url = url;

    public string Url { get; }

    /// <summary>Download progress, 0 to 1 (0 while the length is unknown).</summary>
    public double Progress => Volatile.Read(ref _progress);

    public bool IsDone { get; private set; }

    /// <summary>True when the whole body of a 2xx answer arrived in time.</summary>
    public bool Succeeded { get; private set; }

    public byte[] Body { get; private set; } = [];

    /// <summary>Why the request failed ("timed out after 15 s", "HTTP 500", "the body was cut short"); empty on success.</summary>
    public string Error { get; private set; } = "";

    internal void ReportProgress(double value) => Volatile.Write(ref _progress, Math.Clamp(value, 0, 1));

    internal void Complete(byte[] body)
    {
        if (IsDone) return;
        Body = body;
        Succeeded = true;
        Volatile.Write(ref _progress, 1);
        IsDone = true;
    }

    internal void Fail(string error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
