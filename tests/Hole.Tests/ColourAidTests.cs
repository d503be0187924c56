/*
 * Starts a match with the colour aid stored on or off and reads the marks on the holes and the
 * share bar. A mark's shape is recognised by its object's name, a fixed prefix followed by the
 * symbol name, so no picture has to be compared.
 */
using Engine;
using GameKit;
using Shell;

namespace A137.Tests;

public class ColourAidTests
{
    /// <summary>In a team match with the aid on, each team's own shape (never the same for both) shows at its end of the share bar and in every one of its holes.</summary>
    [Theory]
    [InlineData(GameMenu.ModeTeam, true)]
    [InlineData(GameMenu.ModeTeam, false)]
    [InlineData(GameMenu.ModeRespawn, true)]
    public void TeamsCarryTheirShapeOnTheShareBarAndTheirHoles(int mode, bool on)
    {
        using var game = new GameFixture(beforeLoad: () => SharedKeys.ColourAid.Set(on));
        game.StartMatch(mode);
        game.Host.RunFrames(3);
        var m = game.Menu;
        var holes = Hole.InstanceArray.Where(h => h != null && h.Alive()).ToList();
        Assert.NotEmpty(holes);
        var team = mode == GameMenu.ModeTeam;
        foreach (var h in holes)
        {
            var mark = h.teamMark!;
            // Outside team matches the whole mark is inactive. In a team match it stays active and
            // the aid switches just its renderer, so the name below must be right even with the
            // aid off.
            Assert.Equal(team, mark.GameObject.ActiveSelf);
            if (!team) continue;
            Assert.Equal(on, mark.GameObject.GetComponent<SpriteRenderer>()!.Enabled);
            // A hole knows its team only by colour: the second team's colour index means shape 2,
            // any other shape 1.
            var shape = GameMenu.TeamShape(h.colorIndex == m.team2Index ? 2 : 1);
            Assert.Equal(ColourAidMark.NamePrefix + ColourAid.SymbolName(shape), mark.GameObject.Name);
        }

        if (!team) return;
        Assert.Equal(ColourAid.SymbolName(GameMenu.TeamShape(1)), m.team1Mark!.GameObject.Name[ColourAidMark.NamePrefix.Length..]);
        Assert.Equal(ColourAid.SymbolName(GameMenu.TeamShape(2)), m.team2Mark!.GameObject.Name[ColourAidMark.NamePrefix.Length..]);
        Assert.NotEqual(m.team1Mark.GameObject.Name, m.team2Mark.GameObject.Name);
        Assert.Equal(on, m.team1Mark.GameObject.GetComponent<Engine.UI.Image>()!.Enabled);
        // Both teams must be on the field, or the loop above could have checked a single shape.
        Assert.Equal(2, holes.Select(h => h.colorIndex).Distinct().Count());
    }
}
