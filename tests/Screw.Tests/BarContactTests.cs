using System.Numerics;
using Engine;

namespace Screw.Tests;

/// <summary>Bars knock against bars and screws of their own layer and pass by everything else.</summary>
public class BarContactTests
{
    // A short bar up top on two screws falls when both go; below it lies a long bar, and a lone screw
    // holds a small bar off to the right. LOWER and SMALL are the layers of the long and the small bar.
    const string Drop = """
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [
        { "x": -0.6, "y": 3, "screw": true }, { "x": 0.6, "y": 3, "screw": true },
        { "x": -2.5, "y": -1, "screw": true }, { "x": 2.5, "y": -1, "screw": true },
        { "x": 2.8, "y": -3.8 }, { "x": -2.8, "y": -3.8 }, { "x": 0, "y": -3.2, "screw": true }
      ],
      "bars": [
        { "holes": [0, 1], "layer": 1, "color": "oak" },
        { "holes": [2, 3], "layer": LOWER, "color": "walnut" },
        { "holes": [6], "path": [[0, -3.2], [0, -4.0]], "layer": SMALL, "color": "birch" }
      ],
      "solution": [[0, 4], [1, 5]]
    }
    """;

    [Theory]
    [InlineData(1, 2, true)]  // same layer: the falling bar lands on the long one and knocks
    [InlineData(2, 3, false)] // other layers: it falls straight through
    public void FallingBarKnocksOnlyBarsOfItsLayer(int lower, int small, bool knocks)
    {
        using var f = new BoardFixture(Drop.Replace("LOWER", lower.ToString()).Replace("SMALL", small.ToString()));
        var top = f.Bar(0);
        f.TapHole(0);
        f.TapHole(4);
        f.Seconds(0.5f);
        f.TapHole(1);
        f.TapHole(5);
        var knocked = f.Host.RunUntil(() => top.Alive() && top.isColding, 1.5f);
        Assert.Equal(knocks, knocked);
    }

    [Fact]
    public void ScrewStandsInTheLayersOfItsBarsOnly()
    {
        using var f = new BoardFixture(Drop.Replace("LOWER", "4").Replace("SMALL", "6"));
        f.Seconds(0.2f);
        var lone = f.ScrewOf(6);
        var pin = lone.Transform.Find("Pin_6");
        Assert.NotNull(pin);
        Assert.True(pin!.GameObject.ActiveSelf);
        Assert.Equal(ScrewLayers.Bar(6), pin.GameObject.Layer);
        Assert.Null(lone.Transform.Find("Pin_4"));
        // Let go of its bar, the screw no longer stands in that layer.
        f.TapHole(6);
        f.TapHole(4);
        Assert.False(pin.GameObject.ActiveSelf);
    }
}
