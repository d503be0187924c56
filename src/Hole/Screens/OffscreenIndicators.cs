/*
 * Each tracked hole owns one slot, and the arrow at the same index in arrows belongs to it. Add
 * claims the first free slot and colours its arrow, ignoring duplicates and a full table; Remove
 * frees the slot and hides the arrow. LateUpdate then shows, places and turns the arrows of living
 * holes outside the screen and hides the others.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>Arrows at the screen edge pointing to bot holes that are out of view, in their colours.</summary>
public sealed class OffscreenIndicators : Behaviour
{
    public readonly Image[] arrows = new Image[GameMenu.MaxHoles];
    readonly Hole?[] holes = new Hole?[GameMenu.MaxHoles];

    public RectTransform? area;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var h in holes)
                if (h != null)
                    n++;
            return n;
        }
    }

    public bool Has(Hole h) => Array.IndexOf(holes, h) >= 0;

    public void Add(Hole h, Color color)
    {
        if (Has(h)) return;
        var i = Array.IndexOf(holes, null);
        if (i < 0) return;
        holes[i] = h;
        if (arrows[i] != null) arrows[i].Color = color;
    }

    public void Remove(Hole h)
    {
        var i = Array.IndexOf(holes, h);
        if (i < 0) return;
        holes[i] = null;
        arrows[i]?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var w = Screen.Width;
        var hgt = Screen.Height;
        for (var i = 0; i < holes.Length; i++)
        {
            var a = arrows[i];
            if (a == null) continue;
            var h = holes[i];
            if (cam == null || h == null || !h.Alive() || !h.GameObject.ActiveInHierarchy)
            {
                if (a.GameObject.ActiveSelf) a.GameObject.SetActive(false);
                continue;
            }

            var s = cam.WorldToScreenPoint(h.Transform.Position);
            var inside = s.Z > 0 && s.X > 0 && s.X < w && s.Y > 0 && s.Y < hgt;
            if (inside)
            {
                if (a.GameObject.ActiveSelf) a.GameObject.SetActive(false);
                continue;
            }

            var centre = new Vector2(w * 0.5f, hgt * 0.5f);
            var dir = new Vector2(s.X, s.Y) - centre;
            // A point behind the camera projects mirrored through the centre, so the direction is
            // flipped back.
            if (s.Z < 0) dir = -dir;
            if (dir.LengthSquared() < 1) dir = Vector2.UnitY;
            dir = Vector2.Normalize(dir);
            var margin = 48f * (area != null ? area.LossyScale.X : 1f);
            // Distance along dir to the side edges, less the margin; the smaller of kx and ky is
            // the edge met first. On a 1080 by 1920 screen with margin 48 and dir (1, 0), kx is
            // 492 and the arrow stands at (1032, 960).
            var kx = MathF.Abs(dir.X) > 1e-4f ? (w * 0.5f - margin) / MathF.Abs(dir.X) : float.MaxValue;
            var ky = MathF.Abs(dir.Y) > 1e-4f ? (hgt * 0.5f - margin) / MathF.Abs(dir.Y) : float.MaxValue;
            var p = centre + dir * MathF.Min(kx, ky);
            if (!a.GameObject.ActiveSelf) a.GameObject.SetActive(true);
            a.RectTransform.Position = new Vector3(p, 0);
            // The 90 is taken off because an unrotated arrow points up, while Atan2 measures from
            // the right.
            a.RectTransform.LocalRotation = QuaternionUtil.Euler(0, 0, MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg - 90);
        }
    }
}
