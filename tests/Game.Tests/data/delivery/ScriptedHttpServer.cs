/*
 * Answers HTTP requests on a loopback port with whatever the script returns, including replies
 * that hang or break off. The constructor starts the listener and the Serve loop, which hands each
 * request to its own Answer task, so a stalled reply does not hold up the others. Answer logs the
 * request under the lock that Count also takes, then asks the script. Dispose cancels the token
 * that stalled replies wait on and closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Data.Delivery;

/// <summary>
/// A small loopback server for the failure cases: each request is answered by the script with a
/// status and body, a stall (no answer until the server is disposed) or a body cut short.
/// </summary>
public sealed class ScriptedHttpServer : IDisposable
{
    /// <summary>
    /// Stall is looked at before CutShort, and a stalled reply sends neither its status nor its
    /// body.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, bool Stall = false, bool CutShort = false)
    {
        public static Reply Json(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
        public static Reply Bytes(byte[] body) => new(200, body);
        public static readonly Reply Stalled = new(200, [], Stall: true);
        public static Reply Truncated(byte[] body) => new(200, body, CutShort: true);
    }

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Called on worker threads, possibly for several requests at once, so state a script shares
    /// between calls needs its own locking.
    /// </summary>
    private readonly Func<HttpListenerRequest, string, Reply> _script;

    public ScriptedHttpServer(Func<HttpListenerRequest, string, Reply> script)
    {
        _script = script;
        // HttpListener needs a concrete port in its prefix, so one is picked beforehand. The
        // prefix must also end in a slash, which Address leaves out.
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>"METHOD /path" of every request, in arrival order.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Matches the end of "METHOD /path": "/b/1000" counts "GET /b/1000". Query strings are not
    /// logged, so they play no part.
    /// </summary>
    public int Count(string pathEnd)
    {
        lock (Requests) return Requests.Count(r => r.EndsWith(pathEnd, StringComparison.Ordinal));
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // Stopping or closing the listener makes this wait throw, which is the normal way
                // out of the loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            // Logged before the script runs, so stalled and broken replies are counted too.
            lock (Requests) Requests.Add($"{context.Request.HttpMethod} {context.Request.Url!.AbsolutePath}");
            var reply = _script(context.Request, body);
            if (reply.Stall)
            {
                // Waits until Dispose cancels the token, then drops the connection without an
                // answer.
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = reply.Status;
            if (reply.CutShort)
            {
                // Announces the full length but sends half: of 10 bytes, 5 go out. The flush
                // pushes them onto the wire before the abort, so the client sees a body that ends
                // early.
                context.Response.ContentLength64 = reply.Body.Length;
                await context.Response.OutputStream.WriteAsync(reply.Body.AsMemory(0, reply.Body.Length / 2));
                await context.Response.OutputStream.FlushAsync();
                context.Response.Abort();
                return;
            }
            context.Response.ContentLength64 = reply.Body.Length;
            await context.Response.OutputStream.WriteAsync(reply.Body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is read before the socket closes on return,
        // which frees the port for the listener.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // Cancelling first wakes the stalled replies; the token source is disposed last because
        // they wait on its token.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _stop.Dispose();
    }
}
