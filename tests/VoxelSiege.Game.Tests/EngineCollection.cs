namespace VoxelSiege.Game.Tests;

/// <summary>Tests that create an engine share the ambient current engine, so they run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
