namespace Engine.Navigation;

/// <summary>A one-way link from <see cref="From"/> to <see cref="To"/> with a travel cost (by default its length).</summary>
public readonly record struct NavEdge(int From, int To, float Cost);
