/*
 * Checks how ModalStack ties open panels, identified by object, to the global Time.TimeScale: 0
 * while a pausing panel is open, 1 once none is.
 */
using Engine;

namespace Engine.Tests;

public class ModalStackTests
{
    [Fact]
    public void ReopeningKeepsOneEntryAndNeverDropsItsPause()
    {
        using var host = new HeadlessHost();
        var stack = new ModalStack();
        var shop = new object();
        stack.Open(shop, true);
        stack.Open(shop, false); // a refresh of the same panel must not let time run under it

        Assert.Equal(1, stack.Count);
        Assert.True(stack.TimePaused);
        Assert.Equal(0f, Time.TimeScale);
        // One Close is enough although the panel was opened twice.
        stack.Close(shop);
        Assert.False(stack.IsOpen(shop));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ClearForgetsEveryPanelAndLetsTimeRun()
    {
        using var host = new HeadlessHost();
        var stack = new ModalStack();
        stack.Open(new object(), true);
        // The newest panel asks for no pause, so Clear must also lift the one held beneath it.
        stack.Open(new object(), false);

        stack.Clear();

        Assert.False(stack.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
    }
}
