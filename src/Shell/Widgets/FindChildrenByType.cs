using Engine;

namespace Shell;

/// <summary>Depth-first search for objects carrying a component type (the parent included).</summary>
public sealed class FindChildrenByType : Behaviour
{
    public static List<GameObject> FindAllChildren(GameObject parent, Type type)
    {
        var result = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(parent.Transform);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.GameObject.GetComponent(type) != null) result.Add(node.GameObject);

            // Pushed in index order, so the last child is visited first.
            for (var i = 0; i < node.ChildCount; i++) stack.Push(node.GetChild(i));
        }

        return result;
    }
}
