using System.Numerics;
using Engine;
using Engine.UI;

namespace A137.Tests;

/// <summary>What the player reads during a match: boxes that do not run into each other and names that show on the dark boards.</summary>
public class HudLayoutTests
{
    static (Vector2 Min, Vector2 Max) ScreenBox(string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.Transform;
        var r = rt.Rect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), rt.LocalToWorldMatrix);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), rt.LocalToWorldMatrix);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    [Theory]
    [InlineData("MiniBoard", "Clock")]
    [InlineData("Clock", "PauseButton")]
    [InlineData("MiniBoard", "LeaderboardButton")]
    public void TheMatchBoxesDoNotOverlap(string first, string second)
    {
        using var game = new GameFixture(seed: 4);
        game.StartMatch(GameMenu.ModeRespawn);
        var (a0, a1) = ScreenBox(first);
        var (b0, b1) = ScreenBox(second);
        var overlap = a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y;
        Assert.False(overlap, $"{first} {a0}-{a1} runs into {second} {b0}-{b1}");
    }

    [Fact]
    public void TheTeamShareStandsAboveTheHostsBanner()
    {
        using var game = new GameFixture(seed: 4);
        game.StartMatch(GameMenu.ModeTeam);
        // Screen y runs up from the bottom edge, where the banner lies.
        var (min, _) = ScreenBox("TeamBoard");
        var scale = GameObject.Find("MiniBoard")!.GetComponentInParent<Canvas>()!.Transform.LocalScale.Y;
        var bannerTop = Shell.SimHostOverlay.BannerHeight * scale;
        Assert.True(min.Y >= bannerTop, $"the team share reaches down to {min.Y}, the banner rises to {bannerTop}");
    }

    public static TheoryData<int> ColourIndexes() => new(Enumerable.Range(0, ShopData.Defaults().Colors.Count));

    [Theory]
    [MemberData(nameof(ColourIndexes))]
    public void EveryHoleColourIsLightEnoughForTheDarkBoards(int index)
    {
        var c = ShopData.Defaults().Colors[index];
        var shown = HoleUi.OnDark(c);
        var l = 0.2126f * shown.R + 0.7152f * shown.G + 0.0722f * shown.B;
        Assert.True(l >= 0.449f, $"colour {index} reads at luminance {l:F2}");
        // Already light colours are left as the player picked them.
        if (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B >= 0.45f) Assert.Equal(c, shown);
    }
}

/// <summary>The name over a hole, seen through the match camera.</summary>
public class NickPlacementTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(14f)]
    public void TheNameStaysBeyondTheFarRimAtEverySize(float scale)
    {
        using var game = new GameFixture(seed: 5);
        game.StartMatch(GameMenu.ModeSolo);
        var player = game.Player;
        player.Transform.LocalScale = new Vector3(scale, 1, scale);
        player.scale = scale;
        game.Host.RunSeconds(3);
        var cam = Camera.Main!;
        var f = cam.Transform.Forward;
        var away = Vector3.Normalize(new Vector3(f.X, 0, f.Z));
        var centre = player.Transform.Position;
        var farRim = cam.WorldToScreenPoint(centre + away * player.Radius);
        var nick = cam.WorldToScreenPoint(player.nickText!.Transform.Position);
        // Screen y runs up: the name sits at or above the far edge of the opening, and on screen.
        Assert.True(nick.Y >= farRim.Y, $"name at {nick.Y}, far rim at {farRim.Y}");
        Assert.InRange(nick.Y, 0, Screen.Height);
        Assert.InRange(nick.X, 0, Screen.Width);
    }
}
