namespace Vornhale;

/// <summary>
/// Clones of one template under a container, handed out and reused: an inactive clone is free,
/// an active one is in use. The pool only grows; it never destroys a clone.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>Every clone made so far, in creation order.</summary>
    public List<SceneObject> _pooledObjects = [];

    /// <summary>The template that is cloned.</summary>
    public Template? _poolObjectTemplate;

    /// <summary>Clones made up front by <see cref="SetPoolObject"/>; 0 means on demand only.</summary>
    public int _amountToPool;

    /// <summary>Parent of the clones; the pool's own transform unless set before <see cref="SetPoolObject"/>.</summary>
    public Transform? _container;

    /// <summary>Binds the pool to <paramref name="obj"/> and starts an empty clone list.</summary>
    public void SetPoolObject(Template obj)
    {
        _container ??= Transform;
        _poolObjectTemplate = obj;
        _pooledObjects = [];
        for (int i = 0; i < _amountToPool; i++)
        {
            SceneObject clone = obj.Build();
            // Off before it joins, so a spare is created but never activated.
            clone.SetActive(false);
            Adopt(clone);
        }
    }

    /// <summary>A free clone, switched on; a new one when every clone is in use.</summary>
    public SceneObject GetPooledObject()
    {
        for (int i = 0; i < _pooledObjects.Count; i++)
        {
            SceneObject candidate = _pooledObjects[i];
            if (!candidate.ActiveInHierarchy)
            {
                candidate.SetActive(true);
                return candidate;
            }
        }
        Template template = _poolObjectTemplate
            ?? throw new InvalidOperationException($"Pool '{SceneObject.Name}' has no template; call SetPoolObject first.");
        SceneObject made = template.Build();
        Adopt(made);
        made.SetActive(true);
        return made;
    }

    /// <summary>Puts a fresh clone under the container at the template's own local placement.</summary>
    private void Adopt(SceneObject clone)
    {
        clone.Transform.SetParent(_container, keepWorld: false);
        _pooledObjects.Add(clone);
    }
}
