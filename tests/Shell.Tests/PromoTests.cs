/*
 * Tests the hub's cross-promotion tile against a local server, from fetching the list to rotating
 * entries, caching icons and opening store pages. The constructor points the app list at that
 * server and replaces the desktop opener with a list. A test then sets up its routes or cache
 * files, calls OpenHub, and reads the outcome from Shown, the server's hit counts, the log and the
 * data folder. The list address, the fetch timeout and the opener are static, so a setting has to
 * be in place before the hub opens, and Dispose resets the first two.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Tests.Resources;
using Shell;

namespace Shell.Tests;

public sealed class PromoTests : IDisposable
{
    const string Own = "com.minigames.collection";
    readonly PromoServer server = new();
    /// <summary>
    /// A fresh folder name for each test instance keeps icons cached by one test from being found
    /// by the next.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "mg-promo-" + Guid.NewGuid().ToString("N"));
    readonly List<string> opened = new();
    readonly HeadlessHost host;

    /// <summary>
    /// Field initializers run before this body, so the server is already listening and its address
    /// can be used for the list and the icons.
    /// </summary>
    public PromoTests()
    {
        host = new HeadlessHost(new HeadlessOptions { DataDirectory = dataDir });
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        AppList.ListServer = server.BaseUrl;
        AppList.OwnIdentifier = Own;
        UrlOpener.Open = opened.Add;
        server.Set("/icons/a.png", 200, PngWriter.Solid(16, 16, 200, 40, 40));
        server.Set("/icons/b.png", 200, PngWriter.Solid(16, 16, 40, 40, 200));
    }

    /// <summary>
    /// The timeout goes back to 8 seconds because the bad-answer test shortens it for the whole
    /// process. The host is disposed before its data folder is deleted.
    /// </summary>
    public void Dispose()
    {
        AppList.ListServer = null;
        WebFetcher.Timeout = TimeSpan.FromSeconds(8);
        host.Dispose();
        server.Dispose();
        // A test that wrote no data may have no folder at all; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed too.
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The icon address points at the test server, so an icon name without a route there gets a
    /// 404. Serializing the entry also escapes line breaks and control characters, which the log
    /// test relies on to get them through as valid JSON.
    /// </summary>
    string Entry(string id, string name, string icon = "a", string? store = null) => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["androidID"] = id,
        ["androidStoreUrl"] = store ?? $"https://store.example/{id}",
        ["iosID"] = id + ".ios",
        ["iconUrl"] = $"{server.BaseUrl}icons/{icon}.png",
        ["name"] = name,
    });

    void ServeList(params string[] entries) => server.Set("/" + AppList.ListFile, "[" + string.Join(",", entries) + "]");

    /// <summary>
    /// Can be called twice in one test: loading the scene again starts a new fetch while the
    /// process keeps what it received before.
    /// </summary>
    void OpenHub(int frames = 5)
    {
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.RunFrames(frames);
    }

    static AppListUI Tile => AppListUI.Instance!;

    /// <summary>
    /// Null stands for a hidden tile, so a single value tells both whether the tile shows and which
    /// entry it shows.
    /// </summary>
    static string? Shown => Tile.face!.ActiveSelf ? Tile.appNameText!.Value : null;

    [Fact]
    public void TheTileMovesOnEverySevenSecondsAndNeverAdvertisesThisApp()
    {
        ServeList(Entry("com.pub.a", "Alpha"), Entry(Own, "Self"), Entry("com.pub.b", "Beta", "b"));
        OpenHub();
        var seen = new List<string?> { Shown };
        // Three turns over three entries: this app's own entry, then Beta, then round to Alpha
        // again.
        for (var i = 0; i < 3; i++)
        {
            host.RunSeconds(AppList.RotationSeconds);
            seen.Add(Shown);
        }

        // The own entry takes its turn in the rotation but never replaces what is shown.
        Assert.Equal(["Alpha", "Alpha", "Beta", "Alpha"], seen);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    /// <summary>
    /// Attribute arguments must be constants, so "own" is swapped in the body for an entry that
    /// needs the server's address.
    /// </summary>
    [Theory]
    [InlineData("empty list", "[]")]
    [InlineData("only this app", "own")]
    public void ListsWithNothingToShowKeepTheTileHidden(string what, string list)
    {
        server.Set("/" + AppList.ListFile, list == "own" ? "[" + Entry(Own, "Self") + "]" : list);
        OpenHub();
        host.RunSeconds(30);
        Assert.True(Shown == null, what);
        // The tap lands where the tile would be; while hidden it must not react.
        host.Tap(88, 96);
        Assert.Empty(opened);
    }

    /// <summary>
    /// The rows leave the list's address by scheme or by host, and the last one keeps the host but
    /// changes to https.
    /// </summary>
    public static TheoryData<string, string> RefusedRedirects() => new()
    {
        { "a local file", "file:///etc/passwd" },
        { "another scheme", "ftp://127.0.0.1/list.json" },
        { "another host", "http://example.invalid/showlist-v1.json" },
        { "https on the same host", "https://127.0.0.1/showlist-v1.json" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void AListRedirectLeavingTheListsHostAndSchemeIsRefusedWithOneLine(string what, string location)
    {
        server.Redirect("/" + AppList.ListFile, location);
        OpenHub();
        host.RunSeconds(1);
        Assert.True(Shown == null, what);
        Assert.Equal(0, host.Runtime.ExceptionCount);
        // Single makes a repeated message fail as well as a missing one.
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("redirect to") && l.Contains("refused"));
    }

    [Fact]
    public void RedirectsWithinTheListsHostAreFollowedForTheListAndItsIcons()
    {
        // The list moves by an absolute address with 301 and the icon by a bare path with 302, so
        // relative locations have to be resolved against the address that was asked for.
        server.Set("/moved/list.json", "[" + Entry("com.pub.a", "Alpha", icon: "moved") + "]");
        server.Redirect("/" + AppList.ListFile, server.BaseUrl + "moved/list.json", 301);
        server.Redirect("/icons/moved.png", "/icons/a.png");
        OpenHub();
        host.RunSeconds(1);
        Assert.Equal("Alpha", Shown);
    }

    [Fact]
    public void EndlessRedirectsStopAfterThreeHops()
    {
        server.Redirect("/" + AppList.ListFile, "/again");
        server.Redirect("/again", "/" + AppList.ListFile);
        OpenHub();
        host.RunSeconds(1);
        Assert.True(Shown == null);
        // The two paths take turns, so the list path gets requests 1, 3 and so on. With three
        // redirects allowed there are four requests, and 3 / 2 + 1 = 2 of them reach it.
        Assert.Equal(WebFetcher.MaxRedirects / 2 + 1, server.Hits("/" + AppList.ListFile));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains($"more than {WebFetcher.MaxRedirects} redirects"));
    }

    [Fact]
    public void IconsComeOnlyOverTheListsSchemeAndAPlainHttpListIsWarnedAboutOnce()
    {
        // The replacement turns the icon address into https while the list itself is still served
        // over http, so the schemes no longer match and the icon is refused.
        var https = Entry("com.pub.a", "Alpha").Replace("http://", "https://", StringComparison.Ordinal);
        ServeList(https);
        OpenHub();
        // Three more turns give the plain-http warning the chance to repeat, which the Single
        // below would catch.
        host.RunSeconds(3 * AppList.RotationSeconds);
        Assert.True(Shown == null);
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("plain http"));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("is not http like the list"));
    }

    [Fact]
    public void AHugeNameIsCutAndClippedToTheTile()
    {
        ServeList(Entry("com.pub.a", new string('N', 200_000)));
        OpenHub();
        Assert.NotNull(Shown);
        // The limit includes the ellipsis, since the whole shown string is measured.
        Assert.True(Shown!.Length <= AppList.MaxNameLength, $"{Shown.Length} characters shown");
        Assert.EndsWith("…", Shown);
        // A name within the length limit can still be wider than the tile, so the text's parent
        // must clip it.
        Assert.NotNull(Tile.appNameText!.Transform.Parent!.GameObject.GetComponent<Engine.UI.RectMask>());
    }

    [Fact]
    public void OutsideTextCannotForgeLogLines()
    {
        // The identifier carries real line breaks and a NUL character, which would start new log
        // lines if written out raw.
        ServeList(Entry("bad\nscene 'Forged' loaded\n[error] forged\0", "Alpha"));
        OpenHub();
        host.RunSeconds(1);
        // Splitting each entry at its line breaks gives the lines a reader of the log would see.
        var lines = host.Runtime.Log.Recent.SelectMany(l => l.Split('\n')).ToList();
        Assert.DoesNotContain(lines, l => l == "scene 'Forged' loaded" || l.StartsWith("[error] forged", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains('\0'));
        // The text must still be logged, with the break written as a backslash and an n.
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("bad\\nscene"));
    }

    [Fact]
    public void ASingleEntryStaysShownAndIsNotFetchedAgain()
    {
        ServeList(Entry("com.pub.a", "Alpha"));
        OpenHub();
        host.RunSeconds(3 * AppList.RotationSeconds);
        Assert.Equal("Alpha", Shown);
        // With one entry the turns lead back to what is already shown, so a single download has to
        // last through three rotations.
        Assert.Equal(1, server.Hits("/icons/a.png"));
    }

    /// <summary>
    /// Each row holds a label, status, body and delay. The huge body is 400,002 bytes of valid
    /// JSON, so its size is the only thing wrong with it, and the slow one waits 2000 ms against a
    /// timeout of 300 ms.
    /// </summary>
    public static TheoryData<string, int, byte[], int> BadAnswers() => new()
    {
        { "not found", 404, "gone"u8.ToArray(), 0 },
        { "malformed", 200, "[{\"androidID\": \"x\","u8.ToArray(), 0 },
        { "not a list", 200, "{\"androidID\": \"x\"}"u8.ToArray(), 0 },
        { "huge body", 200, Encoding.UTF8.GetBytes("[" + new string(' ', 400_000) + "]"), 0 },
        { "slow answer", 200, "[]"u8.ToArray(), 2000 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadListLeavesTheTileHiddenAndTheHubWorking(string what, int status, byte[] body, int delayMs)
    {
        // Set before the hub opens so that the list request already runs under it.
        WebFetcher.Timeout = TimeSpan.FromMilliseconds(300);
        server.Set("/" + AppList.ListFile, status, body, delayMs);
        OpenHub();
        Assert.True(Shown == null, what);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(0, host.Runtime.ExceptionCount);
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("cross-promotion list"));
    }

    /// <summary>
    /// The second opening gets a 500 and must still show Alpha. Two hits prove that the list was
    /// asked for again and not simply reused.
    /// </summary>
    [Fact]
    public void AFailedFetchFallsBackToTheListReceivedEarlierInThisRun()
    {
        ServeList(Entry("com.pub.a", "Alpha"));
        OpenHub();
        Assert.Equal("Alpha", Shown);
        server.Set("/" + AppList.ListFile, 500, "down"u8.ToArray());
        OpenHub();
        Assert.Equal("Alpha", Shown);
        Assert.Equal(2, server.Hits("/" + AppList.ListFile));
    }

    /// <summary>
    /// Refused are path separators, a drive prefix, a leading dot, spaces, an empty name and
    /// Windows device names. There nul.app still means the device, because an extension does not
    /// change that.
    /// </summary>
    [Theory]
    [InlineData("com.pub.app", true)]
    [InlineData("app_2-b", true)]
    [InlineData("../evil", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:evil", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("name with space", false)]
    [InlineData("CON", false)]
    [InlineData("nul.app", false)]
    [InlineData("", false)]
    public void CacheNamesFromTheListMustBePlainFileNames(string id, bool safe) => Assert.Equal(safe, ConnectApi.IsSafeFileName(id));

    [Fact]
    public void AnEntryWithAnUnsafeIdentifierIsSkippedAndNothingIsWrittenOutsideTheCache()
    {
        // The skipped entry uses up the first turn, so the tile stays hidden until the rotation
        // reaches Beta.
        ServeList(Entry("../escape", "Evil"), Entry("com.pub.b", "Beta", "b"));
        OpenHub();
        Assert.Null(Shown);
        host.RunSeconds(AppList.RotationSeconds);
        Assert.Equal("Beta", Shown);
        // The cache is the Data folder, so "../escape" joined to it would end up here, one level
        // higher.
        Assert.False(File.Exists(Path.Combine(dataDir, "escape.png")));
        Assert.True(File.Exists(Path.Combine(dataDir, "Data", "com.pub.b.png")));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("'../escape'"));
    }

    [Fact]
    public void ACachedIconIsShownWithoutADownloadAndADamagedOneIsFetchedAgain()
    {
        ServeList(Entry("com.pub.a", "Alpha"), Entry("com.pub.b", "Beta", "b"));
        var cache = Path.Combine(dataDir, "Data");
        Directory.CreateDirectory(cache);
        // A valid picture for the first entry, whose icon must then cause no request; the second
        // gets a file with the right name but HTML inside.
        File.WriteAllBytes(Path.Combine(cache, "com.pub.a.png"), PngWriter.Solid(8, 8, 1, 2, 3));
        File.WriteAllText(Path.Combine(cache, "com.pub.b.png"), "<html>captive portal</html>");
        OpenHub();
        Assert.Equal("Alpha", Shown);
        Assert.Equal(0, server.Hits("/icons/a.png"));

        host.RunSeconds(AppList.RotationSeconds);
        Assert.Equal("Beta", Shown);
        Assert.Equal(1, server.Hits("/icons/b.png"));
        // The new download must have replaced the damaged file, not just been shown.
        Assert.True(PngDecoder.LooksLikePng(File.ReadAllBytes(Path.Combine(cache, "com.pub.b.png"))));
    }

    [Fact]
    public void AnIconThatIsNotAPictureIsNeitherShownNorCached()
    {
        // The answer has status 200, so only a look at the content can tell that it is no picture.
        server.Set("/icons/a.png", 200, "<html>oops</html>"u8.ToArray());
        ServeList(Entry("com.pub.a", "Alpha"));
        OpenHub();
        Assert.Null(Shown);
        Assert.False(File.Exists(Path.Combine(dataDir, "Data", "com.pub.a.png")));
    }

    [Fact]
    public void TappingTheTileOpensTheShownStorePageAndLogsTheHit()
    {
        var hits = new List<string>();
        // The event is static, so the handler is removed in the finally block; the two delegates
        // made from hits.Add compare equal, which lets the removal find it.
        Analytics.ScreenViewed += hits.Add;
        try
        {
            ServeList(Entry("com.pub.a", "Alpha"), Entry("com.pub.b", "Beta", "b", store: "file:///etc/passwd"));
            OpenHub();
            host.Tap(88, 96);
            Assert.Equal(["https://store.example/com.pub.a"], opened);
            // The recorded view is the platform followed by the entry's name.
            Assert.Equal(["android Alpha"], hits);

            // A store address that is not a web page is never handed to the desktop opener.
            host.RunSeconds(AppList.RotationSeconds);
            Assert.Equal("Beta", Shown);
            host.Tap(88, 96);
            // One address in the list means the second tap added nothing to the first.
            Assert.Single(opened);
        }
        finally
        {
            Analytics.ScreenViewed -= hits.Add;
        }
    }

    [Fact]
    public void WithoutAListServerNothingIsFetched()
    {
        // Undoes the constructor's setting while the list stays available on the server, so zero
        // hits can only mean that no request was made.
        AppList.ListServer = null;
        ServeList(Entry("com.pub.a", "Alpha"));
        OpenHub();
        Assert.Null(Shown);
        Assert.Equal(0, server.Hits("/" + AppList.ListFile));
        Assert.False(Directory.Exists(Path.Combine(dataDir, "Data")), "the icon cache folder was made with nothing to cache");
    }

    [Fact]
    public void ADataFileInPlaceOfTheCacheFolderIsSaidOnceAndTheTileStillShows()
    {
        Directory.CreateDirectory(dataDir);
        // A plain file under the cache folder's name makes it impossible to create the folder.
        File.WriteAllText(Path.Combine(dataDir, "Data"), "not a folder");
        ServeList(Entry("com.pub.a", "Alpha"), Entry("com.pub.b", "Beta", "b"));
        OpenHub();
        // Two turns go on to Beta and back to Alpha, so icons are needed repeatedly while the
        // message may appear just once.
        host.RunSeconds(2 * AppList.RotationSeconds);
        Assert.Equal("Alpha", Shown);
        Assert.Single(host.Runtime.Log.Recent, l => l.Contains("icon cache unavailable"));
    }
}
