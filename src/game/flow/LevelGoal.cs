namespace Vornhale;

/// <summary>
/// Ends a level as won once it has nothing left to give: every purchase is used up (no room for
/// another axe and no merge, every route and income upgrade bought) and the next level is
/// affordable. The win screen then offers the next level; until then the next arrow lets a player
/// move on whenever they like.
/// </summary>
public sealed class LevelGoal : Component
{
    private Action? _check;

    private GameManager Hub => GameManager.Instance;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _check = Check;
        Hub.coinManager.CurrencyUpdatedEvent.Subscribe(_check);
    }

    /// <inheritdoc />
    protected override void OnRemoved()
    {
        if (_check is not null)
        {
            Hub.coinManager.CurrencyUpdatedEvent.Unsubscribe(_check);
        }
    }

    /// <summary>Whether the level is used up and the next one affordable.</summary>
    internal bool isReached
    {
        get
        {
            GameManager hub = Hub;
            WeaponManager axes = hub.weaponManager;
            ShopingManager shop = hub.shopingManager;
            bool usedUp = axes._maxWeaponsOnPath > 0 && !axes.hasRoomForAxe && !axes.canMerge && !axes._merging
                && !hub.pathManager.canAddPath && !shop.canBuyMoreIncome;
            return usedUp && shop.levelCost.getCurrentCost < (float)hub.coinManager.currencyOwned;
        }
    }

    private void Check()
    {
        if (!Hub._levelEnded && isReached)
        {
            Hub.LevelComplete();
        }
    }
}
