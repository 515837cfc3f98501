using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Sunlight: parallel rays along its transform's forward, a colour and intensity, and the ambient
/// light that fills the shadowed sides. One per scene; the first one shown is used.
/// </summary>
public sealed class DirectionalLight : Component
{
    private float _intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The colour of the direct light.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Multiplies <see cref="Colour"/>; 0 leaves ambient light only.</summary>
    public float Intensity
    {
        get => _intensity;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The intensity of light '{SceneObject?.Name}' must be 0 or more.");
            }
            _intensity = value;
        }
    }

    /// <summary>Light from every side, so faces turned away are not black.</summary>
    public Colour Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
}
