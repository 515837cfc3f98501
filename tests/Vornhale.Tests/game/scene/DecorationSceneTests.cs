/*
 * Loads the level headless and steps it to see the decorations move. One test samples the flame,
 * hands, leaf trail, swirl and coin glint after 240 frames; the other compares the leaf's heading
 * with its real movement frame by frame. Objects are found by name, so the scene must keep those
 * names.
 */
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
            // Recorded before the step, so the sprite shown at load counts too. The set keeps
            // distinct sprites, and its size must equal the number of flame frames.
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

    [Fact]
    public void TheFlyingLeafPointsItsTipTheWayItDriftsAndRocksAsItGoes()
    {
        using TestHost host = TestHost.LoadLevel(levels: LevelFixture.TwoLevels());
        Transform leaf = host.Scene.Find("Leaf")!.Transform;
        Transform blade = leaf.Find("Blade")!;
        var tilts = new List<float>();
        Vector3 last = leaf.Position;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // The drift is the change over one step. The leaf must move sideways in each frame,
            // since a zero vector has no direction to normalize.
            Vector3 moved = leaf.Position - last;
            last = leaf.Position;
            Vector3 tip = Vector3.Transform(Vector3.UnitZ, blade.Rotation);
            var flat = Vector2.Normalize(new Vector2(tip.X, tip.Z));
            var drift = Vector2.Normalize(new Vector2(moved.X, moved.Z));
            // A dot product of 0.98 allows about 11 degrees between tip and drift.
            Assert.True(Vector2.Dot(flat, drift) > 0.98f, $"frame {i}: tip {tip}, drifting {moved}");
            Vector3 up = Vector3.Transform(Vector3.UnitY, blade.Rotation);
            // Rounding can push up.Y just past 1, where Acos gives NaN, hence the clamp. An
            // upright blade gives 0 degrees.
            tilts.Add(MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(tilts.Max() - tilts.Min() > 15f, $"it tilts between {tilts.Min():0}° and {tilts.Max():0}°");
    }
}
