using System.Numerics;

namespace Vornhale;

/// <summary>
/// Makes a flying leaf look carried by the air: its tip turns the way it drifts, and it rocks from
/// side to side and dips as it goes. Only the blade turns; where the leaf is stays its mover's.
/// </summary>
public sealed class LeafFlutter : Component
{
    private const float RockDegrees = 38f;
    private const float RocksPerSecond = 0.9f;
    private const float DipDegrees = 16f;
    private const float DipsPerSecond = 0.55f;
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The blade that turns; a child of the moving leaf.</summary>
    public required Transform _blade;

    private Vector3 _last;
    private bool _started;
    private float _heading;

    /// <inheritdoc />
    protected override void LateTick()
    {
        Vector3 at = Transform.Position;
        Vector3 moved = at - _last;
        _last = at;
        if (_started && moved.X * moved.X + moved.Z * moved.Z > 1e-8f)
        {
            _heading = MathF.Atan2(moved.X, moved.Z);
        }
        _started = true;
        float t = (float)Runtime.Clock.TimeSinceSceneLoad;
        float rock = RockDegrees * DegreesToRadians * MathF.Sin(MathF.Tau * RocksPerSecond * t);
        float dip = DipDegrees * DegreesToRadians * MathF.Sin(MathF.Tau * DipsPerSecond * t + 1f);
        _blade.Rotation = Quaternion.CreateFromYawPitchRoll(_heading, dip, rock);
    }
}
