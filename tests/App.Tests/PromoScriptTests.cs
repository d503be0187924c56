/*
 * Runs the promo script against a local server that supplies one listed app and its icon, and
 * checks which address the tap opens. A second test covers addresses the command line must refuse.
 */
using Engine.Automation;
using Engine.Tests.Resources;
using Shell;
using Shell.Tests;

namespace App.Tests;

public class PromoScriptTests
{
    [Fact]
    public void TheScriptWaitsForTheTileAndTapsItOpen()
    {
        using var server = new PromoServer();
        server.Set("/icons/a.png", 200, PngWriter.Solid(32, 32, 250, 120, 60));
        server.Set("/" + AppList.ListFile, $$"""[{"androidID":"com.pub.a","androidStoreUrl":"https://store.example/a","iconUrl":"{{server.BaseUrl}}icons/a.png","name":"Alpha"}]""");
        var opened = new List<string>();
        var before = UrlOpener.Open;
        // Collects the address in a list instead of launching a browser.
        UrlOpener.Open = opened.Add;
        try
        {
            using var h = new Harness(["--promo-url", server.BaseUrl]);
            var r = h.Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "promo.txt")));
            Assert.Equal(ScriptOutcome.Passed, r.Outcome);
            // Comparing the whole list also catches a second opening.
            Assert.Equal(["https://store.example/a"], opened);
        }
        finally
        {
            // Both hooks are static and outlive the harness, so they are reset even when an
            // assertion fails.
            UrlOpener.Open = before;
            AppList.ListServer = null;
        }
    }

    [Theory]
    [InlineData("ftp://example.com/")]
    [InlineData("not a url")]
    [InlineData("file:///etc/")]
    public void APromoUrlThatIsNotAWebAddressIsRefused(string url)
    {
        // Parsing alone must refuse the address; no host is started.
        var (_, error) = AppOptions.Parse(["--promo-url", url]);
        Assert.Contains("--promo-url", error);
    }
}
