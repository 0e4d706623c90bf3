namespace VoxelSiege.Runtime.Storage;

/// <summary>One saved value; updated in place when its key is set again.</summary>
internal sealed class StoredValue
{
    public StoredKind Kind;
    public int Int;
    public float Float;
    public string? Text;
}
