using System.Text;
using Engine;

namespace Shell;

/// <summary>A finished request handed to its callback on the main thread: the bytes, or why there are none.</summary>
public sealed class WebRequest
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>Null when the request succeeded.</summary>
    public string? error { get; internal set; }

    public int StatusCode { get; internal set; }

    public byte[] data { get; internal set; } = [];

    public string text => Encoding.UTF8.GetString(data);

    /// <summary>Set by picture loads when the bytes decoded to a picture.</summary>
    public Texture2D? texture { get; internal set; }
}
