using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One loaded scene: its root objects and the runtime it lives in. A scene set-up fills it while
/// it is not yet live; activation awakens everything at once.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The runtime this scene belongs to.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The build index the scene was loaded from; -1 for the objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>Whether the scene has been activated (its objects awakened).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The root objects in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a detached tree at the root of the scene; in a live scene it is awakened at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        }
        Adopt(root);
        if (IsLive)
        {
            Runtime.Lifecycle.AwakenTree(root);
        }
        return root;
    }

    /// <summary>Builds a clone of <paramref name="template"/> at a world position and rotation, optionally under a parent, and awakens it.</summary>
    public SceneObject Clone(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject clone = template.Build();
        // Placed before it joins, so its creation already sees where it stands.
        if (parent is null)
        {
            clone.Transform.LocalPosition = position;
            clone.Transform.LocalRotation = rotation;
            Adopt(clone);
            if (IsLive)
            {
                Runtime.Lifecycle.AwakenTree(clone);
            }
        }
        else
        {
            clone.Transform.LocalPosition = parent.InverseTransformPoint(position);
            clone.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
            clone.Transform.SetParent(parent, keepWorld: false);
        }
        return clone;
    }

    /// <summary>The first object named <paramref name="name"/> in the scene, depth first; inactive ones included.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, into <paramref name="into"/>.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in _roots)
        {
            root.GetComponentsInChildren(into, includeInactive);
        }
    }

    internal void Adopt(SceneObject root)
    {
        SetScene(root, this);
        if (root.Transform.Parent is null && !_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RootChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!_roots.Contains(obj))
            {
                _roots.Add(obj);
            }
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal void Forget(SceneObject root) => _roots.Remove(root);

    internal static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (Transform child in obj.Transform.Children)
        {
            SetScene(child.SceneObject, scene);
        }
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject? found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
