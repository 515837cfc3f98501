using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = Vornhale.Platform.Mesh;

namespace Vornhale.Desktop;

/// <summary>
/// One uploaded raylib mesh per platform <see cref="Mesh"/>, made the first time it is drawn and
/// kept until <see cref="Unload"/>. Meshes without colours or texture coordinates get white
/// colours and zero coordinates, so no draw depends on left-over attribute state.
/// </summary>
internal sealed class GpuMeshes
{
    private readonly Dictionary<Mesh, GpuMesh> _uploaded = [];
    private readonly List<Mesh> _released = [];

    public int Count => _uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (!_uploaded.TryGetValue(mesh, out GpuMesh gpu))
        {
            gpu = Upload(mesh);
            _uploaded[mesh] = gpu;
        }
        return gpu;
    }

    /// <summary>Frees the uploads of meshes their makers have released (the baked poses of deforming meshes).</summary>
    public void DropReleased()
    {
        foreach (Mesh mesh in _uploaded.Keys)
        {
            if (mesh.IsReleased)
            {
                _released.Add(mesh);
            }
        }
        foreach (Mesh mesh in _released)
        {
            Raylib.UnloadMesh(_uploaded[mesh]);
            _uploaded.Remove(mesh);
        }
        _released.Clear();
    }

    public void Unload()
    {
        foreach (GpuMesh gpu in _uploaded.Values)
        {
            Raylib.UnloadMesh(gpu);
        }
        _uploaded.Clear();
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        gpu.AllocNormals();
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        gpu.AllocTexCoords();
        mesh.TexCoords.CopyTo(gpu.TexCoordsAs<Vector2>());
        gpu.AllocColors();
        Span<Color> colours = gpu.ColorsAs<Color>();
        if (mesh.Colours.IsEmpty)
        {
            colours.Fill(Color.White);
        }
        else
        {
            for (int i = 0; i < colours.Length; i++)
            {
                colours[i] = RaylibColour.From(mesh.Colours[i]);
            }
        }
        gpu.AllocIndices();
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
