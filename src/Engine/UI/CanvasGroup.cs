namespace Engine.UI;

/// <summary>Fades, blocks or disables a whole subtree: alpha multiplies down, the flags apply to every descendant.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
    }

    /// <summary>When false, nothing in the subtree takes presses; they fall through to what is below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the selectables in the subtree are not interactable (they still block presses).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="t"/> up allows interaction.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && !g.destroyed && g.Enabled && !g.Interactable) return false;
            }
        }

        return true;
    }
}
