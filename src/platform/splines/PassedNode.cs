namespace Vornhale.Platform;

/// <summary>A node a follower went past, with its index in the path's <see cref="SplinePath.Nodes"/>.</summary>
public readonly record struct PassedNode(SplineNode Node, int PointIndex);
