namespace Vornhale;

/// <summary>
/// Keys for testing and designing, present only in a development run: F1 adds 1000 coins, F2
/// wins the level, F3 loses it, F4 moves on to the next level, F5 restarts this one, F6 sends 250
/// coins to the wallet as flat coins and F7 as scene coins.
/// </summary>
public sealed class SceneControls : Component
{
    /// <inheritdoc />
    protected override void Tick()
    {
        Input input = Runtime.Input;
        GameManager hub = GameManager.Instance;
        if (input.KeyPressed(Key.F1))
        {
            hub.coinManager.AddTestCoins(1000);
        }
        if (input.KeyPressed(Key.F2))
        {
            hub.LevelComplete();
        }
        if (input.KeyPressed(Key.F3))
        {
            hub.LevelFailed();
        }
        if (input.KeyPressed(Key.F4))
        {
            hub.ReloadGame(true);
        }
        if (input.KeyPressed(Key.F5))
        {
            hub.ReloadTest();
        }
        if (input.KeyPressed(Key.F6))
        {
            hub.coinManager.Spawn2DTestCoins();
        }
        if (input.KeyPressed(Key.F7))
        {
            hub.coinManager.Spawn3DTestCoins();
        }
    }
}
