using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// Draws a structure in two batches: the standing blocks as one merged mesh without the faces that touch a
/// standing neighbour (drawing is fill-bound, so hidden faces cost the most), rebuilt when blocks leave; and
/// the released blocks as instances of one cube, refreshed every frame as they tumble. The room for a whole
/// structure's faces and debris is made a piece a frame, in frames that rebuild nothing: made at once, the fresh
/// memory alone made the first frame of a large structure's build-up several milliseconds dearer.
/// </summary>
public sealed class VoxelStructureView : Behaviour
{
    private readonly Mesh standingMesh = new("StandingBlocks");
    private StandingMeshLists lists = null!;
    private GenerateVoxelEntity? structure;
    private InstancedBatch? debris;
    private bool dirty = true;
    private bool roomMade;

    /// <summary>Leave out the faces shared by two standing blocks; off only to measure what that saves.</summary>
    public bool CullHiddenFaces { get; set; } = true;

    /// <summary>Faces in the standing mesh after the last rebuild.</summary>
    public int StandingFaceCount { get; private set; }

    /// <summary>The standing mesh's rebuilds so far.</summary>
    public int RebuildCount { get; private set; }

    public Mesh StandingMesh => standingMesh;

    public InstancedBatch? Debris => debris;

    /// <summary>True once the mesh and the debris have room for every face and every block of the structure.</summary>
    public bool RoomMade => roomMade;

    /// <summary>Asks for a rebuild of the standing mesh before the next drawing.</summary>
    public void MarkDirty() => dirty = true;

    protected override void Awake()
    {
        structure = Node.GetComponent<GenerateVoxelEntity>();
        lists = Engine.GetService<StandingMeshLists>();
        var standing = new Node("Standing", Node);
        var renderer = standing.AddComponent<MeshRenderer>();
        renderer.Mesh = standingMesh;
        renderer.Material = new Material(Shader.Find(ShaderLibrary.Standard), "Blocks");

        var debrisNode = new Node("Debris", Engine.Scenes.Persistent);
        debris = debrisNode.AddComponent<InstancedBatch>();
        debris.Mesh = VoxelContantData.Instance.BuildMesh(Color4.White);
        debris.Material = renderer.Material;
    }

    protected override void OnDisable()
    {
        debris?.Clear();
    }

    /// <summary>The debris batch lives in the persistent scene, not under the structure: it goes when the structure goes.</summary>
    protected override void OnDestroy()
    {
        debris?.Node.Destroy();
        debris = null;
    }

    protected override void LateUpdate()
    {
        if (structure is null)
        {
            return;
        }

        if (dirty)
        {
            Rebuild(structure);
        }
        else if (!roomMade)
        {
            MakeRoomStep(structure);
        }

        FillDebris(structure);
    }

    /// <summary>Rebuilds the merged mesh of the standing blocks, skipping every face shared with a standing neighbour.</summary>
    public void Rebuild(GenerateVoxelEntity entity)
    {
        dirty = false;
        RebuildCount++;
        ReserveLists(entity);
        lists.Clear();
        StandingFaceCount = 0;

        float h = ConstantVar.Voxel_BlockSideLength / 2f;
        int count = entity.GetBlockCount();
        for (int index = 0; index < count; index++)
        {
            VoxelBlockEntity? block = entity.GetLiveBlock(index);
            if (block is null || block.GetIsBroken() || block.GetIsDespawn())
            {
                continue;
            }

            ThreeDimensionalArrayIndex? cell = entity.GetCell(index);
            Vector3 center = block.Node.LocalPosition;
            Color4 color = Tint(entity.GetBlockColor(index), cell);
            for (int face = 0; face < 6; face++)
            {
                if (CullHiddenFaces && IsStanding(entity, entity.GetFaceNeighbour(index, face)))
                {
                    continue;
                }

                if (lists.Positions.Count + 12 > Mesh.MaxVertices)
                {
                    break;
                }

                if (entity.isDiamondEntity)
                {
                    AddGemFace(center, face, h, color);
                }
                else
                {
                    AddFace(center, face, h, color);
                }
            }
        }

        standingMesh.SetData(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lists.Positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lists.Normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lists.Colors),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lists.Indices));
    }

    /// <summary>
    /// Room for every face of every block, and every block as debris: breaking bares faces a standing structure
    /// hid, so without it the first break of each structure grows the buffers in the middle of play. One of the
    /// mesh's arrays a frame, then the debris (the lists the mesh is made in are the run's, sized while it loads).
    /// </summary>
    private void MakeRoomStep(GenerateVoxelEntity entity)
    {
        (int vertices, int indexCount) = Room(entity);
        if (ReserveLists(entity) || standingMesh.ReserveNext(vertices, indexCount))
        {
            return;
        }

        debris?.Reserve(entity.GetBlockCount());
        roomMade = true;
    }

    private static (int Vertices, int Indices) Room(GenerateVoxelEntity entity)
    {
        int blocks = entity.GetBlockCount();
        int verticesPerFace = entity.isDiamondEntity ? 12 : 4;
        int indicesPerFace = entity.isDiamondEntity ? 12 : 6;
        return (Math.Min(Mesh.MaxVertices, blocks * 6 * verticesPerFace), blocks * 6 * indicesPerFace);
    }

    /// <summary>The room a structure of <paramref name="blocks"/> plain blocks needs in the lists its mesh is made in.</summary>
    public static (int Vertices, int Indices) RoomFor(int blocks) => (Math.Min(Mesh.MaxVertices, blocks * 6 * 4), blocks * 6 * 6);

    /// <summary>Grows the lists the mesh is made in to a whole structure's faces; true when they had to grow.</summary>
    private bool ReserveLists(GenerateVoxelEntity entity)
    {
        (int vertices, int indexCount) = Room(entity);
        return lists.Reserve(vertices, indexCount);
    }

    /// <summary>A slight brightness change from cube to cube, so a flat wall still reads as blocks.</summary>
    private static Color4 Tint(Color4 color, ThreeDimensionalArrayIndex? cell)
    {
        if (cell is null)
        {
            return color;
        }

        int hash = ((cell.x * 73856093) ^ (cell.y * 19349663) ^ (cell.z * 83492791)) & 0x7fffffff;
        float k = 1f + (((hash % 7) - 3) * 0.018f);
        return new Color4(Math.Min(1f, color.R * k), Math.Min(1f, color.G * k), Math.Min(1f, color.B * k), color.A);
    }

    private static bool IsStanding(GenerateVoxelEntity entity, int index) =>
        index >= 0 && entity.GetLiveBlock(index) is { } block && !block.GetIsBroken() && !block.GetIsDespawn();

    private void AddFace(Vector3 center, int face, float h, Color4 color)
    {
        Vector3 n = BlockCube.FaceNormals[face];
        Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(n, u);
        float shade = FaceLighting.Shade(n, FaceLighting.DefaultLightDirection);
        var lit = new Color4(color.R * shade, color.G * shade, color.B * shade, color.A);
        int start = lists.Positions.Count;
        lists.Positions.Add(center + ((n - u - v) * h));
        lists.Positions.Add(center + ((n + u - v) * h));
        lists.Positions.Add(center + ((n + u + v) * h));
        lists.Positions.Add(center + ((n - u + v) * h));
        for (int k = 0; k < 4; k++)
        {
            lists.Normals.Add(n);
            lists.Colors.Add(lit);
        }

        lists.Indices.Add((ushort)start);
        lists.Indices.Add((ushort)(start + 1));
        lists.Indices.Add((ushort)(start + 2));
        lists.Indices.Add((ushort)start);
        lists.Indices.Add((ushort)(start + 2));
        lists.Indices.Add((ushort)(start + 3));
        StandingFaceCount++;
    }

    /// <summary>
    /// A diamond block's face as a cut gem: four facets around a raised centre, each catching the light
    /// differently, the upper-left one with a white glint.
    /// </summary>
    private void AddGemFace(Vector3 center, int face, float h, Color4 color)
    {
        Vector3 n = BlockCube.FaceNormals[face];
        Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(n, u);
        float shade = FaceLighting.Shade(n, FaceLighting.DefaultLightDirection);
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = center + ((n - u - v) * h);
        corners[1] = center + ((n + u - v) * h);
        corners[2] = center + ((n + u + v) * h);
        corners[3] = center + ((n - u + v) * h);
        Vector3 apex = center + (n * h * 1.12f);
        ReadOnlySpan<float> facetLight = stackalloc float[] { 0.82f, 0.94f, 1.18f, 1.02f };
        for (int k = 0; k < 4; k++)
        {
            float light = shade * facetLight[k];
            Color4 lit = k == 2
                ? Color4.Lerp(new Color4(color.R * light, color.G * light, color.B * light, color.A), Color4.White, 0.35f)
                : new Color4(Math.Min(1f, color.R * light), Math.Min(1f, color.G * light), Math.Min(1f, color.B * light), color.A);
            int start = lists.Positions.Count;
            lists.Positions.Add(corners[k]);
            lists.Positions.Add(corners[(k + 1) % 4]);
            lists.Positions.Add(apex);
            for (int m = 0; m < 3; m++)
            {
                lists.Normals.Add(n);
                lists.Colors.Add(lit);
            }

            lists.Indices.Add((ushort)start);
            lists.Indices.Add((ushort)(start + 1));
            lists.Indices.Add((ushort)(start + 2));
        }

        StandingFaceCount++;
    }

    private void FillDebris(GenerateVoxelEntity entity)
    {
        if (debris is null)
        {
            return;
        }

        debris.Clear();
        int count = entity.GetBlockCount();
        for (int index = 0; index < count; index++)
        {
            if (entity.GetLiveBlock(index) is { } block && block.GetIsBroken() && !block.GetIsDespawn())
            {
                debris.Add(block.Node.WorldMatrix, entity.GetBlockColor(index));
            }
        }
    }
}
