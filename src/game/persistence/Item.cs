using System.Text.Json.Serialization;

namespace Vornhale;

/// <summary>One purchase's saved progress: its level, and its price and rise per purchase (0: none stored).</summary>
public class Item
{
    /// <summary>The purchase level of the item.</summary>
    [JsonPropertyOrder(-3)]
    public int itemLevel;

    /// <summary>The item's price, truncated toward zero.</summary>
    [JsonPropertyOrder(-2)]
    public int itemCost;

    /// <summary>The rise of the price per purchase, truncated toward zero.</summary>
    [JsonPropertyOrder(-1)]
    public int itemIncrementCost;
}
