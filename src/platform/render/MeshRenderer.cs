using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Draws a shared <see cref="Platform.Mesh"/> at its object's transform, tinted by a colour and
/// optionally textured; drawn while visible, enabled and active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry to draw; many renderers may share one mesh.</summary>
    public required Mesh Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours; alpha below 1 draws it see-through, 0 not at all.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The name of a texture the host loads, or null for none.</summary>
    public string? TextureName { get; set; }

    /// <summary>Whether the mesh darkens what lies behind it from the scene's light (the ground and flat marks don't).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Hides the mesh without switching the component or its object off.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the renderer draws this mesh now.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Where the mesh is drawn: its transform's local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;
}
