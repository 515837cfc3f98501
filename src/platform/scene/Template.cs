namespace Vornhale.Platform;

/// <summary>
/// A named factory for a fresh, fully wired object tree; cloning builds a new tree each time.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    /// <summary>The name every clone gets.</summary>
    public string Name { get; } = name;

    /// <summary>Builds a detached tree named after the template.</summary>
    public SceneObject Build()
    {
        SceneObject root = build();
        root.Name = Name;
        return root;
    }
}
