namespace D39;

/// <summary>What a visitor is doing; it picks the animation and whether the visitor moves.</summary>
public enum VisitorState
{
    LineUp = 0,
    Walking = 1,
    Riding = 2,
}
