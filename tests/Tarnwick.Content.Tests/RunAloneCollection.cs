namespace Tarnwick.Content.Tests;

/// <summary>
/// Test classes that run on their own once the others are done: the machines' proving runs have,
/// now and then, tipped their spoil differently when they ran beside the other classes; alone
/// they have not.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "Run alone";
}
