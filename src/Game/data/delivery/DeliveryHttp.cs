using System.Net.Http.Headers;
using Engine.Hosting;

namespace Game.Data.Delivery;

/// <summary>
/// The one way delivery talks HTTP: a single shared client, a time-out on every request (from
/// <see cref="DeliverySettings"/>), http and https addresses only, the whole body read and checked
/// against its announced length, and every outcome posted to the main-thread queue. A non-2xx
/// answer, a stalled or cut connection and a short body are failures.
/// </summary>
public static class DeliveryHttp
{
    /// <summary>Largest body accepted (bundles are far smaller).</summary>
    public const long MaxBodyBytes = 256L * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler())
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own
    };

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) => Game.Framework.RichText.AddressOpener.IsWebAddress(url);

    public static HttpFetch Get(string url, TimeSpan timeout) => Send(HttpMethod.Get, url, null, timeout);

    /// <summary>A POST of <paramref name="body"/> with the "Content-Type" "application/json".</summary>
    public static HttpFetch PostJson(string url, byte[] body, TimeSpan timeout) => Send(HttpMethod.Post, url, body, timeout);

    private static HttpFetch Send(HttpMethod method, string url, byte[]? body, TimeSpan timeout)
    {
        var fetch = new HttpFetch(url);
        var queue = EngineRuntime.Current.MainThread;
        if (!IsWebAddress(url))
        {
            queue.Post(() => fetch.Fail($"not an http or https address: \"{url}\""));
            return fetch;
        }
        var request = new HttpRequestMessage(method, url);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        _ = Task.Run(async () =>
        {
            string? error = null;
            byte[] result = [];
            using var cancel = new CancellationTokenSource(timeout);
            try
            {
                result = await Run(request, fetch, cancel.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                error = $"timed out after {timeout.TotalSeconds:0.#} s";
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or OperationCanceledException)
            {
                error = e.Message;
            }
            finally
            {
                request.Dispose();
            }
            queue.Post(error is null ? () => fetch.Complete(result) : () => fetch.Fail(error));
        });
        return fetch;
    }

    private static async Task<byte[]> Run(HttpRequestMessage request, HttpFetch fetch, CancellationToken token)
    {
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        var length = response.Content.Headers.ContentLength;
        if (length > MaxBodyBytes) throw new InvalidDataException($"the body is too large ({length} bytes)");
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var memory = new MemoryStream(length is > 0 ? (int)length.Value : 4096);
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, read);
            if (memory.Length > MaxBodyBytes) throw new InvalidDataException("the body is too large");
            if (length is > 0) fetch.ReportProgress((double)memory.Length / length.Value);
        }
        if (length is { } expected && memory.Length != expected)
            throw new InvalidDataException($"the body was cut short ({memory.Length} of {expected} bytes)");
        return memory.ToArray();
    }
}
