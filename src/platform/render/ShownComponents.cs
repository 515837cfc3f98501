namespace Vornhale.Platform;

/// <summary>
/// Walks what a runtime shows: the active scene, then the objects kept across loads, each tree
/// depth first, skipping inactive subtrees and disabled components. Indexes instead of
/// enumerating, so a walk every frame allocates nothing.
/// </summary>
internal static class ShownComponents
{
    public static void Walk<TVisitor>(Runtime runtime, ref TVisitor visitor) where TVisitor : IComponentVisitor
    {
        Walk(runtime.Scenes.Active, ref visitor);
        Walk(runtime.Scenes.Kept, ref visitor);
    }

    private static void Walk<TVisitor>(Scene scene, ref TVisitor visitor) where TVisitor : IComponentVisitor
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], ref visitor);
        }
    }

    private static void Visit<TVisitor>(SceneObject obj, ref TVisitor visitor) where TVisitor : IComponentVisitor
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled)
            {
                visitor.Visit(components[i]);
            }
        }
        Transform transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, ref visitor);
        }
    }
}

/// <summary>What a <see cref="ShownComponents"/> walk hands each enabled component of an active object.</summary>
internal interface IComponentVisitor
{
    void Visit(Component component);
}
