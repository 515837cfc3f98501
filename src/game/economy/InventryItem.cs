namespace Vornhale;

/// <summary>One price table entry: the first price and the rise per purchase.</summary>
public sealed class InventryItem
{
    /// <summary>The first price.</summary>
    public int initialCost;

    /// <summary>The rise per purchase.</summary>
    public int incrementCost;
}
