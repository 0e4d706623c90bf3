using System.Globalization;
using System.Numerics;
using VoxelSiege.Game.camera;
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Animation;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.voxel;

/// <summary>
/// One structure of cubes. It builds its blocks from the pools bottom layer first, one layer per frame as the
/// camera's load curve advances, links each block to its grid neighbours, and keeps the state the breaking
/// logic works on.
/// </summary>
public sealed partial class GenerateVoxelEntity : Behaviour
{
    // Stored with the structure asset; play never changes them.
    public bool isDiamondEntity;
    public string material = "";
    public VoxelBlockData[] voxelBlocksDataArr = Array.Empty<VoxelBlockData>();
    public List<Vector2> uvList = new();
    public List<MultiDimensionalIntX> generateBlocksXYZArr = new();
    public List<int> baseVoxelBlockIndexList = new();
    public int viewIndex;
    public Vector3 supportScale = Vector3.One;

    public int voxelEntityID;
    public Vector3 position;
    public int weaknessBlockIndex = -1;
    public int ballCount = 10;
    public Dictionary<int, VoxelBlockEntity> voxelBlockEntityDic = new();
    public Dictionary<int, int> allAliveBlocks = new();
    public List<int> allActiveBlocksList = new();
    public int voxelBlockCount;
    public bool isLevelPass;
    public bool isGenerate;
    public int currGenerateLayer;
    public float generateIntervalTimer;
    public AnimationCurve? bornCurve;
    public float bornTime = 1f;
    public float bornPart;
    public List<Vector3> eachDepthDirList = new();
    public Vector3 right = Vector3.UnitX;
    public Vector3 forward = Vector3.UnitZ;

    /// <summary>The blocks' names, "0", "1", ...: made once for the whole process and shared by every run.</summary>
    private static readonly TextCache BlockNames = new(i => i.ToString(CultureInfo.InvariantCulture));

    /// <summary>Grid steps across the six faces, in the order of <see cref="BlockCube.FaceNormals"/>.</summary>
    private static readonly (int Dx, int Dy, int Dz)[] FaceSteps =
    {
        (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1),
    };

    private ThreeDimensionalArrayIndex?[] cellOfBlock = Array.Empty<ThreeDimensionalArrayIndex?>();
    private int[] faceNeighbours = Array.Empty<int>();
    private VoxelBlockEntity?[] liveBlocks = Array.Empty<VoxelBlockEntity?>();
    private Color4[] colorOfBlock = Array.Empty<Color4>();
    private readonly Color4[] meshColors = new Color4[24];
    private VoxelStructureView? view;
    private StructureTurn turn;

    public bool IsDiamondEntity => isDiamondEntity;

    public int GetWeaknessBlockIndex => weaknessBlockIndex;

    public Vector3 GetSupportScale => supportScale;

    public Vector3 GetPosition => position;

    public bool IsGenerate => isGenerate;

    public int GetBallCount() => ballCount;

    public int GetVoxelEntityID => voxelEntityID;

    public int GetBlockCount() => voxelBlocksDataArr.Length;

    /// <summary>Grid counts along x (columns), y (layers) and z (depth).</summary>
    public int CountX => generateBlocksXYZArr.Count;

    public int CountY => CountX == 0 ? 0 : generateBlocksXYZArr[0].multiDimensionalIntYArr.Count;

    public int CountZ => CountY == 0 ? 0 : generateBlocksXYZArr[0].multiDimensionalIntYArr[0].intArray.Count;

    /// <summary>How the grid lies as the launcher sees it, for the structure's turn about the vertical.</summary>
    public StructureTurn GetTurn => turn;

    /// <summary>The colour a block shows, from the structure's palette.</summary>
    public Color4 GetBlockColor(int index) => index >= 0 && index < colorOfBlock.Length ? colorOfBlock[index] : Color4.White;

    /// <summary>The grid cell of a block, or null for a block that shares its cell with another.</summary>
    public ThreeDimensionalArrayIndex? GetCell(int index) => index >= 0 && index < cellOfBlock.Length ? cellOfBlock[index] : null;

    /// <summary>The block in the cell next to block <paramref name="index"/> across one of its six faces (+x, −x, +y, −y, +z, −z), or −1.</summary>
    public int GetFaceNeighbour(int index, int face) => faceNeighbours[(index * 6) + face];

    /// <summary>The live block object of an index, or null; the same blocks as <see cref="voxelBlockEntityDic"/>.</summary>
    public VoxelBlockEntity? GetLiveBlock(int index) => liveBlocks[index];

    /// <summary>Takes the stored fields of a structure asset; done once, when the structure object is made.</summary>
    public void SetAsset(VoxelEntityAsset asset)
    {
        isDiamondEntity = asset.isDiamondEntity;
        material = asset.material;
        voxelBlocksDataArr = asset.voxelBlocksDataArr;
        uvList = asset.uvList;
        generateBlocksXYZArr = asset.generateBlocksXYZArr;
        baseVoxelBlockIndexList = asset.baseVoxelBlockIndexList;
        viewIndex = asset.viewIndex;
        supportScale = asset.supportScale;
        PrepareLookups();
    }

    /// <summary>Starts the structure with the id of its table row, built layer by layer or all at once.</summary>
    public void Init(int id, bool isGenerateByLayer)
    {
        VoxelEntityData? row = DataManager.GetVoxelEntityData(id);
        voxelEntityID = id;
        ballCount = LevelController.Instance.GetBallCountOfStructure(id);
        position = row?.GetPosition() ?? Vector3.Zero;
        weaknessBlockIndex = row?.weakness ?? -1;

        // Turned before building, so the depth references taken at the end of the build see the turn.
        Node.LocalEulerAngles = row?.GetEulerAngle() ?? Vector3.Zero;
        turn = new StructureTurn(Node.Rotation, CountX, CountZ);
        ReserveSlices();
        StartGenerate(isGenerateByLayer);

        isLevelPass = false;
        voxelBlockCount = GetBlockCount();

        CameraMove camera = CameraMove.Instance;
        bornCurve = ABTest.IsNewNearView() ? camera.loadLevel0Curve : camera.loadLevelCurve;
        bornTime = ABTest.IsNewNearView() ? camera.loadLevel0Time : camera.loadLevelTime;
        bornPart = CountY == 0 ? 1f : 1f / CountY;
    }

    /// <summary>Hands every block back to its pool and the structure to "Pool_Level".</summary>
    public void DespawnMSelf()
    {
        LevelController.Instance.HideWeakness();
        releasePacer.Clear();
        for (int i = 0; i < voxelBlocksDataArr.Length; i++)
        {
            if (voxelBlockEntityDic.TryGetValue(i, out VoxelBlockEntity? block) && !block.GetIsDespawn())
            {
                block.DespawnMSelf();
            }
        }

        voxelBlockEntityDic.Clear();
        Array.Clear(liveBlocks);
        allAliveBlocks.Clear();
        allActiveBlocksList.Clear();
        isGenerate = false;
        view?.MarkDirty();
        PoolController.Instance.Despawn(Node, ConstantVar.Pool_Level);
    }

    protected override void Awake()
    {
        view = Node.GetComponent<VoxelStructureView>();
    }

    protected override void Update()
    {
        if (!isGenerate)
        {
            return;
        }

        generateIntervalTimer += Time.DeltaTime;
        float v = bornCurve?.Evaluate(generateIntervalTimer / Math.Max(bornTime, 1e-4f)) ?? (generateIntervalTimer / Math.Max(bornTime, 1e-4f));
        if (v > bornPart * currGenerateLayer)
        {
            GenerateLayerByLayer(currGenerateLayer);
            currGenerateLayer++;
        }
    }

    private void StartGenerate(bool isGenerateByLayer)
    {
        voxelBlockEntityDic.Clear();
        Array.Clear(liveBlocks);
        allAliveBlocks.Clear();
        allActiveBlocksList.Clear();
        eachDepthDirList.Clear();
        Node.Position = position;
        currGenerateLayer = 0;
        isGenerate = true;
        generateIntervalTimer = 0f;
        if (!isGenerateByLayer)
        {
            for (int y = 0; y < CountY; y++)
            {
                GenerateLayerByLayer(y);
            }

            isGenerate = false;
        }

        CameraMove.Instance.SetMoveFarTarget(viewIndex);
    }

    /// <summary>Builds one layer of the grid, linking each block to the neighbours already built.</summary>
    private void GenerateLayerByLayer(int y)
    {
        int countX = CountX;
        int countY = CountY;
        int countZ = CountZ;
        if (y >= countY)
        {
            return;
        }

        for (int x = 0; x < countX; x++)
        {
            List<int> layer = generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray;
            for (int z = 0; z < countZ; z++)
            {
                int i = layer[z];
                if (i < 0)
                {
                    continue;
                }

                VoxelBlockEntity block = TakeBlock(i);
                block.Init(this, i);
                if (i == weaknessBlockIndex)
                {
                    LevelController.Instance.ShowWeakness(block);
                }

                LinkNeighbor(block, x >= 1 ? generateBlocksXYZArr[x - 1].multiDimensionalIntYArr[y].intArray[z] : -1);
                LinkNeighbor(block, z >= 1 ? layer[z - 1] : -1);
                LinkNeighbor(block, y >= 1 ? generateBlocksXYZArr[x].multiDimensionalIntYArr[y - 1].intArray[z] : -1);
            }
        }

        view?.MarkDirty();
        if (y == countY - 1)
        {
            FinishBuild();
        }
    }

    private void FinishBuild()
    {
        if (!ABTest.IsNewNearView())
        {
            Messenger.Broadcast(ConstantVar.Messenger_ShowCoor);
        }

        isGenerate = false;
        if (voxelBlockEntityDic.Count < voxelBlocksDataArr.Length)
        {
            for (int i = 0; i < voxelBlocksDataArr.Length; i++)
            {
                if (!voxelBlockEntityDic.ContainsKey(i))
                {
                    Log.Warning("there is repeat position block : " + i.ToString(CultureInfo.InvariantCulture));
                    GenerateSingleBlock(i);
                }
            }
        }

        InitDepthDirList();
    }

    /// <summary>Builds a block outside the grid: no cell and no neighbours.</summary>
    private void GenerateSingleBlock(int i)
    {
        VoxelBlockEntity block = TakeBlock(i);
        block.Init(this, i);
        view?.MarkDirty();
    }

    private VoxelBlockEntity TakeBlock(int i)
    {
        Node node = isDiamondEntity
            ? PoolController.Instance.SpawnItem(ConstantVar.Path_DiamondBlock, ConstantVar.Pool_Block)!
            : VoxelBlockPool.Instance.Spawn();
        node.Name = BlockName(i);
        node.SetParent(Node, keepWorld: false);
        node.LocalPosition = voxelBlocksDataArr[i].localPos;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;

        VoxelBlockEntity block = node.GetComponent<VoxelBlockEntity>()!;
        if (!isDiamondEntity)
        {
            Mesh mesh = VoxelMeshPool.Instance.GetMesh();
            Array.Fill(meshColors, colorOfBlock[i]);
            VoxelContantData data = VoxelContantData.Instance;
            mesh.SetData(data.voxelBlockVertices, data.voxelBlockNormals, meshColors, data.voxelBlockTriangles);
            block.meshFilter = mesh;
        }

        voxelBlockEntityDic[i] = block;
        liveBlocks[i] = block;
        allAliveBlocks[i] = 0;
        allActiveBlocksList.Add(i);
        return block;
    }

    private void LinkNeighbor(VoxelBlockEntity block, int other)
    {
        if (other >= 0 && voxelBlockEntityDic.TryGetValue(other, out VoxelBlockEntity? neighbour))
        {
            block.SetNeighbor(other);
            neighbour.SetNeighbor(block.GetIndex());
        }
    }

    /// <summary>For every depth slice, nearest the launcher first, a point on the line through block 0 running away from the launcher.</summary>
    private void InitDepthDirList()
    {
        eachDepthDirList.Clear();
        if (voxelBlocksDataArr.Length == 0)
        {
            return;
        }

        right = turn.Right;
        forward = turn.Away;
        Vector3 p = voxelBlockEntityDic.TryGetValue(0, out VoxelBlockEntity? first) ? first.Node.Position : Node.TransformPoint(voxelBlocksDataArr[0].localPos);
        int d0 = cellOfBlock[0] is { } cell ? DepthOf(cell) : 0;
        for (int d = 0; d < turn.CountDepth; d++)
        {
            eachDepthDirList.Add(p + (forward * ConstantVar.Voxel_BlockSideLength * (d - d0)));
        }
    }

    /// <summary>The depth slice of a cell, 0 nearest the launcher.</summary>
    private int DepthOf(ThreeDimensionalArrayIndex cell) => turn.Depth(cell.x, cell.z);

    /// <summary>The column of a cell, from the launcher's left.</summary>
    private int SideOf(ThreeDimensionalArrayIndex cell) => turn.Side(cell.x, cell.z);

    /// <summary>The cell and colour of every block, worked out once per structure object.</summary>
    private void PrepareLookups()
    {
        int n = voxelBlocksDataArr.Length;
        cellOfBlock = new ThreeDimensionalArrayIndex?[n];
        for (int x = 0; x < CountX; x++)
        {
            for (int y = 0; y < CountY; y++)
            {
                List<int> cells = generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray;
                for (int z = 0; z < cells.Count; z++)
                {
                    int i = cells[z];
                    if (i >= 0 && i < n)
                    {
                        cellOfBlock[i] = new ThreeDimensionalArrayIndex(x, y, z);
                    }
                }
            }
        }

        liveBlocks = new VoxelBlockEntity?[n];
        faceNeighbours = new int[n * 6];
        Array.Fill(faceNeighbours, -1);
        for (int i = 0; i < n; i++)
        {
            if (cellOfBlock[i] is not { } cell)
            {
                continue;
            }

            for (int face = 0; face < 6; face++)
            {
                (int dx, int dy, int dz) = FaceSteps[face];
                int x = cell.x + dx;
                int y = cell.y + dy;
                int z = cell.z + dz;
                if (x >= 0 && y >= 0 && z >= 0 && x < CountX && y < CountY && z < CountZ)
                {
                    faceNeighbours[(i * 6) + face] = generateBlocksXYZArr[x].multiDimensionalIntYArr[y].intArray[z];
                }
            }
        }

        PaletteMaterial? palette = string.IsNullOrEmpty(material) ? null : PaletteMaterial.Load(material);
        colorOfBlock = new Color4[n];
        for (int i = 0; i < n; i++)
        {
            int uv = voxelBlocksDataArr[i].uvIndex;
            colorOfBlock[i] = palette is not null && uv >= 0 && uv < uvList.Count ? palette.ColorAt(uvList[uv]) : Color4.White;
        }

        BlockNames.Prepare(0, n - 1);
    }

    private static string BlockName(int i) => BlockNames.Get(i);
}
