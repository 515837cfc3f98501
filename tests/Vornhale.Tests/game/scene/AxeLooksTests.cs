using System.Numerics;
using Xunit.Abstractions;

namespace Vornhale.Tests.Game;

/// <summary>The axes as a player sees them on the ring.</summary>
public sealed class AxeLooksTests(ITestOutputHelper output)
{
    private const int Levels = 4;

    /// <summary>A level with one axe of every level, all on their stages, in a 540 × 960 window.</summary>
    private static TestHost OneAxeOfEachLevel()
    {
        var prefs = new MemoryPrefStore();
        // Paid for: 40 purchases and 18 merges make one axe of each level.
        prefs.WriteText("axeData0", """{"itemLevel":40,"itemCost":10,"itemIncrementCost":5,"currentAxeLevel":[1,1,1,1]}""");
        prefs.WriteText("mergeData0", """{"itemLevel":19,"itemCost":40,"itemIncrementCost":10}""");
        TestHost host = TestHost.LoadLevel(prefs);
        Assert.Equal([1, 1, 1, 1], GameManager.Instance.weaponManager._currentWeaponLevel);
        host.Runtime.Screen.Resize(540, 960);
        host.StepUntil(() => GameManager.Instance.weaponManager._weaponsOnPath.TrueForAll(a => a.haveStage), maxFrames: 1200);
        return host;
    }

    [Fact]
    public void EveryLevelsHeadShowsAtLeast24PixelsAcrossAt540By960WhereverItRides()
    {
        using TestHost host = OneAxeOfEachLevel();
        Camera camera = Camera.FindMain(host.Runtime)!;
        var smallest = new float[Levels];
        Array.Fill(smallest, float.MaxValue);
        // Eight seconds of riding and chopping, looked at every tenth of a second: the head turns
        // edge-on at the front and the back of the ring and swings through its chop.
        for (int sample = 0; sample < 80; sample++)
        {
            host.Step(6);
            foreach (Weapon axe in GameManager.Instance.weaponManager._weaponsOnPath)
            {
                int index = axe.weaponLevel - 1;
                MeshRenderer look = Look(axe).SceneObject.GetComponent<MeshRenderer>()!;
                smallest[index] = MathF.Min(smallest[index], ShownSize(camera, AxeLooks.HeadOf(index), look.WorldMatrix));
            }
        }
        for (int index = 0; index < Levels; index++)
        {
            output.WriteLine($"level {index + 1}: the head shows at least {smallest[index]:0.0} px across");
        }
        Assert.All(smallest, size => Assert.True(size >= 24f, $"a head shows only {size:0.0} px across ({string.Join(", ", smallest.Select(s => s.ToString("0.0")))})"));
    }

    [Fact]
    public void ABoughtAxePopsInSquashedAndSettlesToItsOwnShape()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("CoinsOwned", "100000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        host.Run(1);
        WeaponManager axes = GameManager.Instance.weaponManager;
        host.Press("AxeButton");
        host.StepUntil(() => axes._weaponsOnPath.Count == 2, maxFrames: 60);
        Weapon bought = axes._weaponsOnPath[^1];
        Transform look = Look(bought);
        float smallest = float.MaxValue, flattest = float.MaxValue;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            smallest = MathF.Min(smallest, look.LocalScale.Y);
            flattest = MathF.Min(flattest, look.LocalScale.Y / look.LocalScale.X);
        }
        Assert.True(smallest < 0.5f, $"it grows in from {smallest}");
        Assert.True(flattest < 0.85f, $"squashed to {flattest} of its width");

        host.Run(1);
        Assert.Equal(Vector3.One, look.LocalScale);
        Assert.False(bought.Transform.Find("LandingBurst")!.SceneObject.GetComponent<ParticleEmitter>()!.IsPlaying);   // a burst is a merge's
    }

    [Fact]
    public void AMergedAxeLandsOnItsStageWithASquashAndABurst()
    {
        var prefs = new MemoryPrefStore();
        prefs.WriteText("axeData0", """{"itemLevel":3,"itemCost":250,"itemIncrementCost":50,"currentAxeLevel":[3,0,0,0]}""");
        prefs.WriteText("CoinsOwned", "100000");
        using TestHost host = TestHost.LoadLevel(prefs, LevelFixture.TwoLevels());
        WeaponManager axes = GameManager.Instance.weaponManager;
        host.StepUntil(() => axes._weaponsOnPath.TrueForAll(a => a.haveStage), maxFrames: 1800);
        host.Run(1);

        host.Press("MergeButton");
        host.StepUntil(() => axes._weaponsOnPath.Exists(a => a.weaponLevel == 2), maxFrames: 300);
        Weapon merged = axes._weaponsOnPath.Find(a => a.weaponLevel == 2)!;
        ParticleEmitter burst = merged.Transform.Find("LandingBurst")!.SceneObject.GetComponent<ParticleEmitter>()!;
        host.StepUntil(() => !merged.mergingB || burst.IsPlaying, maxFrames: 120);
        Assert.False(merged.mergingB);                  // nothing bursts before it lands
        Assert.True(burst.IsPlaying);
        Vector3 landed = Look(merged).LocalScale;
        Assert.True(landed.Y < 0.75f * landed.X, $"{landed}: squashed flat as it lands");
    }

    private static Transform Look(Weapon axe) => axe.Transform.Find("Swing/Look")!;

    /// <summary>
    /// How big <paramref name="mesh"/> shows, in window pixels: the side of a square as large as the box
    /// it covers on screen, so a head seen edge-on, tall and thin, counts as small as it looks.
    /// </summary>
    private static float ShownSize(Camera camera, Mesh mesh, Matrix4x4 world)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 p in mesh.Positions)
        {
            Vector3 at = camera.WorldToScreenPoint(Vector3.Transform(p, world));
            min = Vector2.Min(min, new Vector2(at.X, at.Y));
            max = Vector2.Max(max, new Vector2(at.X, at.Y));
        }
        Vector2 size = max - min;
        return MathF.Sqrt(size.X * size.Y);
    }
}
