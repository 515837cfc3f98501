using System.Numerics;

namespace Vornhale;

/// <summary>
/// Paper confetti over a screen: when shown, its pieces (the UI rects below it) burst up from the
/// bottom edge, tumble and flutter down under gravity, and are gone once they leave the screen.
/// Its draws are its own, so a win never shifts the game's shared random sequence.
/// </summary>
public sealed class ConfettiBurst : Component
{
    private const float Gravity = 1400;
    private const float Drag = 0.9f;

    /// <summary>The pieces; placed and thrown each time the burst is shown.</summary>
    public UiRect[] _pieces = [];

    private readonly RandomGenerator _random = new(7);
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    private float[] _phase = [];

    /// <inheritdoc />
    protected override void OnActivated()
    {
        _velocity = new Vector2[_pieces.Length];
        _spin = new float[_pieces.Length];
        _phase = new float[_pieces.Length];
        for (int i = 0; i < _pieces.Length; i++)
        {
            // Two fountains from the lower corners, aimed up and inwards.
            bool left = i % 2 == 0;
            _pieces[i].AnchoredPosition = new Vector2(left ? -480 : 480, 900 + _random.Range(-40f, 40f));
            float angle = _random.Range(60f, 85f) * MathF.PI / 180f;
            float speed = _random.Range(1500f, 2300f);
            _velocity[i] = new Vector2((left ? 1 : -1) * MathF.Cos(angle) * speed, -MathF.Sin(angle) * speed);
            _spin[i] = _random.Range(-720f, 720f);
            _phase[i] = _random.Range(0f, MathF.Tau);
        }
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        float damping = MathF.Pow(Drag, dt * 10);
        for (int i = 0; i < _pieces.Length; i++)
        {
            UiRect piece = _pieces[i];
            if (piece.AnchoredPosition.Y > 1100)
            {
                continue;
            }
            _velocity[i].X *= damping;
            _velocity[i].Y = _velocity[i].Y * damping + Gravity * dt;
            _phase[i] += dt * 9;
            piece.AnchoredPosition += _velocity[i] * dt;
            Transform t = piece.Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * dt * MathF.PI / 180f);
            // Flutter: the paper turns edge-on and back as it falls.
            t.LocalScale = new Vector3(MathF.Abs(MathF.Cos(_phase[i])) * 0.8f + 0.2f, 1, 1);
        }
    }
}
