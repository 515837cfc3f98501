namespace Vornhale;

/// <summary>
/// The order in which the runtime calls the game's components within each step of a frame.
/// Level start relies on it: the shop and the heads-up display subscribe to the level start, the
/// axe inventory wires its buttons and the log stack is built, all in their first ticks before
/// the hub raises the level start; the hub is created before anything reads the level index; the
/// route manager's first tick comes after the hub's. One order serves every step, so what first
/// ticks before the hub is also created before it; none of those reads the hub at creation. A
/// pending progress reset clears the store before anything reads it.
/// </summary>
public static class GameExecutionOrder
{
    /// <summary>The table; types not listed run at 0, in creation order.</summary>
    public static ExecutionOrder Create() => new(new Dictionary<Type, int>
    {
        [typeof(ProgressReset)] = -100,
        [typeof(ShopingManager)] = -20,
        [typeof(HudController)] = -20,
        [typeof(Tutorial)] = -20,
        [typeof(WeaponManager)] = -20,
        [typeof(LogManager)] = -20,
        [typeof(GameManager)] = -10,
        [typeof(PathManager)] = 10,
    });
}
