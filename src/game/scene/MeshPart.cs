using System.Numerics;

namespace Vornhale;

/// <summary>The scene set-up's building blocks: a child object placed under its parent, empty or drawing one mesh in one colour.</summary>
public static class MeshPart
{
    /// <summary>A new child of <paramref name="parent"/> at <paramref name="localPosition"/> drawing <paramref name="mesh"/>.</summary>
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Colour colour, Vector3 localPosition = default) =>
        Renderer(parent, name, mesh, colour, localPosition).SceneObject;

    /// <summary>The same as <see cref="Add"/>, handing back the renderer, for a part drawn some other way (no shadow, a texture).</summary>
    public static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Colour colour, Vector3 localPosition = default) =>
        Child(parent, name, localPosition).AddComponent(new MeshRenderer { Mesh = mesh, Colour = colour });

    /// <summary>A new, empty child of <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static SceneObject Child(Transform parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
