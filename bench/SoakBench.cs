using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// Ten minutes of the level played by the bot from a fresh store, headless: what a player would
/// see go wrong in the wood over a long session (hits on broken chunks, chunk counts that drift
/// from the standing chunks, chips vanishing right after their throw) and whether the pools stay
/// bounded. Run: dotnet run -c Release --project bench -- soak
/// </summary>
internal static class SoakBench
{
    private const int Minutes = 10;

    public static void Run(TextWriter output)
    {
        using var level = new HeadlessLevel("soak", dev: false);
        var watch = new PlayWatch();
        level.Driver.Steer(new Bot(level.Runtime, level.Input));
        level.Driver.Steer(watch);
        for (int minute = 1; minute <= Minutes; minute++)
        {
            level.Driver.Run(60);
            WeaponManager axes = GameManager.Instance.weaponManager;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{minute,2} min: axes {axes._currentWeaponCount}, routes {GameManager.Instance.pathManager._currentPathId + 1}; " +
                $"hits on broken chunks {watch.BrokenChunkHits}, chunk count drift {watch.ChunkCountDrift}, " +
                $"chip lives {watch.ChipLives} (ended within {PlayWatch.ShortLifeFrames} frames of the throw: {watch.ShortChipLives}), " +
                $"peak active chips {watch.PeakActiveChips}, pools {string.Join("/", watch.PoolSizes)}"));
        }
    }
}
