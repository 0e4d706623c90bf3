namespace VoxelSiege.Runtime.Storage;

/// <summary>The kind of a saved value; each kind has its own section in the file.</summary>
internal enum StoredKind
{
    Int,
    Float,
    String,
}

/// <summary>One saved value; updated in place when its key is set again.</summary>
internal sealed class StoredValue
{
    public StoredKind Kind;
    public int Int;
    public float Float;
    public string? Text;
}
