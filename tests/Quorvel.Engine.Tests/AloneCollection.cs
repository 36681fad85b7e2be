namespace Quorvel.Engine.Tests;

/// <summary>Tests that run after the others, one at a time: what they set off would disturb tests beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
