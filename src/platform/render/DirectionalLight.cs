using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Sunlight: parallel rays along its transform's forward, a colour and intensity, and the ambient
/// light that fills the shadowed sides. One per scene; the first one shown is used.
/// </summary>
public sealed class DirectionalLight : Component
{
    private float _intensity = 1f;
    private float _shadowRadius;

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

    /// <summary>Light from the sky, so faces turned away are not black; it falls on faces turned up.</summary>
    public Colour Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Light bounced up from the ground onto faces turned down; by default the same as <see cref="Ambient"/>.</summary>
    public Colour? GroundAmbient { get; set; }

    /// <summary>The middle of the area whose objects cast shadows, in world space.</summary>
    public Vector3 ShadowCentre { get; set; }

    /// <summary>
    /// Half the width of the square, seen along the light, inside which objects cast shadows; 0
    /// casts none. Smaller areas give sharper shadows from the same shadow map.
    /// </summary>
    public float ShadowRadius
    {
        get => _shadowRadius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The shadow radius of light '{SceneObject?.Name}' must be 0 or more.");
            }
            _shadowRadius = value;
        }
    }

    /// <summary>How dark a full shadow is: 0 none, 1 all direct light taken away (ambient stays).</summary>
    public float ShadowStrength { get; set; } = 0.8f;
}
