using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Creates a screen canvas for the shell's scenes and overlays.</summary>
public static class ShellCanvas
{
    public static Canvas Create(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent, ui: true);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }
}
