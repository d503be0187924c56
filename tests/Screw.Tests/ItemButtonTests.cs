/*
 * Starts the game with a chosen number of stored tickets, opens the retry or pull popup and taps
 * its use button. The button's colour is checked before the tap, and the message, popup and
 * balance after it. Each data row names the button that opens the popup, the use button inside it,
 * the ticket count and whether the simulated host is there to show the toast.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Screw.Tests;

public class ItemButtonTests
{
    /// <summary>
    /// A use-ticket button the player cannot pay for looks switched off, and a tap on it says what is
    /// missing (the host's toast where it shows toasts, the game's own note otherwise) and spends nothing.
    /// </summary>
    [Theory]
    [InlineData("RetryItemBtn", "RetryUseBtn", 0, false)]
    [InlineData("PullItemBtn", "PullUseBtn", 0, false)]
    [InlineData("PullItemBtn", "PullUseBtn", 0, true)]
    [InlineData("RetryItemBtn", "RetryUseBtn", 1, false)]
    [InlineData("PullItemBtn", "PullUseBtn", 1, false)]
    public void UseButtonsWithoutTicketsLookOffAndSayWhatIsMissing(string item, string use, int tickets, bool simulatedHost)
    {
        using var f = new GameFixture(simulatedHost, beforeLoad: () =>
        {
            StoredSettings.SetInt(ScrewKeys.PlayCount.Key, 3);
            StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, 2);
            // Both balances get the same count, so a row needs no column saying which ticket its
            // popup spends.
            StoredSettings.SetInt(ScrewKeys.SliverTicketNum.Key, tickets);
            StoredSettings.SetInt(ScrewKeys.BlueTicketNum.Key, tickets);
        });
        f.PastLoading();
        f.Click("GameStartBtn");
        f.Click(item);
        f.Host.RunFrames(30);
        var button = GameObject.Find(use)!.GetComponent<Button>()!;
        // Read before the tap: with one ticket the tap spends it, and the colour could then be
        // that of an empty balance.
        var face = ((Image)button.TargetGraphic!).Color;
        var pull = item == "PullItemBtn";
        Assert.Equal(tickets > 0 ? ScrewUi.Blue : ItemPanel.LackingFace, face);

        f.Click(use);
        f.Host.RunFrames(2);
        var missing = pull ? ItemPanel.NoBlue : ItemPanel.NoSilver;
        if (tickets == 0)
        {
            // The null-conditional chain turns an absent toast into null, so the comparison below
            // fails showing the expected text instead of throwing here.
            var shown = simulatedHost
                ? GameObject.Find("HostSim/Toast")?.GetComponentInChildren<Text>()?.Value
                : GameObject.Find("ItemToast")?.GetComponentInChildren<Text>()?.Value;
            Assert.Equal(missing, shown);
            Assert.True(f.Play.itemPanel!.GameObject.ActiveSelf, "the popup closed although nothing was bought");
            Assert.Equal(0, pull ? f.Gm.BlueTicketNum : f.Gm.SliverTicketNum);
        }
        else
        {
            Assert.Null(GameObject.Find("ItemToast"));
            // One ticket was stored and none is left, so a use costs exactly one.
            Assert.Equal(0, pull ? f.Gm.BlueTicketNum : f.Gm.SliverTicketNum);
        }

        Assert.Equal(0, f.Exceptions);
    }
}
