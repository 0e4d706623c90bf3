using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.voxel;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Resources;

namespace VoxelSiege.Game.map;

/// <summary>
/// The miniatures of the maps, made once per structure id and kept while they are in use: the map icon material
/// names the palette and the structure; the structure's blocks become one mesh without the faces two blocks share,
/// so even the largest castle costs a few thousand triangles. At most <see cref="Capacity"/> are kept, the least
/// recently asked for going first, so a content of thousands of structures costs no more than the map shows around
/// the player. A level whose icon, structure or row cannot be read gets no miniature, with one warning. An engine
/// service.
/// </summary>
public sealed class MiniatureLibrary : IEngineService<MiniatureLibrary>
{
    /// <summary>Widest side of a miniature's footprint, world units: it stands on a map platform with room around it.</summary>
    public const float Footprint = 7.6f;

    /// <summary>Tallest a miniature may stand, world units, so a tower does not hide the path behind it.</summary>
    public const float MaxHeight = 9.5f;

    /// <summary>
    /// Miniatures kept at most: more than the shipped table's normal structures, so the shipped game makes each once,
    /// and far more than the map's two groups and the warm-up around the current level ask for.
    /// </summary>
    public const int Capacity = 128;

    /// <summary>The kept miniatures by structure id, each with its place in <see cref="_byUse"/>.</summary>
    private readonly Dictionary<int, LinkedListNode<(int Id, Miniature Miniature)>> _byStructure = new();

    /// <summary>The kept miniatures, the most recently asked for last.</summary>
    private readonly LinkedList<(int Id, Miniature Miniature)> _byUse = new();

    /// <summary>Structures found to have no miniature: warned once, never tried again.</summary>
    private readonly HashSet<int> _failed = new();

    private readonly ResourceLoader resources;

    private MiniatureLibrary(ResourceLoader resources) => this.resources = resources;

    public static MiniatureLibrary Create(Engine engine) => new(engine.Resources);

    /// <summary>Miniatures kept now (failed ones not counted).</summary>
    public int Count => _byStructure.Count;

    /// <summary>The miniature of a structure id; null (warned once) when it cannot be made.</summary>
    public Miniature? Get(int structureId)
    {
        if (_byStructure.TryGetValue(structureId, out LinkedListNode<(int Id, Miniature Miniature)>? known))
        {
            _byUse.Remove(known);
            _byUse.AddLast(known);
            return known.Value.Miniature;
        }

        if (_failed.Contains(structureId))
        {
            return null;
        }

        Miniature? made = Make(structureId);
        if (made is null)
        {
            _failed.Add(structureId);
            return null;
        }

        // A map item still showing a let-go miniature keeps its mesh until the item shows another level.
        if (_byStructure.Count >= Capacity && _byUse.First is { } oldest)
        {
            _byUse.RemoveFirst();
            _byStructure.Remove(oldest.Value.Id);
        }

        _byStructure[structureId] = _byUse.AddLast((structureId, made));
        return made;
    }

    /// <summary>
    /// A new miniature material for a structure, with its brightness and contrast and in full colour; null when the
    /// structure has no miniature. The maps keep one per id, shared by every place that shows the structure.
    /// </summary>
    public Material? MakeMaterial(int structureId)
    {
        if (Get(structureId) is not { } miniature)
        {
            return null;
        }

        var material = new Material(Shader.Find(ShaderLibrary.MapIcon), miniature.MaterialName);
        VoxelEntityData? row = DataManager.GetVoxelEntityData(structureId);
        material.SetFloat(MapGroup.BrightnessProperty, row?.brightness ?? 1f);
        material.SetFloat(MapGroup.ContrastProperty, row?.contrast ?? 1f);
        material.SetFloat(MapGroup.ChangeColorProperty, 0f);
        return material;
    }

    /// <summary>Forgets every miniature made, so the next ones are made anew (to measure what making them costs).</summary>
    public void Forget()
    {
        _byStructure.Clear();
        _byUse.Clear();
        _failed.Clear();
    }

    /// <summary>Whether the miniature of a structure id is kept now (or was found impossible).</summary>
    public bool IsKnown(int structureId) => _byStructure.ContainsKey(structureId) || _failed.Contains(structureId);

    private Miniature? Make(int structureId)
    {
        string what = "map miniature of structure " + structureId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        VoxelEntityData? row = DataManager.GetVoxelEntityData(structureId);
        if (row is null)
        {
            Log.Warning(what + ": the structure has no row in the structure table; its platform stands empty");
            return null;
        }

        MapIconData? icon = LoadIcon(row.materialName);
        if (icon is null)
        {
            Log.Warning(what + ": map icon material " + ConstantVar.Path_MapLevelMaterial + row.materialName + " is missing or unreadable; its platform stands empty");
            return null;
        }

        VoxelEntityAsset? asset = VoxelEntityAssetFile.Load(string.IsNullOrEmpty(icon.structure) ? row.prefabPath : icon.structure);
        PaletteMaterial? palette = PaletteMaterial.Load(string.IsNullOrEmpty(icon.palette) ? asset?.material ?? "" : icon.palette);
        if (asset is null || palette is null || asset.GetGridCountX() == 0)
        {
            Log.Warning(what + ": its structure or palette could not be read; its platform stands empty");
            return null;
        }

        float turn = row.GetEulerAngle().Y;
        Mesh? mesh = Build(asset, palette, turn, row.materialName);
        if (mesh is null)
        {
            Log.Warning(what + ": the structure has no blocks; its platform stands empty");
            return null;
        }

        return new Miniature(mesh, row.materialName);
    }

    private MapIconData? LoadIcon(string materialName)
    {
        if (string.IsNullOrWhiteSpace(materialName))
        {
            return null;
        }

        string? text = resources.LoadText(ConstantVar.Path_MapLevelMaterial + materialName);
        return text is null ? null : MapIconData.Parse(text);
    }

    /// <summary>
    /// The outer faces of the structure's blocks, coloured from the palette with the game's baked light,
    /// turned by the structure's yaw and scaled to fit <see cref="Footprint"/> and <see cref="MaxHeight"/>,
    /// standing on y = 0 and centred on its footprint.
    /// </summary>
    public static Mesh? Build(VoxelEntityAsset asset, PaletteMaterial palette, float yawDegrees, string name)
    {
        int nx = asset.GetGridCountX();
        int ny = asset.GetGridCountY();
        int nz = asset.GetGridCountZ();
        VoxelBlockData[] blocks = asset.voxelBlocksDataArr;
        if (blocks.Length == 0 || ny == 0 || nz == 0)
        {
            return null;
        }

        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (VoxelBlockData block in blocks)
        {
            min = Vector3.Min(min, block.localPos);
            max = Vector3.Max(max, block.localPos);
        }

        float edge = ConstantVar.Voxel_BlockSideLength;
        Vector3 size = max - min + new Vector3(edge);
        float scale = Math.Min(Footprint / Math.Max(size.X, size.Z), MaxHeight / size.Y);
        var center = new Vector3((min.X + max.X) * 0.5f, min.Y - (edge * 0.5f), (min.Z + max.Z) * 0.5f);

        var builder = new MeshBuilder
        {
            Transform = Matrix4x4.CreateTranslation(-center)
                * Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad),
        };

        float h = edge * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int x = 0; x < nx; x++)
        {
            for (int y = 0; y < ny; y++)
            {
                for (int z = 0; z < nz; z++)
                {
                    int index = asset.GetGridCell(x, y, z);
                    if (index < 0 || index >= blocks.Length)
                    {
                        continue;
                    }

                    VoxelBlockData block = blocks[index];
                    Vector2 uv = block.uvIndex >= 0 && block.uvIndex < asset.uvList.Count ? asset.uvList[block.uvIndex] : Vector2.Zero;
                    Color4 color = palette.ColorAt(uv);
                    for (int face = 0; face < 6; face++)
                    {
                        Vector3 n = BlockCube.FaceNormals[face];
                        if (IsFilled(asset, x + (int)n.X, y + (int)n.Y, z + (int)n.Z, nx, ny, nz))
                        {
                            continue;
                        }

                        if (builder.VertexCount + 4 > Mesh.MaxVertices)
                        {
                            break;
                        }

                        Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                        Vector3 v = Vector3.Cross(n, u);
                        Vector3 c = block.localPos;
                        corners[0] = c + ((n - u - v) * h);
                        corners[1] = c + ((n + u - v) * h);
                        corners[2] = c + ((n + u + v) * h);
                        corners[3] = c + ((n - u + v) * h);
                        builder.AddFace(corners, color);
                    }
                }
            }
        }

        return builder.VertexCount == 0 ? null : builder.ToMesh("Miniature_" + name);
    }

    private static bool IsFilled(VoxelEntityAsset asset, int x, int y, int z, int nx, int ny, int nz) =>
        x >= 0 && y >= 0 && z >= 0 && x < nx && y < ny && z < nz && asset.GetGridCell(x, y, z) >= 0;
}
