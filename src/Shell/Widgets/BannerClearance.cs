using System.Numerics;
using Engine;

namespace Shell;

/// <summary>Lifts a bottom-anchored element above the host's banner while the banner shows, and back down when it goes.</summary>
public sealed class BannerClearance : Behaviour
{
    SimHostOverlay? overlay;
    bool looked;
    float baseY;
    bool lifted;

    protected override void Start()
    {
        if (Transform is RectTransform rt) baseY = rt.AnchoredPosition.Y;
    }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rt) return;
        // The simulated host's overlay lives for the whole run (or not at all): look for it once.
        if (!looked)
        {
            overlay = GameObject.FindFirstObjectByType<SimHostOverlay>();
            looked = true;
        }

        var lift = overlay.Alive() && overlay!.BannerShowing;
        if (lift == lifted) return;
        lifted = lift;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, baseY + (lift ? SimHostOverlay.BannerHeight : 0));
    }
}
