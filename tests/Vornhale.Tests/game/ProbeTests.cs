/*
 * Samples where each axe's hit volume travels and writes the samples to a text file, asserting
 * nothing. It buys three axes, lets them run for 600 frames, then records every WeaponTrigger on
 * each of the next 600.
 */
namespace Vornhale.Tests.Game;
[Collection(LevelSceneCollection.Name)]
public sealed class ProbeTests
{
    [Fact]
    public void Probe()
    {
        using TestHost host = TestHost.LoadLevel();
        GameManager.Instance.coinManager.AddTestCoins(5000);
        host.Step(30);
        for (int i = 0; i < 3; i++) { host.Press("AxeButton"); host.Step(30); }
        host.Step(600);
        var lines = new List<string>();
        for (int f = 0; f < 600; f++)
        {
            host.Step();
            var found = new List<WeaponTrigger>(); host.Scene.FindAll(found); foreach (var o in found.Select(t => t.SceneObject))
            {
                var p = o.Transform.Position;
                // Distance from the vertical axis through the origin, so r and a are polar
                // coordinates.
                float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                float a = MathF.Atan2(p.Z, p.X) * 180 / MathF.PI;
                lines.Add($"{f} r={r:0.00} y={p.Y:0.00} a={a:0} swing={o.Transform.Parent!.LocalEulerAngles.X:0}");
            }
        }
        File.WriteAllLines("/tmp/probe/hits.txt", lines);
    }
}
