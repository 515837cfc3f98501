namespace Vornhale;

/// <summary>
/// A prop that dents where weapons strike it: every weapon hit deepens blend shape 0 of its
/// skinned mesh, and once a second the pose is baked into the collider's mesh, so contacts follow
/// what the player sees (up to a second late).
/// </summary>
public sealed class SkinMeshCollider : Component
{
    private const string WeaponTag = "weapon";

    public required SkinnedMeshRenderer skinMeshRenderer;
    public required MeshCollider meshCollider;
    public float blendShapeValue;

    // The mesh this component last baked, which the collider uses; the scene's own mesh is never ours to release.
    private Mesh? _bakedMesh;
    private float _bakedWeight;

    /// <inheritdoc />
    protected override void OnFirstTick() => StartRoutine(CreateCollider());

    // Every second, in one routine; a pose that hasn't changed since the last bake is not baked
    // again, so a prop nobody strikes costs nothing.
    private IEnumerator<Wait> CreateCollider()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            float weight = skinMeshRenderer.GetBlendShapeWeight(0);
            if (_bakedMesh is not null && weight == _bakedWeight)
            {
                continue;
            }
            Mesh mesh = skinMeshRenderer.BakeMesh();
            meshCollider.Mesh = mesh;
            _bakedMesh?.Release();
            _bakedMesh = mesh;
            _bakedWeight = weight;
        }
    }

    /// <inheritdoc />
    protected override void OnOverlapBegin(Collider other)
    {
        if (other.SceneObject.Tag == WeaponTag)
        {
            blendShapeValue += 3;
            // The count goes on; the dent stops at the deepest the shape was made for.
            float deepest = skinMeshRenderer.SharedMesh.BlendShapes[0].FullWeight;
            skinMeshRenderer.SetBlendShapeWeight(0, Math.Clamp(blendShapeValue, 0f, deepest));
        }
        else if (blendShapeValue >= 100)
        {
            Runtime.Log.Write("ChunkCompleted");
        }
    }

    /// <inheritdoc />
    protected override void OnRemoved()
    {
        _bakedMesh?.Release();
        _bakedMesh = null;
    }
}
