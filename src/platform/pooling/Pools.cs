using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Reuses clones of templates in the active scene: <see cref="Spawn"/> hands out a clone that was
/// given back earlier, or makes a new one; <see cref="Despawn"/> switches a clone off and keeps it
/// for the next spawn of its template. Clones belong to their scene and go with it when it is torn
/// down; the pool then simply makes new ones.
/// </summary>
public sealed class Pools
{
    private readonly Runtime _runtime;
    private readonly Dictionary<Template, Stack<SceneObject>> _free = [];
    private readonly Dictionary<SceneObject, Template> _templateOf = [];
    private Scene? _scene;

    internal Pools(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// A clone of <paramref name="template"/> at a world position and rotation, under
    /// <paramref name="parent"/> (or at the scene root), switched on.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        FollowActiveScene();
        if (TakeFree(template) is not { } clone)
        {
            clone = _runtime.Scenes.Active.Clone(template, position, rotation, parent);
            _templateOf[clone] = template;
            return clone;
        }
        clone.Transform.SetParent(parent, keepWorld: false);
        clone.Transform.SetPositionAndRotation(position, rotation);
        clone.SetActive(true);
        return clone;
    }

    /// <summary>How many clones of <paramref name="template"/> the pool has made in the active scene, and how many of them are handed out.</summary>
    public (int Made, int HandedOut) Count(Template template)
    {
        FollowActiveScene();
        int made = 0;
        foreach (Template of in _templateOf.Values)
        {
            made += of == template ? 1 : 0;
        }
        int free = _free.TryGetValue(template, out Stack<SceneObject>? stack) ? stack.Count : 0;
        return (made, made - free);
    }

    /// <summary>
    /// Switches <paramref name="clone"/> off and moves it to the scene root, ready for the next spawn
    /// of its template. An object the pool did not make is only switched off and moved; giving a
    /// clone back twice keeps it once.
    /// </summary>
    public void Despawn(SceneObject clone)
    {
        ArgumentNullException.ThrowIfNull(clone);
        FollowActiveScene();
        clone.SetActive(false);
        clone.Transform.SetParent(null, keepWorld: false);
        if (clone.IsDestroyed || !_templateOf.TryGetValue(clone, out Template? template))
        {
            return;
        }
        if (!_free.TryGetValue(template, out Stack<SceneObject>? free))
        {
            free = new Stack<SceneObject>();
            _free[template] = free;
        }
        if (!free.Contains(clone))
        {
            free.Push(clone);
        }
    }

    private SceneObject? TakeFree(Template template)
    {
        if (!_free.TryGetValue(template, out Stack<SceneObject>? free))
        {
            return null;
        }
        while (free.TryPop(out SceneObject? clone))
        {
            if (!clone.IsDestroyed)
            {
                return clone;
            }
            _templateOf.Remove(clone);
        }
        return null;
    }

    // What the pool holds belongs to one scene; after a load it starts empty for the new one.
    private void FollowActiveScene()
    {
        if (_scene == _runtime.Scenes.Active)
        {
            return;
        }
        _scene = _runtime.Scenes.Active;
        _free.Clear();
        _templateOf.Clear();
    }
}
