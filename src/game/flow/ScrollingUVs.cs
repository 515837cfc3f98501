using System.Numerics;

namespace Vornhale;

/// <summary>
/// Scrolls the texture of the UI image on its object by a fixed rate per second of game time (a
/// shine sweeping across a banner). Scene meshes are drawn without a texture offset, so only
/// images scroll.
/// </summary>
public sealed class ScrollingUVs : Component
{
    /// <summary>The name of the main texture, the only texture an image or renderer has.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>Offset change per second (u, v).</summary>
    public Vector2 _uvAnimationRate = new(1, 0);

    /// <summary>The texture property whose offset scrolls.</summary>
    public string _textureName = MainTexture;

    /// <summary>The current offset; grows without wrapping.</summary>
    public Vector2 _uvOffset;

    private Image? _imageRenderer;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _imageRenderer = SceneObject.GetComponent<Image>();
    }

    /// <inheritdoc />
    protected override void LateTick()
    {
        _uvOffset += _uvAnimationRate * Runtime.Clock.DeltaTime;
        // An image has only its main texture; another property name has nothing to move.
        if (_imageRenderer is not null && _textureName == MainTexture)
        {
            _imageRenderer.MaterialOffset = _uvOffset;
        }
    }
}
