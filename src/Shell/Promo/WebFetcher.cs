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

    static HttpClient Client => client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = timeout,
    };

    /// <summary>Only absolute http and https addresses leave the machine; anything else in a downloaded list is refused.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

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
            using var message = form == null
                ? new HttpRequestMessage(HttpMethod.Get, url)
                : new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) };
            using var cts = new CancellationTokenSource(timeout);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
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
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            result.error = ex.Message;
        }

        return result;
    }
}
