using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// A thin ring in the player's colour drawn over the picture where the player's opening lies, so the own hole
/// stays readable behind tall buildings and inside a bigger teammate's rim.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    public Image? ring;
    public RectTransform? area;

    protected override void LateUpdate()
    {
        if (ring == null) return;
        var menu = GameMenu.Instance;
        var cam = Camera.Main;
        var h = menu?.Player;
        var show = cam != null && h != null && h.Alive() && h.GameObject.ActiveInHierarchy && !h.isDead && menu!.isStartGame;
        if (!show)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }

        // The opening is a circle on the ground: its screen ellipse spans the rim points across and along the view.
        var c = h!.Transform.Position;
        var r = h.Radius;
        var right = cam!.Transform.Right;
        right = Vector3.Normalize(new Vector3(right.X, 0, right.Z));
        var along = new Vector3(-right.Z, 0, right.X);
        var sl = cam.WorldToScreenPoint(c - right * r);
        var sr = cam.WorldToScreenPoint(c + right * r);
        var sn = cam.WorldToScreenPoint(c - along * r);
        var sf = cam.WorldToScreenPoint(c + along * r);
        if (sl.Z <= 0 || sr.Z <= 0 || sn.Z <= 0 || sf.Z <= 0)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }

        var scale = MathF.Max(1e-3f, area != null ? area.LossyScale.X : 1f);
        var w = MathF.Abs(sr.X - sl.X) / scale;
        var hgt = MathF.Abs(sf.Y - sn.Y) / scale;
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
        ring.RectTransform.Position = new Vector3((sl.X + sr.X) * 0.5f, (sn.Y + sf.Y) * 0.5f, 0);
        // A little wider than the rim, so the mark lies round it rather than on the picture of the rim itself.
        ring.RectTransform.SizeDelta = new Vector2(w * 1.12f + 8, hgt * 1.12f + 8);
        ring.Color = new Color(h.color.R, h.color.G, h.color.B, 0.85f);
    }
}
