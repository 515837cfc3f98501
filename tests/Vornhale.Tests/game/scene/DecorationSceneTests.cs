using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The decorations as the level scene sets them up, headless.</summary>
public sealed class DecorationSceneTests
{
    [Fact]
    public void TheLevelsDecorationsRunTheirBehaviours()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels());
        Vornhale.Platform.Scene scene = host.Scene;
        SpriteRenderer flame = scene.Find("Flame")!.GetComponent<SpriteRenderer>()!;
        var shown = new HashSet<Sprite?>();
        for (int i = 0; i < 240; i++)
        {
            shown.Add(flame.Sprite);
            host.Step();
        }
        Assert.Equal(SpriteNames.FlameFrames.Length, shown.Count);

        Transform leftHand = scene.Find("LeftHand")!.Transform;
        Transform rightHand = scene.Find("RightHand")!.Transform;
        Assert.True(Vector3.Distance(leftHand.Position, scene.Find("LeftGrip")!.Transform.Position) < 0.02f);
        Assert.True(Vector3.Distance(rightHand.Position, scene.Find("RightGrip")!.Transform.Position) < 0.02f);

        Assert.True(scene.Find("Leaf")!.GetComponent<TrailRenderer>()!.PointCount > 10);
        Assert.NotNull(scene.Find("SwirlPoints")!.GetComponent<SwirlFx>());
        Assert.NotNull(scene.Find("CoinGlint")!.GetComponent<Image>()!.Sprite);
    }
}
