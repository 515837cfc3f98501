namespace Vornhale.Platform;

/// <summary>A mesh in its rest pose with the blend shapes that deform it, shared by any number of skinned renderers.</summary>
public sealed class SkinnedMesh
{
    private readonly BlendShape[] _blendShapes;

    /// <summary>Pairs <paramref name="restPose"/> with <paramref name="blendShapes"/>, each with one delta per vertex.</summary>
    public SkinnedMesh(Mesh restPose, params ReadOnlySpan<BlendShape> blendShapes)
    {
        foreach (BlendShape shape in blendShapes)
        {
            if (shape.PositionDeltas.Length != restPose.VertexCount)
            {
                throw new ArgumentException($"Blend shape '{shape.Name}' has {shape.PositionDeltas.Length} deltas for {restPose}.", nameof(blendShapes));
            }
        }
        RestPose = restPose;
        _blendShapes = blendShapes.ToArray();
    }

    /// <summary>The undeformed geometry.</summary>
    public Mesh RestPose { get; }

    /// <summary>The blend shapes, by index.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;
}
