using System.Numerics;

namespace Vornhale.Platform;

/// <summary>One kept position of a trail and the scaled time it was kept at.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Birth);
