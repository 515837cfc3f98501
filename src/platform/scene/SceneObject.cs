namespace Vornhale.Platform;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components. Built detached
/// (by a scene set-up or a template) and awakened when it joins a live scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>A new, detached object with a transform at the origin.</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name; templates give clones the template's name.</summary>
    public string Name { get; set; }

    /// <summary>A text compared exactly by the game ("wood", "branch", …); empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>A layer number for the renderer and the UI.</summary>
    public int Layer { get; set; }

    /// <summary>The placement of this object.</summary>
    public Transform Transform { get; }

    /// <summary>The live scene this object belongs to, or null while detached.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether a destroy has been requested (it completes at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (set by <see cref="SceneManager.KeepAcrossLoads"/>).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Switches the object on or off; components below it are activated or deactivated at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        if (Scene is { IsLive: true } && was != ActiveInHierarchy)
        {
            Scene.Runtime.Lifecycle.OnHierarchyActiveChanged(this);
        }
    }

    /// <summary>Adds a component; on a live object it is created (and activated) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; on a live object it is created (and activated) at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"The component is already on '{component.SceneObject.Name}'.");
        }
        component.SceneObject = this;
        _components.Add(component);
        if (Scene is { IsLive: true })
        {
            Scene.Runtime.Lifecycle.Awaken(component);
        }
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? here = GetComponent<T>();
        if (here is not null)
        {
            return here;
        }
        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> here and below, depth first, into <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (Component c in _components)
        {
            if (c is T match)
            {
                into.Add(match);
            }
        }
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Requests destruction of this object and everything below it at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (Scene is not { IsLive: true })
        {
            IsDestroyed = true;
            Scene?.Forget(this);
            Transform.SetParent(null, keepWorld: false);
            return;
        }
        Scene.Runtime.Lifecycle.RequestDestroy(this);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void OnParentChanged(bool wasActive)
    {
        Scene? scene = Transform.Parent?.SceneObject.Scene ?? Scene;
        if (scene is not null)
        {
            if (Scene != scene)
            {
                Platform.Scene.SetScene(this, scene);
            }
            scene.RootChanged(this);
        }
        if (Scene is not null && Scene.IsLive)
        {
            Scene.Runtime.Lifecycle.AwakenTree(this);
            if (wasActive != ActiveInHierarchy)
            {
                Scene.Runtime.Lifecycle.OnHierarchyActiveChanged(this);
            }
        }
    }
}
