namespace Tarnwick.Game.Tests;

/// <summary>
/// Test classes that run on their own once the others are done: the older menus' tests wait,
/// frame by frame, for a worker thread's answer, which beside the others may come after the
/// game's own deadline.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "Run alone";
}
