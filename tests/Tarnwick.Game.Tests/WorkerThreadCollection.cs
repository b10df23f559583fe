namespace Tarnwick.Game.Tests;

/// <summary>
/// Tests that wait, frame by frame, for an answer from a worker thread run on their own once
/// the others are done: beside them the worker may not get a thread before the game's own
/// deadline passes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkerThreadCollection
{
    public const string Name = "Worker threads";
}
