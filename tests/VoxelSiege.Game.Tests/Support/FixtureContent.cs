using System.Globalization;
using System.Numerics;
using System.Text;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>
/// A small content folder written for one test: hand-made structures in known grids, a level table and
/// knock ranges with round reaches, so a test can say exactly which blocks a shot must break.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    public const string Palette = "FixturePalette";

    /// <summary>Knock ranges of the fixture: strength below 34 reaches (0, 0, 1), below 67 (1, 1, 2), below 100 (1, 1, 3); 100 and up is perfect.</summary>
    public const string KnockRanges =
        "*,id,percentMin,percentMax,left,right,up,down,forward\n"
        + "*,0,0,34,0,0,0,0,1\n"
        + "*,1,34,67,1,1,1,1,2\n"
        + "*,2,67,100,1,1,1,1,3\n";

    private readonly List<string> _structureRows = new();
    private readonly List<string> _levelRows = new();

    public FixtureContent()
    {
        Root = Directory.CreateTempSubdirectory("voxelsiege-fixture").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "DataTable"));
        Directory.CreateDirectory(Path.Combine(Root, "Voxel", "Pool", "VoxelLevel"));
        Directory.CreateDirectory(Path.Combine(Root, "Voxel", "Material"));
        Directory.CreateDirectory(Path.Combine(Root, "Voxel", "MapMaterial"));
        File.WriteAllText(Path.Combine(Root, "DataTable", "KnockRange.csv"), KnockRanges);
        File.WriteAllText(
            Path.Combine(Root, "Voxel", "Material", Palette + ".json"),
            PaletteMaterial.Create(4, 4, new Color4(0.8f, 0.5f, 0.3f)).ToJson());
    }

    public string Root { get; }

    /// <summary>A structure filled wherever <paramref name="filled"/> holds, in an X × Y × Z grid; blocks are numbered by layer, then column, then depth.</summary>
    public static VoxelEntityAsset Grid(int countX, int countY, int countZ, Func<int, int, int, bool> filled, bool diamond = false)
    {
        var asset = new VoxelEntityAsset { material = Palette, isDiamondEntity = diamond, uvList = { new Vector2(0.125f, 0.125f) } };
        var blocks = new List<VoxelBlockData>();
        var grid = new int[countX, countY, countZ];
        for (int y = 0; y < countY; y++)
        {
            for (int x = 0; x < countX; x++)
            {
                for (int z = 0; z < countZ; z++)
                {
                    grid[x, y, z] = -1;
                    if (filled(x, y, z))
                    {
                        grid[x, y, z] = blocks.Count;
                        if (y == 0)
                        {
                            asset.baseVoxelBlockIndexList.Add(blocks.Count);
                        }

                        blocks.Add(new VoxelBlockData { localPos = new Vector3(x, y, z) * 0.8f, uvIndex = 0 });
                    }
                }
            }
        }

        asset.voxelBlocksDataArr = blocks.ToArray();
        for (int x = 0; x < countX; x++)
        {
            var column = new MultiDimensionalIntX();
            for (int y = 0; y < countY; y++)
            {
                var layer = new MultiDimensionalIntY();
                for (int z = 0; z < countZ; z++)
                {
                    layer.intArray.Add(grid[x, y, z]);
                }

                column.multiDimensionalIntYArr.Add(layer);
            }

            asset.generateBlocksXYZArr.Add(column);
        }

        return asset;
    }

    /// <summary>Adds a structure with its table row; it stands at the origin, turned <paramref name="turnY"/> degrees about the vertical.</summary>
    public FixtureContent AddStructure(int id, string name, VoxelEntityAsset asset, int weakness = 0, float turnY = 0f)
    {
        string euler = "0:" + turnY.ToString(CultureInfo.InvariantCulture) + ":0";
        File.WriteAllText(Path.Combine(Root, "Voxel", "Pool", "VoxelLevel", name + ".json"), VoxelEntityAssetFile.ToJson(asset));
        File.WriteAllText(Path.Combine(Root, "Voxel", "MapMaterial", "Map_" + name + ".json"), "{\"palette\":\"" + asset.material + "\",\"structure\":\"" + name + "\"}");
        _structureRows.Add(string.Join(',', "*", id.ToString(CultureInfo.InvariantCulture), "1:1:1", "0:1.2:0", weakness.ToString(CultureInfo.InvariantCulture), name, euler, "Map_" + name, "1", "1", "1"));
        return this;
    }

    public FixtureContent AddLevel(int structureId, int ballCount)
    {
        _levelRows.Add(string.Join(',', "*", _levelRows.Count.ToString(CultureInfo.InvariantCulture), structureId.ToString(CultureInfo.InvariantCulture), ballCount.ToString(CultureInfo.InvariantCulture)));
        return this;
    }

    /// <summary>Writes the tables; call once every structure and level is added.</summary>
    public FixtureContent Write()
    {
        var structures = new StringBuilder("*,voxelEntityID,platformScale,position,weakness,prefabPath,eulerAngle,materialName,brightness,contrast,weaknessScale\n");
        foreach (string row in _structureRows)
        {
            structures.Append(row).Append('\n');
        }

        var levels = new StringBuilder("*,level,part01_ID,ballCount\n");
        foreach (string row in _levelRows)
        {
            levels.Append(row).Append('\n');
        }

        File.WriteAllText(Path.Combine(Root, "DataTable", "VoxelEntityData.csv"), structures.ToString());
        File.WriteAllText(Path.Combine(Root, "DataTable", "LevelData_Bonus.csv"), levels.ToString());
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary area is harmless.
        }
    }
}
