/*
 * Loads the snake arena with the colour aid switched on or off and looks at the mark on each
 * active pellet and power-up. The mark object exists in both cases, and only its renderer follows
 * the setting. A table from tag to mark name shows that one kind keeps one shape and that no two
 * kinds share one.
 */
using D15;
using Engine;
using GameKit;
using Shell;

namespace Snake.Tests;

public class ColourAidTests
{
    /// <summary>With the aid on, every pellet kind and power-up in the arena shows its own shape; off, none shows.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPelletKindAndPowerUpCarriesItsOwnShape(bool on)
    {
        // The setting is written before the scene loads, so the props are built with it already in
        // place.
        using var f = new GameFixture(beforeLoad: () => SharedKeys.ColourAid.Set(on));
        f.Host.RunFrames(10);
        var shapeOf = new Dictionary<string, string>();
        var props = GameObject.FindObjectsByType<CircleTrigger>().Where(t => t.IsProp && t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            var marks = prop.GameObject.GetComponentsInChildren<ColourAidMark>();
            var mark = Assert.Single(marks);
            Assert.StartsWith(ColourAidMark.NamePrefix, mark.GameObject.Name);
            Assert.Equal(on, mark.GameObject.GetComponent<SpriteRenderer>()!.Enabled);
            // The first prop of a tag records its shape, and later ones of that tag must agree
            // with it.
            if (shapeOf.TryGetValue(prop.Tag, out var seen)) Assert.Equal(seen, mark.GameObject.Name);
            else shapeOf[prop.Tag] = mark.GameObject.Name;
        }

        // Three pellet kinds and three power-ups, six shapes.
        Assert.Equal(6, shapeOf.Count);
        Assert.Equal(6, shapeOf.Values.Distinct().Count());
        Assert.Equal(ColourAidMark.NamePrefix + "circle", shapeOf["Feed1.0"]);
        Assert.Equal(ColourAidMark.NamePrefix + "arrow", shapeOf["SpeedUp"]);
    }
}
