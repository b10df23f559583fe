namespace Tarnwick.Game.Tests;

/// <summary>
/// Test classes that run on their own once the others are done. The older menus' tests wait,
/// frame by frame, for a worker thread's answer, which beside the others may come after the
/// game's own deadline. The convoy's stop test has, now and then, seen its convoy drive on
/// while the player still stood in front of it when it ran beside the others; alone it has not.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "Run alone";
}
