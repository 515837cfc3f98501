namespace Vornhale;

/// <summary>
/// The order in which the runtime calls the game's components within each step of a frame.
/// Level start relies on it: the shop and the heads-up display subscribe to the level start in
/// their first ticks before the hub raises it, and the hub is created before anything reads the
/// level index; the route manager's first tick comes after the hub's.
/// </summary>
public static class GameExecutionOrder
{
    /// <summary>The table; types not listed run at 0, in creation order.</summary>
    public static ExecutionOrder Create() => new(new Dictionary<Type, int>
    {
        [typeof(ShopingManager)] = -20,
        [typeof(HudController)] = -20,
        [typeof(Tutorial)] = -20,
        [typeof(GameManager)] = -10,
        [typeof(PathManager)] = 10,
    });
}
