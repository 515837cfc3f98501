namespace Vornhale;

/// <summary>A level's price table: the five purchases' first prices and rises.</summary>
public sealed class LevelShoppingPriceData
{
    /// <summary>Buying an axe.</summary>
    public InventryItem axePrice = new();

    /// <summary>Buying a route.</summary>
    public InventryItem routePrice = new();

    /// <summary>Merging three axes.</summary>
    public InventryItem mergePrice = new();

    /// <summary>Buying more income.</summary>
    public InventryItem incomePrice = new();

    /// <summary>Moving to the next level.</summary>
    public InventryItem levelPrice = new();
}
