using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Shows a <see cref="SkinnedMesh"/> in its current pose through the <see cref="MeshRenderer"/>
/// on the same object: the blend shapes' weights deform the rest pose, and the pose shown is
/// rebuilt after the frame's ticks whenever a weight changed. <see cref="BakeMesh"/> hands out a
/// copy of the current pose, for colliders.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private float[] _weights = [];
    private MeshRenderer _renderer = null!;
    private Mesh? _shownPose;
    private bool _poseChanged;

    /// <summary>The geometry and its blend shapes.</summary>
    public required SkinnedMesh SharedMesh { get; init; }

    /// <summary>Number of blend shapes.</summary>
    public int BlendShapeCount => SharedMesh.BlendShapes.Count;

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 until set.</summary>
    public float GetBlendShapeWeight(int index) => Weights()[CheckIndex(index)];

    /// <summary>
    /// Sets the weight of blend shape <paramref name="index"/>. Weights past the shape's range
    /// (0 to its full weight) carry the deltas on in proportion, beyond what the shape was made for.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        float[] weights = Weights();
        if (weights[CheckIndex(index)] != weight)
        {
            weights[index] = weight;
            _poseChanged = true;
        }
    }

    /// <summary>A new mesh of the current pose, in the object's own space; the caller owns it and releases it when done.</summary>
    public Mesh BakeMesh()
    {
        Mesh rest = SharedMesh.RestPose;
        var positions = rest.Positions.ToArray();
        var normals = rest.Normals.ToArray();
        float[] weights = Weights();
        for (int s = 0; s < weights.Length; s++)
        {
            if (weights[s] == 0f)
            {
                continue;
            }
            BlendShape shape = SharedMesh.BlendShapes[s];
            float amount = weights[s] / shape.FullWeight;
            ReadOnlySpan<Vector3> moves = shape.PositionDeltas;
            ReadOnlySpan<Vector3> turns = shape.NormalDeltas;
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] += moves[i] * amount;
                normals[i] += turns[i] * amount;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            // A normal blended to nothing keeps the rest pose's.
            if (normals[i].LengthSquared() < 1e-12f)
            {
                normals[i] = rest.Normals[i];
            }
        }
        return rest.WithPose(positions, normals);
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"The skinned mesh renderer on '{SceneObject.Name}' needs a MeshRenderer on the same object to draw through.");
        _renderer.Mesh = SharedMesh.RestPose;
    }

    /// <inheritdoc />
    protected internal override void LateTick()
    {
        if (!_poseChanged)
        {
            return;
        }
        _poseChanged = false;
        Mesh pose = BakeMesh();
        _renderer.Mesh = pose;
        _shownPose?.Release();
        _shownPose = pose;
    }

    /// <inheritdoc />
    protected internal override void OnRemoved()
    {
        _shownPose?.Release();
        _shownPose = null;
    }

    private float[] Weights()
    {
        if (_weights.Length != SharedMesh.BlendShapes.Count)
        {
            _weights = new float[SharedMesh.BlendShapes.Count];
        }
        return _weights;
    }

    private int CheckIndex(int index) => (uint)index < (uint)SharedMesh.BlendShapes.Count ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{SceneObject?.Name}' has {SharedMesh.BlendShapes.Count} blend shapes.");
}
