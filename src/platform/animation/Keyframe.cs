using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One key of a curve: a time in seconds from the clip's start, a value (a position, or Euler
/// angles in degrees), and how the curve moves on from here to the next key.
/// </summary>
public readonly record struct Keyframe(float Time, Vector3 Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
