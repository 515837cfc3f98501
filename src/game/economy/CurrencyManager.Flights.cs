using System.Numerics;

namespace Vornhale;

/// <summary>
/// The wallet's coin flights: an amount travels to the wallet display as up to a fixed number of
/// pooled coins, flat ones across the UI or scene coins through the world, and is credited piece
/// by piece as they arrive. On a UI layer a coin's local position is its rect's anchored position.
/// </summary>
public sealed partial class CurrencyManager
{
    /// <summary>The wallet display point the coins fly to (a UI object in the flat coins' space).</summary>
    public required Transform _currencyTarget;

    /// <summary>The flat coin, on a UI layer, carrying <see cref="Move2DObjectToUI"/>.</summary>
    public required Template _currency2DTemplate;

    /// <summary>Most flat coins per flight.</summary>
    public int _max2DObjectCount = 20;

    /// <summary>UI parent of the flat coins.</summary>
    public required Transform _2DObjectParent;

    /// <summary>The scene coin, carrying <see cref="Move3DObjectToUI"/>.</summary>
    public required Template _currency3DTemplate;

    /// <summary>Most scene coins per flight.</summary>
    public int _max3DObjectCount = 20;

    private static readonly Vector3 TestSpawn2D = new(1, 5, 50);

    // Above the log stack, where the clearing's camera sees the coins rise.
    private static readonly Vector3 TestSpawn3D = new(1, 3, 1);

    private const long TestCoinValue = 250;
    private const float HapticInterval = 0.05f;

    private bool _canPlayHaptic = true;

    /// <summary>Sends <paramref name="value"/> coins as flat coins from <paramref name="spawnPosition"/> (local to the coin parent) to the wallet.</summary>
    public void SpawnCoins2D(Vector3 spawnPosition, long value) =>
        SpawnCoins<Move2DObjectToUI>(_currency2DTemplate, _2DObjectParent, spawnPosition, value, _max2DObjectCount, canBurst: true, credit: null);

    /// <summary>
    /// Flat coins as <see cref="SpawnCoins2D(Vector3, long)"/>, but each arrival hands its coins to
    /// <paramref name="credit"/> instead of the wallet, for an amount whose owner credits it itself.
    /// </summary>
    public void SpawnCoins2D(Vector3 spawnPosition, long value, Action<long> credit) =>
        SpawnCoins<Move2DObjectToUI>(_currency2DTemplate, _2DObjectParent, spawnPosition, value, _max2DObjectCount, canBurst: true, credit);

    /// <summary>Sends <paramref name="value"/> coins as scene coins from the world point <paramref name="spawnPosition"/> to the point behind the wallet.</summary>
    public void SpawnCoins3D(Vector3 spawnPosition, long value) =>
        SpawnCoins<Move3DObjectToUI>(_currency3DTemplate, null, spawnPosition, value, _max3DObjectCount, canBurst: false, credit: null);

    /// <summary>Credits one arrived coin (its share, then its remainder, as this level's earnings) and gives it back to the pool.</summary>
    public void CurrencyReachedUICallback(Transform obj, long amountToAdd, long remainder)
    {
        UpdateCurrency(amountToAdd, true, false);
        UpdateCurrency(remainder, true, false);
        Landed(obj);
    }

    // The coin goes back to the pool, with a light tap per landing coin, at most one per twentieth of a second.
    private void Landed(Transform obj)
    {
        Runtime.Pools.Despawn(obj.SceneObject);
        if (_canPlayHaptic)
        {
            _canPlayHaptic = false;
            Runtime.Haptics.Play(HapticPulse.LightImpact);
            Schedule(nameof(ResetHaptic), HapticInterval);
        }
    }

    /// <summary>A flight of 250 flat coins from the middle of the screen (a scene control).</summary>
    public void Spawn2DTestCoins() => SpawnCoins2D(TestSpawn2D, TestCoinValue);

    /// <summary>A flight of 250 scene coins from above the log stack (a scene control).</summary>
    public void Spawn3DTestCoins() => SpawnCoins3D(TestSpawn3D, TestCoinValue);

    private void ResetHaptic() => _canPlayHaptic = true;

    /// <summary>
    /// One flight: the clones of <paramref name="template"/>, under <paramref name="parent"/> (a UI
    /// layer, where they fly to the target's local position) or in the world (to its screen point).
    /// </summary>
    private void SpawnCoins<TFlight>(Template template, Transform? parent, Vector3 spawnPosition, long value, int max, bool canBurst, Action<long>? credit)
        where TFlight : Component, ICoinFlight
    {
        CoinSplit split = CoinSplit.Of(value, max);
        if (split.count < 1)
        {
            return;
        }
        Vector3 target = parent is null ? WorldPositionOf(_currencyTarget) : LocalPositionOf(_currencyTarget);
        for (long i = 0; i < split.count; i++)
        {
            SceneObject coin = Runtime.Pools.Spawn(template, spawnPosition, Quaternion.Identity, parent);
            if (parent is not null)
            {
                PlaceLocally(coin.Transform, spawnPosition);
            }
            Action arrival = credit is null
                ? Arrival(coin.Transform, split.amountToAdd, split.RemainderOf(i))
                : Arrival(coin.Transform, split.amountToAdd + split.RemainderOf(i), credit);
            if (coin.GetComponent<TFlight>() is { } flight)
            {
                flight.SetTarget(target, canBurst, arrival);
            }
            else
            {
                arrival();
            }
        }
    }

    private Action Arrival(Transform coin, long amountToAdd, long remainder) =>
        () => CurrencyReachedUICallback(coin, amountToAdd, remainder);

    private Action Arrival(Transform coin, long coins, Action<long> credit) =>
        () =>
        {
            credit(coins);
            Landed(coin);
        };

    private static Vector3 LocalPositionOf(Transform transform) =>
        transform.SceneObject.GetComponent<UiRect>() is { } rect ? new Vector3(rect.AnchoredPosition, 0) : transform.LocalPosition;

    private static void PlaceLocally(Transform transform, Vector3 localPosition)
    {
        if (transform.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(localPosition.X, localPosition.Y);
        }
        else
        {
            transform.LocalPosition = localPosition;
        }
    }

    // A screen-space UI object stands at its centre's window pixels.
    private static Vector3 WorldPositionOf(Transform transform) =>
        transform.SceneObject.GetComponent<UiRect>() is { } rect ? new Vector3(rect.CentreOnScreen, 0) : transform.Position;
}
