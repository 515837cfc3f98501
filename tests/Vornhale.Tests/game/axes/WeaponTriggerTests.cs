/*
 * Feeds contacts to a WeaponTrigger by hand and observes what they cause: damage on the target,
 * the wood signal, the contact count and the objects taken from the pools. Rig builds the scene
 * for this, with the volume on an axe or loose, and its counters read the pools afresh on each
 * use. The first wood contact opens a window of 0.6 s in which further wood does no damage;
 * branches and the boundary are not bound by it. The last two tests need no scene and examine the
 * chips' direction through the static ChipPush with seeded random numbers.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The axe's hit volume: the wood hit window, branches, the boundary popup and the chip burst.</summary>
public sealed class WeaponTriggerTests
{
    /// <summary>Wood or a branch that counts the damage it takes.</summary>
    private sealed class Target : Component, IDamageable
    {
        /// <summary>
        /// Keeps the amount of each call, so [2, 2] and one hit of 4 stay distinct.
        /// </summary>
        public readonly List<int> Hits = [];

        public void Damage(int _damage) => Hits.Add(_damage);
    }

    /// <summary>A hit volume on an axe (or loose), pools, and a chunk, a bare chunk, a branch and the boundary.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The objects are placed inside the Load callback, and setUp changes the trigger there,
        /// before its object joins the scene.
        /// </summary>
        public Rig(bool onAxe = true, Action<WeaponTrigger>? setUp = null)
        {
            Host = TestHost.Load(scene =>
            {
                var effects = new SceneObject("Effects");
                scene.Add(effects);
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                scene.Add(canvas);
                var pools = new SceneObject("Pools");
                // The parents stand in pool order: 0 is the burst, 1 the chips and 2 the income
                // text, which as a label goes under the canvas.
                pools.AddComponent(new PoolHandler
                {
                    poolObjectType = PoolTemplates.Create(),
                    _parents = [effects.Transform, effects.Transform, canvas.Transform],
                });
                scene.Add(pools);

                var hit = new SceneObject("HitVolume");
                hit.AddComponent(new BoxCollider { Size = new Vector3(0.3f), IsTrigger = true });
                Trigger = hit.AddComponent(new WeaponTrigger { _damagePower = 2, income = 25 });
                setUp?.Invoke(Trigger);
                if (onAxe)
                {
                    // The volume sits two levels below the axe, and the burst test turns the axe
                    // through Parent.Parent, so the Swing object between them has to stay.
                    var axe = new SceneObject("Axe");
                    var swing = new SceneObject("Swing");
                    swing.Transform.SetParent(axe.Transform, keepWorld: false);
                    hit.Transform.SetParent(swing.Transform, keepWorld: false);
                    scene.Add(axe);
                }
                else
                {
                    scene.Add(hit);
                }

                // Each solid is a unit cube two units from the volume, so its near face is at 1.5
                // while the volume reaches 0.15. Nothing overlaps by itself, and the contacts are
                // only those a test makes with Touch.
                Chunk = Solid(scene, "wood", new Vector3(0f, 0f, 2f), out ChunkTarget);
                OtherChunk = Solid(scene, "wood", new Vector3(0f, 0f, -2f), out OtherChunkTarget);
                BareChunk = Solid(scene, "wood", new Vector3(2f, 0f, 0f), out _, damageable: false);
                Branch = Solid(scene, "branch", new Vector3(-2f, 0f, 0f), out BranchTarget);
                Boundary = Solid(scene, "boundry", new Vector3(0f, 2f, 0f), out _, damageable: false);
            });
            Trigger.weaponTriggerWithWood.Subscribe(() => Signals++);
            Host.Step();
        }

        public TestHost Host { get; }
        public WeaponTrigger Trigger { get; private set; } = null!;
        public int Signals { get; private set; }
        /// <summary>
        /// Filled inside the Load callback, which has run by the time the constructor uses Trigger;
        /// the compiler cannot see that, hence the null markers.
        /// </summary>
        public Collider Chunk = null!, OtherChunk = null!, BareChunk = null!, Branch = null!, Boundary = null!;
        public Target ChunkTarget = null!, OtherChunkTarget = null!, BranchTarget = null!;

        private static ObjectPool Pool(int index) => PoolHandler.Instance.poolList[index];

        public int ActiveBursts => Active(Pool(0));
        public int ActiveChips => Active(Pool(1));
        public int ActiveIncomeTexts => Active(Pool(2));

        /// <summary>
        /// Calls the overlap callback directly, so the test alone decides the order and number of
        /// contacts.
        /// </summary>
        public void Touch(Collider other) => ((Component)Trigger).OnOverlapBegin(other);

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// A pool's list keeps its inactive objects too, so its length would not tell how many are
        /// in use.
        /// </summary>
        private static int Active(ObjectPool pool) => pool._pooledObjects.Count(o => o.ActiveSelf);

        /// <summary>
        /// The tag decides how the trigger treats the object, so its spelling must match, "boundry"
        /// included. Without damageable the target is null and must not be read.
        /// </summary>
        private static Collider Solid(Vornhale.Platform.Scene scene, string tag, Vector3 at, out Target target, bool damageable = true)
        {
            var obj = new SceneObject(tag) { Tag = tag };
            obj.Transform.Position = at;
            Collider collider = obj.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            target = damageable ? obj.AddComponent<Target>() : null!;
            scene.Add(obj);
            return collider;
        }
    }

    [Fact]
    public void TheFirstWoodContactHitsOnceAndASecondInsideTheWindowDoesNothing()
    {
        using var rig = new Rig();
        rig.Touch(rig.Chunk);
        Assert.Equal([2], rig.ChunkTarget.Hits);
        Assert.Equal(1, rig.Signals);
        Assert.Equal(1, rig.ActiveBursts);
        // The number of chips varies between contacts, so the test accepts either two or three.
        Assert.InRange(rig.ActiveChips, 2, 3);
        Assert.True(rig.Trigger._isTriggerd);

        rig.Host.Run(0.1);
        rig.Touch(rig.OtherChunk);
        Assert.Empty(rig.OtherChunkTarget.Hits);
        Assert.Equal(1, rig.Signals);
        Assert.Equal(1, rig.ActiveBursts);
        // With the default limit the ignored contact is not counted either.
        Assert.Equal(1, rig.Trigger.triggerObjectCount);
    }

    [Fact]
    public void ExtraContactsOnlyCountUpToTheLimitAndTheWindowReopensAfterSixTenths()
    {
        using var rig = new Rig(setUp: t => t.maxAttackObjectCount = 3);
        // The count goes 1, 2, 3 and stays at 3 for the fourth touch, while only the first touch
        // does damage.
        rig.Touch(rig.Chunk);
        rig.Touch(rig.OtherChunk);
        rig.Touch(rig.OtherChunk);
        Assert.Equal(3, rig.Trigger.triggerObjectCount);
        rig.Touch(rig.OtherChunk);
        Assert.Equal(3, rig.Trigger.triggerObjectCount);
        Assert.Empty(rig.OtherChunkTarget.Hits);
        Assert.Equal(1, rig.Signals);

        // At 0.55 s the window is still closed to new hits. The contact made here must not extend
        // it, since 0.1 s later, at 0.65 s, it has to be open with the count back at zero.
        rig.Host.Run(0.55);
        rig.Touch(rig.OtherChunk);
        Assert.Empty(rig.OtherChunkTarget.Hits);
        rig.Host.Run(0.1);
        Assert.False(rig.Trigger._isTriggerd);
        Assert.Equal(0, rig.Trigger.triggerObjectCount);
        rig.Touch(rig.OtherChunk);
        Assert.Equal([2], rig.OtherChunkTarget.Hits);
        Assert.Equal(2, rig.Signals);
    }

    [Fact]
    public void WoodThatTakesNoDamageStillOpensTheWindowAndThrowsChips()
    {
        using var rig = new Rig();
        rig.Touch(rig.BareChunk);
        Assert.Equal(1, rig.Signals);
        Assert.Equal(1, rig.ActiveBursts);
        Assert.InRange(rig.ActiveChips, 2, 3);
        // This chunk could take damage, so its empty list shows that the bare one opened the
        // window although nothing was hurt.
        rig.Touch(rig.Chunk);
        Assert.Empty(rig.ChunkTarget.Hits);
    }

    [Fact]
    public void BranchesTakeEveryContactAndTheBoundaryShowsTheIncomeEveryPass()
    {
        using var rig = new Rig();
        // Opens the wood window first, so the three branch hits prove that the window does not
        // hold them back.
        rig.Touch(rig.Chunk);
        for (int i = 0; i < 3; i++)
        {
            rig.Touch(rig.Branch);
            rig.Touch(rig.Boundary);
        }
        Assert.Equal([2, 2, 2], rig.BranchTarget.Hits);
        Assert.Equal(3, rig.ActiveIncomeTexts);
        Label text = PoolHandler.Instance.poolList[2]._pooledObjects[0].GetComponent<Label>()!;
        // The popup shows the trigger's income, set to 25 by the rig.
        Assert.Equal("25", text.Text);
        Assert.Equal(1, rig.Signals);   // neither counts as wood
    }

    [Theory]
    [InlineData("wood")]
    [InlineData("branch")]
    [InlineData("boundry")]
    public void AnAxeInAMergeIgnoresEveryContact(string tag)
    {
        using var rig = new Rig(setUp: t => t.isWeaponActive = false);
        Collider other = tag switch { "wood" => rig.Chunk, "branch" => rig.Branch, _ => rig.Boundary };
        rig.Touch(other);
        Assert.Empty(rig.ChunkTarget.Hits);
        Assert.Empty(rig.BranchTarget.Hits);
        // Any signal, counted contact or pooled effect would lift the sum above zero.
        Assert.Equal(0, rig.Signals + rig.Trigger.triggerObjectCount + rig.ActiveBursts + rig.ActiveChips + rig.ActiveIncomeTexts);
    }

    [Fact]
    public void ALooseVolumeThrowsOnlyTheBurst()
    {
        using var rig = new Rig(onAxe: false);
        rig.Touch(rig.Chunk);
        Assert.Equal(1, rig.ActiveBursts);
        // Chips are thrown relative to the axe's facing, and a loose volume has no axe above it.
        Assert.Equal(0, rig.ActiveChips);
    }

    [Fact]
    public void TheBurstSitsOnTheChunkFacingTheAxeAndGoesAfterThreeSeconds()
    {
        using var rig = new Rig();
        // Turns the axe and not the volume, so the burst's 90 degrees can only come from the axe.
        rig.Trigger.Transform.Parent!.Parent!.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Touch(rig.Chunk);
        Transform burst = PoolHandler.Instance.poolList[0]._pooledObjects[0].Transform;
        // The chunk is centred at z = 2 and one unit deep, so the face towards the volume at the
        // origin lies at 2 - 0.5 = 1.5.
        Assert.Equal(new Vector3(0f, 0f, 1.5f), burst.Position);   // the chunk's face nearest the volume
        Vector3 angles = burst.EulerAngles;
        // Euler angles are read in the range from 0 to 360, so a tilt of -30 degrees appears as
        // 330.
        Assert.Equal(330f, angles.X, 2);
        Assert.Equal(90f, angles.Y, 2);
        rig.Host.Run(2.9);
        Assert.Equal(1, rig.ActiveBursts);
        rig.Host.Run(0.2);
        Assert.Equal(0, rig.ActiveBursts);
    }

    [Theory]
    // the axe's facing; an axe facing -Z used to throw nothing
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, -1f, 1f)]
    public void ChipsFanOutBackPastTheAxeAndUp(float fx, float fy, float fz)
    {
        var axe = new SceneObject("Axe");
        axe.Transform.LookAt(new Vector3(fx, fy, fz));
        // Only the level part of the facing counts: an axe facing (0, -1, 1) has the same back,
        // (0, -1) in x and z, as one facing (0, 0, 1).
        var back = Vector2.Normalize(new Vector2(-fx, -fz));
        // A fixed seed makes the 200 pushes the same in each run.
        var random = new RandomGenerator(7);
        var sides = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            Vector3 push = WeaponTrigger.ChipPush(axe.Transform, random);
            Assert.Equal(0.6f, push.Length(), 4);
            // The angle above the level: a push of length 0.6 with a height of 0.3 gives
            // asin(0.5), which is 30 degrees.
            float pitch = MathF.Asin(push.Y / push.Length()) * 180f / MathF.PI;
            Assert.InRange(pitch, WeaponTrigger.ChipLowestPitch - 0.01f, WeaponTrigger.ChipHighestPitch + 0.01f);
            var level = Vector2.Normalize(new Vector2(push.X, push.Z));
            // Rounding can take the dot product of two unit vectors just past 1, where Acos
            // returns NaN, hence the clamp. The angle has no sign, so left and right of the back
            // count alike.
            float side = MathF.Acos(Math.Clamp(Vector2.Dot(level, back), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(side, 0f, WeaponTrigger.ChipSpreadDegrees + 0.01f);
            sides.Add(side);
        }
        // Varied: they spread over most of the fan, not one line.
        Assert.True(sides.Max() - sides.Min() > 35f, $"spread {sides.Min()}..{sides.Max()}");
    }

    [Fact]
    public void AnAxeFacingStraightUpThrowsItsChipsStraightUp()
    {
        var axe = new SceneObject("Axe");
        // The facing is parallel to the Y axis, so another up vector is given to define the axe's
        // turn.
        axe.Transform.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        Vector3 push = WeaponTrigger.ChipPush(axe.Transform, new RandomGenerator(3));
        // An axe facing straight up has no level direction to throw back along. The whole length
        // of 0.6 must be in Y, which leaves nothing sideways and rules out NaN.
        Assert.Equal(0.6f, push.Y, 4);
    }
}
