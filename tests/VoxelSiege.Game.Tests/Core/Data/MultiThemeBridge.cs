using VoxelSiege.Game.services;

namespace VoxelSiege.Game.Tests.Core.Data;

/// <summary>A native layer that answers only the variant query, choosing several themes.</summary>
internal sealed class MultiThemeBridge : INativeBridge
{
    public bool Call(string method, params object[] args) => false;

    public void Attach(INativeCallbacks? callbacks)
    {
    }

    public bool TryQuery<T>(string method, out T result)
    {
        if (method == "GetIsTypeA" && false is T answer)
        {
            result = answer;
            return true;
        }

        result = default!;
        return false;
    }
}
