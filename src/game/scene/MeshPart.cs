using System.Numerics;

namespace Vornhale;

/// <summary>The scene set-up's building block for what is seen: a child object drawing one mesh in one colour.</summary>
public static class MeshPart
{
    /// <summary>A new child of <paramref name="parent"/> at <paramref name="localPosition"/> drawing <paramref name="mesh"/>.</summary>
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Colour colour, Vector3 localPosition = default) =>
        Renderer(parent, name, mesh, colour, localPosition).SceneObject;

    /// <summary>The same as <see cref="Add"/>, handing back the renderer, for a part drawn some other way (no shadow, a texture).</summary>
    public static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Colour colour, Vector3 localPosition = default)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, keepWorld: false);
        part.Transform.LocalPosition = localPosition;
        return part.AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour });
    }
}
