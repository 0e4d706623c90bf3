using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.shooting.launchers;

/// <summary>
/// The materials every launcher of a run shares, an engine service: the launchers' bodies draw with
/// <see cref="Launcher"/>, so one tint on it (the night look's "_MainColor") recolours them all.
/// </summary>
public sealed class LauncherMaterials : IEngineService<LauncherMaterials>
{
    public static LauncherMaterials Create(Engine engine) => new();

    private Material? launcher;

    public Material Launcher => launcher ??= new Material(Shader.Find(ShaderLibrary.Standard), "Launcher");

    /// <summary>Adds the materials a scene look tints to <paramref name="into"/>, each once.</summary>
    public void RegisterTinted(List<Material> into)
    {
        if (!into.Contains(Launcher))
        {
            into.Add(Launcher);
        }
    }
}
