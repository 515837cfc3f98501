namespace Vornhale.Tests;

/// <summary>
/// Tests that run the level scene share its single instances (the hub, the save data), so they
/// run one after another rather than in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelSceneCollection
{
    public const string Name = "level scene";
}
