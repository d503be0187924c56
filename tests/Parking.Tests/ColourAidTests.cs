using Engine;
using GameKit;
using Shell;

namespace D39.Tests;

public class ColourAidTests
{
    /// <summary>With the aid on, every vehicle and every waiting person carries the shape of its colour; off, none shows.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryCarAndPersonCarriesTheShapeOfItsColour(bool on)
    {
        using var f = GameFixture.Level(4, more: () => SharedKeys.ColourAid.Set(on));
        f.Host.RunSeconds(2);
        var cars = GameObject.FindObjectsByType<CarController>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        var people = GameObject.FindObjectsByType<VisitorController>().Where(v => v.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cars);
        Assert.NotEmpty(people);
        var symbolOf = new Dictionary<VisitorType, string>();
        foreach (var (type, mark) in cars.Select(c => (c.visitorType, c.colourMark)).Concat(people.Select(v => (v.visitorType, v.colourMark))))
        {
            Assert.NotNull(mark);
            var sprite = mark!.GameObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(on, sprite.Enabled);
            Assert.Equal(ColourAidMark.NamePrefix + ColourAid.SymbolName((int)type), mark.GameObject.Name);

            // One shape per colour, the same on cars and people.
            if (symbolOf.TryGetValue(type, out var seen)) Assert.Equal(seen, mark.GameObject.Name);
            else symbolOf[type] = mark.GameObject.Name;
        }

        Assert.Equal(symbolOf.Count, symbolOf.Values.Distinct().Count());
    }
}
