namespace Vornhale.Tests.Game;

/// <summary>
/// A hub that only answers the level number for scenes that hold a part of the level: switched
/// off, so it starts nothing, and wired to nothing but its transition.
/// </summary>
internal static class LevelNumberHub
{
    public static GameManager Create(TransitionManager transition) => new()
    {
        _testLevel = -99,
        Enabled = false,
        _transitionManager = transition,
        coinManager = null!,
        levelProgressBar = null!,
        _winScreen = null!,
        _loseScreen = null!,
        pathManager = null!,
        weaponManager = null!,
        logManager = null!,
        changeTImescale = null!,
        shopingManager = null!,
        tutorial = null!,
        changeTimescale = null!,
    };
}
