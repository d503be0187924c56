/*
 * Answers HTTP requests from a table that tests can change while it runs. The constructor binds a
 * loopback port and starts Serve, which accepts requests in a loop and hands each one to its own
 * task. Tests and request tasks share the route, redirect and hit tables, and all access to the
 * three goes through the lock on routes. Dispose ends both the loop and the answers still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Shell.Tests;

/// <summary>An in-process HTTP server on the loopback address that serves whatever a test puts in its routes.</summary>
public sealed class PromoServer : IDisposable
{
    readonly HttpListener listener = new();
    /// <summary>
    /// Keyed by absolute path with its leading slash, as in "/icons/a.png". This object is also the
    /// lock for redirects and hits.
    /// </summary>
    readonly Dictionary<string, (int status, byte[] body, int delayMs)> routes = new();
    readonly Dictionary<string, string> redirects = new();
    readonly Dictionary<string, int> hits = new();
    readonly CancellationTokenSource stop = new();

    public PromoServer()
    {
        // Pick a free port, then listen on it; a race with another process only costs a retry.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseUrl = $"http://127.0.0.1:{port}/";
            // A failed attempt leaves its prefix behind, so the list is emptied before the new
            // port goes in.
            listener.Prefixes.Clear();
            listener.Prefixes.Add(BaseUrl);
            // Attempts 0 to 4 swallow the failure and try another port. On attempt 5 the filter is
            // false, so the exception leaves the constructor.
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public void Set(string path, int status, byte[] body, int delayMs = 0)
    {
        lock (routes) routes[path] = (status, body, delayMs);
    }

    public void Set(string path, string text) => Set(path, 200, Encoding.UTF8.GetBytes(text));

    /// <summary>Answers <paramref name="path"/> with a redirect to <paramref name="location"/> (any text, as a hostile server may send).</summary>
    public void Redirect(string path, string location, int status = 302)
    {
        // Status and location are stored under one lock, so a request cannot see the redirect
        // status without its address.
        lock (routes)
        {
            routes[path] = (status, Array.Empty<byte>(), 0);
            redirects[path] = location;
        }
    }

    /// <summary>
    /// Gives 0 for a path nobody asked for; requests answered with 404 count too.
    /// </summary>
    public int Hits(string path)
    {
        lock (routes) return hits.GetValueOrDefault(path);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Running the answer as a separate task keeps a delayed route from holding up the next
            // request.
            _ = Task.Run(async () =>
            {
                var path = ctx.Request.Url!.AbsolutePath;
                (int status, byte[] body, int delayMs) r;
                string? location;
                lock (routes)
                {
                    // Counted before the delay and the answer, so a request whose client gives up
                    // waiting is still a hit.
                    hits[path] = hits.GetValueOrDefault(path) + 1;
                    r = routes.TryGetValue(path, out var found) ? found : (404, "not found"u8.ToArray(), 0);
                    location = redirects.GetValueOrDefault(path);
                }

                try
                {
                    if (r.delayMs > 0) await Task.Delay(r.delayMs, stop.Token);
                    ctx.Response.StatusCode = r.status;
                    if (location != null) ctx.Response.RedirectLocation = location;
                    ctx.Response.ContentLength64 = r.body.Length;
                    await ctx.Response.OutputStream.WriteAsync(r.body, stop.Token);
                    ctx.Response.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first cuts short delayed answers; closing the listener then makes the pending
        // accept throw, which is how Serve returns.
        stop.Cancel();
        listener.Close();
    }
}
