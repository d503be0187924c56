using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Shell;

/// <summary>
/// The publisher's other apps: fetches the list, rotates through it every 7 seconds (skipping this app)
/// and puts one entry at a time on the cross-promotion tile.
/// </summary>
public sealed class AppList : Behaviour
{
    public const string ListFile = "showlist-v1.json";
    public const float RotationSeconds = 7f;

    /// <summary>Longest text field of an entry taken (addresses, identifiers); a longer one counts as absent.</summary>
    public const int MaxFieldLength = 2048;

    /// <summary>Longest app name shown on the tile; a longer one is cut with an ellipsis.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Base address of the list server; null or empty keeps the game from reaching out (the default).</summary>
    public static string? ListServer { get; set; }

    /// <summary>This application's own identifier in the list, never advertised to itself.</summary>
    public static string OwnIdentifier { get; set; } = "com.minigames.collection";

    // The last list received in this run, the fallback when a later fetch fails.
    static string? lastListText;

    public static AppList? Instance { get; private set; }

    public string url = "";
    public string storeUrl = "";
    public JsonArray jsonArr = new();
    public string platform = "android";
    public int index;

    /// <summary>The tile this list fills; null leaves the list running with nothing to show.</summary>
    public AppListUI? ui;

    Routine? rotation;
    int requestSerial;

    public static string? appListJsonText => lastListText;

    /// <summary>A new run starts without a list received.</summary>
    internal static void ResetRun() => lastListText = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // The desktop build advertises the phone apps of the channels it comes from.
        platform = "android";
        url = ListServer ?? "";
        refleshUI();
        if (url.Length > 0 && ConnectApi.Instance != null)
        {
            var address = url.EndsWith('/') ? url + ListFile : url + "/" + ListFile;
            if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
                Debug.LogWarning("the cross-promotion list is fetched over plain http: what it shows can be changed on the way");
            ConnectApi.Instance.Request(address, null, OnList, ConnectApi.MaxListBytes);
        }

        Debug.Log("icon start");
    }

    void OnList(WebRequest r)
    {
        if (IsDestroyed) return;
        var text = r.error == null ? r.text : "";
        if (r.error != null) Debug.LogWarning($"cross-promotion list not received: {r.error}");
        if (text.Trim().Length == 0 || !setJson(text))
        {
            getJson();
            return;
        }

        lastListText = text;
    }

    /// <summary>Re-uses the list received earlier in this run, if any.</summary>
    public void getJson()
    {
        if (lastListText != null) setJson(lastListText);
    }

    /// <summary>Parses the list and (re)starts the rotation; a malformed list changes nothing.</summary>
    public bool setJson(string text)
    {
        JsonArray parsed;
        try
        {
            parsed = JsonNode.Parse(text) as JsonArray ?? throw new JsonException("the list is not a JSON array");
        }
        catch (JsonException ex)
        {
            Debug.LogWarning($"cross-promotion list '{ListFile}' is malformed: {ex.Message}");
            return false;
        }

        jsonArr = parsed;
        stopChangeApp();
        rotation = StartRoutine(changeApp());
        return true;
    }

    IEnumerator changeApp()
    {
        var i = 0;
        while (true)
        {
            if (i >= jsonArr.Count) i = 0;
            if (i < jsonArr.Count)
            {
                var id = Field(i, platform + "ID");
                if (id != OwnIdentifier) setValue(i);
            }

            i++;
            yield return new WaitForSeconds(RotationSeconds);
        }
    }

    public void stopChangeApp()
    {
        if (rotation != null) StopRoutine(rotation);
        rotation = null;
    }

    string? Field(int i, string key, int limit = MaxFieldLength)
    {
        if (i < 0 || i >= jsonArr.Count || jsonArr[i] is not JsonObject o) return null;
        return o.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<string>(out var s) && s.Length <= limit ? s : null;
    }

    public void setValue(int i)
    {
        index = i;
        var serial = ++requestSerial;
        if (jsonArr.Count == 0 || i >= jsonArr.Count) return;
        var id = Field(i, platform + "ID");
        var store = Field(i, platform + "StoreUrl") ?? "";
        if (!ConnectApi.IsSafeFileName(id))
        {
            Debug.LogWarning($"cross-promotion entry {i}: identifier '{LogText.Escape(id)}' is not a plain file name; entry skipped");
            return;
        }

        var api = ConnectApi.Instance;
        if (api == null) return;
        var fileName = id + ".png";
        if (api.existsFile(fileName))
        {
            api.readFile(id!, r =>
            {
                if (r?.texture != null)
                {
                    Show(serial, i, store, r.texture);
                    return;
                }

                Debug.LogWarning($"cached icon '{LogText.Escape(fileName)}' is not a picture ({r?.error ?? "unreadable"}); fetching it again");
                api.deleteFile(fileName);
                Download(serial, i, id!, store);
            });
            return;
        }

        Download(serial, i, id!, store);
    }

    void Download(int serial, int i, string id, string store)
    {
        var iconUrl = Field(i, "iconUrl");
        var api = ConnectApi.Instance;
        if (api == null) return;
        if (!WebFetcher.IsWebAddress(iconUrl))
        {
            Debug.LogWarning($"cross-promotion entry {i}: icon address '{LogText.Escape(iconUrl)}' is not http or https; entry skipped");
            return;
        }

        // An icon comes over the list's own scheme: an https list never pulls a picture over plain http.
        if (Uri.TryCreate(url, UriKind.Absolute, out var list) && !iconUrl!.StartsWith(list.Scheme + "://", StringComparison.OrdinalIgnoreCase))
        {
            Debug.LogWarning($"cross-promotion entry {i}: icon address '{LogText.Escape(iconUrl)}' is not {list.Scheme} like the list; entry skipped");
            return;
        }

        StartRoutine(api.req(iconUrl!, null, r =>
        {
            if (r.error != null)
            {
                Debug.LogWarning($"icon of '{LogText.Escape(id)}' not received: {r.error}");
                return;
            }

            if (!PngDecoder.TryDecode(r.data, out var tex, out var why, 512, id))
            {
                Debug.LogWarning($"icon of '{LogText.Escape(id)}' is not a picture: {why}");
                return;
            }

            api.writeFile(id + ".png", r.data);
            Show(serial, i, store, tex!);
        }, ConnectApi.MaxIconBytes));
    }

    // The picture, the name and the store address change together, so a tap never opens another app's page
    // than the one shown; an answer for an entry the rotation has moved past is dropped.
    void Show(int serial, int i, string store, Texture2D picture)
    {
        if (IsDestroyed || serial != requestSerial) return;
        storeUrl = store;
        shownName = ShortName(Field(i, "name", int.MaxValue));
        ui?.SetPicture(picture);
        check();
    }

    string shownName = "";

    static string ShortName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var clean = new string(name.Where(c => !char.IsControl(c)).Take(MaxNameLength + 1).ToArray());
        return clean.Length > MaxNameLength ? clean[..(MaxNameLength - 1)] + "…" : clean;
    }

    public string ShownName => shownName;

    public void check()
    {
        if (ui == null || storeUrl.Length == 0 || !ui.HasPicture) return;
        ui.Show(shownName);
    }

    public void onClick()
    {
        if (storeUrl.Length == 0) return;
        Analytics.ScreenView(platform + " " + LogText.Escape(shownName));
        UrlOpener.TryOpen(storeUrl);
    }

    public void refleshUI()
    {
        storeUrl = "";
        shownName = "";
        ui?.Clear();
    }
}
