namespace Vornhale.Platform;

/// <summary>
/// The order in which the runtime calls components of different types within each lifecycle
/// step: lower first, then in creation order. Types not in the table (nor their base types) are 0.
/// </summary>
public sealed class ExecutionOrder
{
    private readonly Dictionary<Type, int> _table;
    private readonly Dictionary<Type, int> _resolved = [];

    /// <summary>An order from a table of component types to order numbers.</summary>
    public ExecutionOrder(IReadOnlyDictionary<Type, int> table) => _table = new Dictionary<Type, int>(table);

    /// <summary>Every type at 0: creation order only.</summary>
    public static ExecutionOrder CreationOrder => new(new Dictionary<Type, int>());

    /// <summary>The order number of a component type.</summary>
    public int Of(Type type)
    {
        if (_resolved.TryGetValue(type, out int order))
        {
            return order;
        }
        order = 0;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (_table.TryGetValue(t, out order))
            {
                break;
            }
        }
        _resolved[type] = order;
        return order;
    }
}
