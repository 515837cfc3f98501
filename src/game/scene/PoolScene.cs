namespace Vornhale;

/// <summary>
/// The pools of the level: the pool owner with its three templates, the world-space holder of
/// the bursts and chips, a popup canvas for the income texts, and the chip catchers. The income
/// texts stand over points of the scene, so they draw under every panel and button.
/// </summary>
public static class PoolScene
{
    /// <summary>
    /// Builds the pools and catchers into <paramref name="scene"/>. The popup canvas goes under
    /// <paramref name="screenCanvas"/> and draws before it.
    /// </summary>
    public static PoolHandler Build(Scene scene, Transform screenCanvas)
    {
        var popups = new SceneObject("PopupCanvas");
        int below = screenCanvas.SceneObject.GetComponent<Canvas>()?.SortOrder ?? 0;
        popups.AddComponent(new Canvas { SortOrder = below - 1 });
        popups.Transform.SetParent(screenCanvas, keepWorld: false);

        var effects = new SceneObject("WoodEffects");
        scene.Add(effects);

        var owner = new SceneObject("PoolHandler");
        PoolHandler handler = owner.AddComponent(new PoolHandler
        {
            poolObjectType = PoolTemplates.Create(),
            _parents = [effects.Transform, effects.Transform, popups.Transform],
        });
        scene.Add(owner);

        CatcherScene.Build(scene);
        return handler;
    }
}
