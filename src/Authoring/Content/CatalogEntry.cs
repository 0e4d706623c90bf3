using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Content;

/// <summary>A structure id and the generator that designs it.</summary>
public sealed record CatalogEntry(int Id, Func<StructureDesign> Create);
