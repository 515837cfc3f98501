namespace Vornhale.Platform;

/// <summary>
/// Sits on a camera and, while its depth flag is in effect, makes the renderer keep the scene's
/// depth as a texture that the post pass reads (soft contact shadows where things meet). The
/// flag is read when the component is enabled: set <see cref="RenderDepth"/>, then disable and
/// enable it again for a change to show.
/// </summary>
public sealed class CameraDepthTexture : Component
{
    private bool _inEffect;

    /// <summary>Whether the camera should render a depth texture; takes effect at the next enabling.</summary>
    public bool RenderDepth { get; set; }

    /// <summary>Whether the depth texture is being rendered now.</summary>
    public bool IsRendering => _inEffect && IsActiveAndEnabled;

    /// <inheritdoc />
    protected internal override void OnActivated() => _inEffect = RenderDepth;

    /// <inheritdoc />
    protected internal override void OnDeactivated() => _inEffect = false;
}
