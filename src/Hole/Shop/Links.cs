using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Engine;

namespace A137;

/// <summary>The outside addresses of the settings menu and the rate prompt (product settings in "A137/Links").</summary>
public sealed class Links
{
    public const string File = "A137/Links";
    static Links? current;

    public string DeveloperPage { get; init; } = "";
    public string StorePage { get; init; } = "";
    public string Privacy { get; init; } = "";
    public string Terms { get; init; } = "";

    public static Links Current => current ??= Load(Resources.LoadText(File), File);

    /// <summary>Addresses opened so far (tests and headless runs read it instead of a browser).</summary>
    public static readonly List<string> Opened = new();

    public static Links Load(string? text, string file)
    {
        var loader = new DataLoader();
        if (loader.OpenText(file, text) is not { } r) return new Links();
        try
        {
            return new Links
            {
                DeveloperPage = Checked(r, "developerPage"),
                StorePage = Checked(r, "storePage"),
                Privacy = Checked(r, "privacy"),
                Terms = Checked(r, "terms"),
            };
        }
        catch (DataError ex)
        {
            loader.Refuse(ex.Message + " — links are off");
            return new Links();
        }
    }

    static string Checked(DataEntry r, string name) =>
        Uri.TryCreate(r.Text(name), UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps ? u.AbsoluteUri : throw r.Error($"\"{name}\" must be an https address");

    /// <summary>Opens a checked https address in the system browser; headless runs only log it.</summary>
    public static void Open(string url)
    {
        if (url.Length == 0) return;
        Opened.Add(url);
        Debug.Log("open " + url);
        if (Application.IsHeadless) return;
        try
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
        }
        catch (Exception ex)
        {
            Debug.LogWarning("could not open " + url + ": " + ex.Message);
        }
    }
}
