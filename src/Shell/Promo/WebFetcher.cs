using System.Net;

namespace Shell;

/// <summary>
/// Plain HTTP(S) downloads with a time-out and a size cap, run off the main thread. Callers poll the task
/// from a routine, so the answer is handed back between frames.
/// </summary>
public static class WebFetcher
{
    static HttpClient? client;
    static TimeSpan timeout = TimeSpan.FromSeconds(8);

    /// <summary>How long a whole request may take before it fails (tests shorten it).</summary>
    public static TimeSpan Timeout
    {
        get => timeout;
        set
        {
            timeout = value;
            client = null;
        }
    }

    /// <summary>Redirect hops followed per request.</summary>
    public const int MaxRedirects = 3;

    // Redirects are followed by hand: only to the same scheme and host, so a list server cannot send the
    // game to another machine, down to plain http, or to a local file.
    static HttpClient Client => client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = timeout,
    };

    /// <summary>Only absolute http and https addresses leave the machine; anything else in a downloaded list is refused.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    static bool SameOrigin(Uri origin, Uri next) =>
        next.IsAbsoluteUri && next.Scheme == origin.Scheme && string.Equals(next.Host, origin.Host, StringComparison.OrdinalIgnoreCase) && next.Port == origin.Port;

    public static Task<WebRequest> Fetch(string url, IReadOnlyDictionary<string, string>? form, long maxBytes) =>
        Task.Run(() => FetchCore(url, form, maxBytes));

    static async Task<WebRequest> FetchCore(string url, IReadOnlyDictionary<string, string>? form, long maxBytes)
    {
        var result = new WebRequest(url);
        if (!IsWebAddress(url))
        {
            result.error = "not an http or https address";
            return result;
        }

        try
        {
            using var cts = new CancellationTokenSource(timeout);
            var origin = new Uri(url);
            var target = origin;
            HttpResponseMessage? response = null;
            for (var hop = 0; ; hop++)
            {
                using var message = form == null
                    ? new HttpRequestMessage(HttpMethod.Get, target)
                    : new HttpRequestMessage(HttpMethod.Post, target) { Content = new FormUrlEncodedContent(form) };
                response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is < 300 or > 399 || code == 304) break;
                var location = response.Headers.Location;
                response.Dispose();
                response = null;
                if (location == null)
                {
                    result.error = $"HTTP {code} redirect without an address";
                    return result;
                }

                if (hop >= MaxRedirects)
                {
                    result.error = $"more than {MaxRedirects} redirects";
                    return result;
                }

                if (!Uri.TryCreate(target, location, out var next) || !SameOrigin(origin, next))
                {
                    result.error = $"redirect to '{Engine.LogText.Escape(location.OriginalString)}' refused: only the same http(s) scheme and host are followed";
                    return result;
                }

                target = next;
            }

            using var _ = response;
            result.StatusCode = (int)response.StatusCode;
            if (response.StatusCode != HttpStatusCode.OK)
            {
                result.error = $"HTTP {(int)response.StatusCode}";
                return result;
            }

            if (response.Content.Headers.ContentLength > maxBytes)
            {
                result.error = $"the answer is larger than {maxBytes} bytes";
                return result;
            }

            // The length header may be absent or wrong, so the cap is enforced while reading.
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                var n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > maxBytes)
                {
                    result.error = $"the answer is larger than {maxBytes} bytes";
                    return result;
                }

                buffer.Write(chunk, 0, n);
            }

            result.data = buffer.ToArray();
        }
        catch (OperationCanceledException)
        {
            result.error = $"no answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            result.error = ex.Message;
        }

        return result;
    }
}
