/*
 * Assembles two object trees in code: the template of a hole, and a crown. CreateTemplate wires
 * the pictures, name and bot straight into the Hole's fields but only places the rim sensors;
 * Hole.EnsureStarted later collects those from the children and sets their owner. Parts sit in
 * local units with the opening's radius at 1, so growth of the root's X and Z scale carries them
 * along. CreateCrown returns the tracker with its visual still hidden.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>Builds the hole template (rim, opening, arrow, name, rim and body sensors) and the crown.</summary>
public static class HoleFactory
{
    /// <summary>
    /// Spaced 45 degrees apart; a hole counts as swallowed only when one other hole's body covers
    /// them all.
    /// </summary>
    public const int RimSensors = 8;

    /// <summary>The rim picture is 1 unit across; scaled to the opening's diameter plus its border.</summary>
    public const float RingScale = 2.2f;

    public const string PlayerTag = "player";

    public static GameObject CreateTemplate()
    {
        var go = GameObject.CreateTemplate("Hole");
        go.Tag = PlayerTag;
        var hole = go.AddComponent<Hole>();
        var bot = go.AddComponent<BotHole>();
        bot.hole = hole;
        hole.botHole = bot;

        var pit = GroundHoles.BuildOpening(go.Transform);

        var ring = new GameObject("Ring", go.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        ring.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
        ring.Transform.LocalScale = new Vector3(RingScale, RingScale, 1);
        var sr = ring.AddComponent<SpriteRenderer>();
        sr.Sprite = HoleArt.Ring;
        sr.Size = Vector2.One;
        sr.SortingOrder = 2;
        hole.circleImage = sr;

        var arrow = new GameObject("Arrow", go.Transform);
        // Beyond the rim, along the hole's forward axis, so it shows the heading as the root
        // turns.
        arrow.Transform.LocalPosition = new Vector3(0, 0.05f, 1.38f);
        arrow.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
        arrow.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        var ar = arrow.AddComponent<SpriteRenderer>();
        ar.Sprite = HoleArt.Arrow;
        ar.Size = Vector2.One;
        ar.SortingOrder = 3;
        hole.arrowImage = ar;

        // In a team match the colour-blind aid shows the team's shape in the middle of the opening.
        hole.teamMark = GameKit.ColourAidMark.OnTop(go.Transform, 0, new Vector3(0, 0.08f, 0), 0.9f);
        // Hole.setColor switches it on when the match is a team match.
        hole.teamMark.GameObject.SetActive(false);

        var nick = new GameObject("Nick", go.Transform);
        // Only a starting place: Hole.PlaceNick moves the name in each update while there is a
        // main camera.
        nick.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var wt = nick.AddComponent<WorldText>();
        wt.FontSize = 26;
        wt.Outline = new Color(0, 0, 0, 0.7f);
        hole.nickText = wt;

        for (var i = 0; i < RimSensors; i++)
        {
            var a = i * MathF.PI * 2 / RimSensors;
            var e = new GameObject("exit", go.Transform);
            // Local distance 1 equals sphereRadius, which keeps the sensor on the rim at any
            // scale. With two centred holes, a rim of radius 9 is covered once the other's radius
            // passes 10, since a body reaches 0.9 of its radius.
            e.Transform.LocalPosition = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            e.AddComponent<HoleExit>();
        }

        var body = new GameObject("body", go.Transform);
        body.AddComponent<HolePlayerDead>().hole = hole;
        // Hidden for bots only, during the respawn wait. Sensors stay active; sphereEnabled and
        // isDead hold them back instead.
        hole.hiddenWhileDead.Add(pit);
        hole.hiddenWhileDead.Add(ring);
        hole.hiddenWhileDead.Add(arrow);
        hole.hiddenWhileDead.Add(nick);
        return go;
    }

    public static CrownTrack CreateCrown(Transform? parent)
    {
        var go = new GameObject("Crown", parent);
        var crown = go.AddComponent<CrownTrack>();
        // The crown keeps its front to the viewer whichever way the match camera looks.
        go.AddComponent<CameraRotationTrack>();
        var visual = new GameObject("Visual", go.Transform);
        var gold = Color.Hex("#FFC93C");
        var band = new GameObject("Band", visual.Transform);
        band.Transform.LocalScale = new Vector3(0.4f, 0.06f, 0.4f);
        var mr = band.AddComponent<MeshRenderer>();
        mr.Primitive = PrimitiveMesh.Cylinder;
        mr.Color = gold;
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            var spike = new GameObject("Spike" + i, visual.Transform);
            spike.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.17f, 0.12f, MathF.Sin(a) * 0.17f);
            spike.Transform.LocalScale = new Vector3(0.08f, 0.14f, 0.08f);
            spike.Transform.LocalRotation = QuaternionUtil.Euler(0, -a * Mathf.Rad2Deg, 0);
            var s = spike.AddComponent<MeshRenderer>();
            s.Primitive = PrimitiveMesh.Box;
            s.Color = gold;
            var gem = new GameObject("Gem" + i, spike.Transform);
            // Scaled by the spike: 0.6 * 0.14 puts the gem 0.084 above the spike's centre.
            gem.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            gem.Transform.LocalScale = new Vector3(1.1f, 0.7f, 1.1f);
            var g = gem.AddComponent<MeshRenderer>();
            g.Primitive = PrimitiveMesh.Sphere;
            g.Color = i % 2 == 0 ? Color.Hex("#E8594A") : Color.Hex("#3A86FF");
        }

        crown.visual = visual.Transform;
        // The root stays active, so its components keep running while the crown is unseen.
        visual.SetActive(false);
        return crown;
    }
}
