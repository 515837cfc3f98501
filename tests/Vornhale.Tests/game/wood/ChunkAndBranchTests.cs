/*
 * Checks how damage travels from a health counter to chunks and side branches, and how a branch
 * holder is set up again. The health cases run on a bare HealthSystem; the others load a one-log
 * stack through WoodStackFixture and reach the log's parts through its ChunkController. Branch
 * tests find the visible branch with ShownBranch, since the holder keeps its hidden branches as
 * children too.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Game.Wood;

public sealed class ChunkAndBranchTests
{
    /// <summary>
    /// The results are health minus damage, stopped at zero: 3 - 5 gives 0. Healing is not capped
    /// by the second constructor argument: 3 - (-2) gives 5. The event is raised once per call,
    /// even when health was already 0 and stays there.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(3, -2, 5)]
    [InlineData(0, 1, 0)]
    public void HealthStopsAtZeroAndNegativeDamageHeals(int health, int damage, int left)
    {
        var system = new HealthSystem(health, 3);
        int raised = 0;
        // A wrong argument adds 100, so a total of 1 proves both a single call and the right
        // sender.
        system.OnHealthChange.Subscribe(h => raised += h == system ? 1 : 100);
        system.Damage(damage);
        Assert.Equal((left, 1), (system.currentHealth, raised));
    }

    /// <summary>
    /// An oak chunk starts with 2 health, so it survives one hit and is hidden by the second. Nine
    /// hits leave health at 0 but still raise nine damage events.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    [InlineData(1, false)]
    public void AChunkBreaksExactlyWhenItsHealthIsGone(int hits, bool underALog)
    {
        using TestHost host = WoodStackFixture.Load(["oak"], 1);
        WoodChunk chunk = WoodStackFixture.Chunks(host.Stack()._logList[0])[0];
        if (!underALog)
        {
            // A chunk without a controller must take damage without throwing; its health still
            // drops from 2 to 1.
            chunk.chunkController = null;
        }
        var damaged = new List<WoodChunk>();
        chunk.chunkController?.OnChunkDamaged.Subscribe(damaged.Add);
        for (int i = 0; i < hits; i++)
        {
            chunk.Damage(1);
        }
        bool broken = underALog && hits >= 2;
        Assert.Equal(!broken, chunk.SceneObject.ActiveSelf);
        Assert.Equal(Math.Max(0, 2 - hits), chunk._healthSystem!.currentHealth);
        Assert.Equal(underALog ? hits : 0, damaged.Count);
    }

    /// <summary>
    /// Being set up again does not cancel the vanishing: the branch is back under its holder at 0.5
    /// s, yet inactive at 1.6 s.
    /// </summary>
    [Fact]
    public void AKnockedBranchFallsAndVanishesEvenIfPutBackMeanwhile()
    {
        using TestHost host = WoodStackFixture.Load(["birch"], 1);
        WoodBranchContainer holder = host.Stack()._logList[0].GetComponent<ChunkController>()!.woodBranchContainer!;
        WoodBranch branch = ShownBranch(holder);
        Transform place = branch.Transform.Parent!;
        branch.Damage(1);
        branch.Damage(1);
        Assert.Null(branch.Transform.Parent);
        // Off the holder its body is dynamic and can fall; being put back must make it kinematic
        // again, or it would drop out of its place.
        Assert.False(branch.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        host.Run(0.5);
        holder.SetupBranch();
        Assert.Same(place, branch.Transform.Parent);
        Assert.True(branch.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        host.Run(1.1);
        Assert.False(branch.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetupShowsOneBranchAtAWholeDegreeAngle()
    {
        using TestHost host = WoodStackFixture.Load(["birch"], 1);
        WoodBranchContainer holder = host.Stack()._logList[0].GetComponent<ChunkController>()!.woodBranchContainer!;
        for (int round = 0; round < 10; round++)
        {
            ShownBranch(holder).Damage(1);
            holder.SetupBranch();
            // The count stays at three because setup reuses the holder's branches, including the
            // one just hit.
            Assert.Equal(3, holder.Transform.ChildCount);
            Assert.Equal(1, holder.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
            float yaw = holder.Transform.EulerAngles.Y;
            Assert.Equal(MathF.Round(yaw), yaw, 2);
        }
    }

    [Fact]
    public void AHolderWithoutBranchesStillTurns()
    {
        using TestHost host = WoodStackFixture.Load(["ironwood"], 1);
        WoodBranchContainer holder = host.Stack()._logList[0].GetComponent<ChunkController>()!.woodBranchContainer!;
        var angles = new HashSet<float>();
        for (int round = 0; round < 5; round++)
        {
            holder.SetupBranch();
            // Rounding keeps float noise from counting as a different angle; five setups must give
            // at least two distinct whole degrees.
            angles.Add(MathF.Round(holder.Transform.EulerAngles.Y));
        }
        Assert.Equal(0, holder.maxIndex);
        Assert.True(angles.Count > 1);
    }

    /// <summary>
    /// Relies on setup leaving one branch active: it returns the first active child and throws if
    /// there is none, so a broken setup fails with a clear message.
    /// </summary>
    private static WoodBranch ShownBranch(WoodBranchContainer holder)
    {
        foreach (Transform child in holder.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                return child.SceneObject.GetComponent<WoodBranch>()!;
            }
        }
        throw new InvalidOperationException("no branch shown");
    }
}
