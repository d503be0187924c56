namespace A137;

/// <summary>Which way a <see cref="UIRotate"/> spins about its vertical axis.</summary>
public enum RotateDirection
{
    left,
    right,
}
