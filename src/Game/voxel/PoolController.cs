using System.Collections.Concurrent;
using VoxelSiege.Game.core;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// A thin layer over the spawn pools: pools and their templates are registered on demand by resource path,
/// so callers only name a path and a pool. A template's name is the last segment of its path.
/// </summary>
public sealed class PoolController : MSingleton<PoolController>
{
    /// <summary>Template names by path: cut out once for the whole process and shared by every run.</summary>
    private static readonly ConcurrentDictionary<string, string> TemplateNames = new(StringComparer.Ordinal);

    /// <summary>Pool name → the template names registered in it.</summary>
    public Dictionary<string, List<string>> poolPrefabDic = new();

    /// <summary>Makes sure the pool holds the template at <paramref name="path"/>, making <paramref name="count"/> spares when it is first registered.</summary>
    public void PreLoad(string path, string poolName, int count)
    {
        string name = GetTemplateName(path);
        if (poolPrefabDic.TryGetValue(poolName, out List<string>? names))
        {
            if (names.Contains(name))
            {
                return;
            }

            RegisterTemplate(path, poolName, count);
        }
        else
        {
            RegisterTemplate(path, poolName, count);
            names = new List<string>();
            poolPrefabDic.Add(poolName, names);
        }

        names.Add(name);
    }

    /// <summary>
    /// Makes sure the pool holds at least <paramref name="count"/> spares of the template at <paramref name="path"/>,
    /// so that many spawns in play make nothing new.
    /// </summary>
    public void EnsureSpares(string path, string poolName, int count)
    {
        PreLoad(path, poolName, count);
        if (Pools.GetOrCreate(poolName).GetTemplate(GetTemplateName(path)) is { } template && template.SpareCount < count)
        {
            template.Preload(count - template.SpareCount);
        }
    }

    /// <summary>An active object of the template at <paramref name="path"/>, registering pool and template with one spare when new.</summary>
    public Node? SpawnItem(string path, string poolName)
    {
        string name = GetTemplateName(path);
        if (!poolPrefabDic.TryGetValue(poolName, out List<string>? names))
        {
            RegisterTemplate(path, poolName, 1);
            poolPrefabDic.Add(poolName, new List<string> { name });
        }
        else if (!names.Contains(name))
        {
            RegisterTemplate(path, poolName, 1);
            names.Add(name);
        }

        return Pools.GetOrCreate(poolName).Spawn(name);
    }

    /// <summary>The same for a template given as a factory; the template's name is <paramref name="templateName"/>.</summary>
    public Node? SpawnItem(string templateName, Func<Node, Node?> template, string poolName)
    {
        if (!poolPrefabDic.TryGetValue(poolName, out List<string>? names))
        {
            names = new List<string>();
            poolPrefabDic.Add(poolName, names);
        }

        if (!names.Contains(templateName))
        {
            Pools.GetOrCreate(poolName).AddTemplate(templateName, template, 1);
            names.Add(templateName);
        }

        return Pools.GetOrCreate(poolName).Spawn(templateName);
    }

    /// <summary>
    /// Forgets the template at <paramref name="path"/> in a pool and destroys its spares, with all they hold; false
    /// (nothing changed) while one of its objects is still out.
    /// </summary>
    public bool Release(string path, string poolName)
    {
        string name = GetTemplateName(path);
        if (Pools.Get(poolName) is not { } pool || !pool.RemoveTemplate(name))
        {
            return false;
        }

        if (poolPrefabDic.TryGetValue(poolName, out List<string>? names))
        {
            names.Remove(name);
        }

        return true;
    }

    /// <summary>Templates a pool holds now (0 for a pool not made yet).</summary>
    public int TemplateCount(string poolName) => Pools.Get(poolName)?.TemplateNames.Count() ?? 0;

    /// <summary>Hands an object back to its pool.</summary>
    public void Despawn(Node item, string poolName) => Pools.Get(poolName)?.Despawn(item);

    public static string GetTemplateName(string path)
    {
        // Spawning happens every shot; the name of each path is cut out once.
        if (!TemplateNames.TryGetValue(path, out string? name))
        {
            int slash = path.LastIndexOf('/');
            name = slash < 0 ? path : path[(slash + 1)..];
            TemplateNames.TryAdd(path, name);
        }

        return name;
    }

    private PoolManager Pools => Engine.GetService<PoolManager>();

    private void RegisterTemplate(string path, string poolName, int count)
    {
        PrefabRegistry prefabs = Engine.GetService<PrefabRegistry>();
        Pools.GetOrCreate(poolName).AddTemplate(GetTemplateName(path), parent => prefabs.Instantiate(path, parent), count);
    }
}
