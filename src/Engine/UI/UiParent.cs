namespace Engine.UI;

/// <summary>Where a builder puts a new UI object: any component's transform or a game object.</summary>
public readonly struct UiParent
{
    public Transform Transform { get; }

    UiParent(Transform t) => Transform = t ?? throw new ArgumentNullException(nameof(t));

    public static implicit operator UiParent(Component c) => new(c?.Transform ?? throw new ArgumentNullException(nameof(c)));

    public static implicit operator UiParent(GameObject go) => new(go?.Transform ?? throw new ArgumentNullException(nameof(go)));
}
