namespace VoxelSiege.Runtime.Storage;

/// <summary>The kind of a saved value; each kind has its own section in the file.</summary>
internal enum StoredKind
{
    Int,
    Float,
    String,
}
