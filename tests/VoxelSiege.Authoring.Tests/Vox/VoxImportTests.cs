/*
 * Checks the import of .vox scenes at two levels. The first tests call VoxReader and VoxImporter
 * directly on scenes built in memory or on a sample, and compare the resulting cells and colours.
 * The later ones run Program.Import against a content folder of their own and look at its exit
 * code, its error text and the files it left behind. The byte helpers at the end build the input
 * from the inside out: Ints, Text and Dict make fields, Chunk wraps them, and OneModel and
 * TwoModelScene add the file header.
 */
using System.Buffers.Binary;
using System.Text;
using VoxelSiege.Authoring;
using VoxelSiege.Authoring.Building;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Authoring.Vox;
using VoxelSiege.Game.levels;
using VoxelSiege.Authoring.Tests.Content;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel.data;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Authoring.Tests.Vox;

/// <summary>The import command: scenes of several models, picking one, scaling down, safe names and adding a playable level.</summary>
public sealed class VoxImportTests
{
    /// <summary>
    /// Joined to the repository root rather than the current directory, so the samples are found
    /// wherever the test run starts.
    /// </summary>
    private static readonly string _samples = Path.Combine(RepoPaths.Root, "tests", "VoxelSiege.Authoring.Tests", "Vox", "Samples");

    /// <summary>
    /// Covers translation, rotation and the change of axes in one scene. The rotation byte is 1 + 0
    /// + 16 = 17: the first row of the matrix has its non-zero entry in column 1 and is negative,
    /// the second has its entry in column 0, so (x, y) becomes (-y, x).
    /// </summary>
    [Fact]
    public void EveryModelStandsWhereTheScenePutsIt()
    {
        // Model 0 is a 2 x 1 x 1 bar; model 1 a single voxel. The scene puts the bar at the origin and the voxel,
        // turned a quarter about z, 10 along x and 3 up; a second instance of the bar is turned a quarter about z at x = -10.
        byte[] data = TwoModelScene(quarterTurn: 1 | (0 << 2) | (1 << 4));
        VoxFile file = VoxReader.Read(data);
        // Two models give three instances, because the scene shows the bar twice.
        Assert.Equal(3, file.Instances.Count);

        // A null modelIndex places the whole scene; a number picks one model and ignores the
        // scene.
        Dictionary<Cell, Color4> cells = VoxImporter.Cells(file, modelIndex: null, out int placed);

        Assert.Equal(3, placed);
        // Our axes are (x, up, depth) = MagicaVoxel's (x, z, y). The bar's centre sits at the origin: cells x -1 and 0.
        var expected = new HashSet<Cell> { new(-1, 0, 0), new(0, 0, 0), new(10, 3, 0), new(-10, 0, -1), new(-10, 0, 0) };
        // Compared as sets, since the order of the cells carries no meaning. The turned bar runs
        // along depth, so its two cells share x = -10 and differ in z, -1 and 0.
        Assert.Equal(expected, cells.Keys.ToHashSet());
        // The voxel was written with colour index 2, and the palette is looked up with that same
        // number, without an offset.
        Assert.Equal(file.Palette[2], cells[new Cell(10, 3, 0)]);
    }

    /// <summary>
    /// The same scene as above with the single voxel's transform marked hidden, so a difference in
    /// the result can only come from that attribute.
    /// </summary>
    [Fact]
    public void AHiddenNodeIsLeftOut()
    {
        VoxFile file = VoxReader.Read(TwoModelScene(quarterTurn: 1 | (0 << 2) | (1 << 4), hideVoxel: true));

        Dictionary<Cell, Color4> cells = VoxImporter.Cells(file, modelIndex: null, out int placed);

        // The count of placed instances leaves out the hidden one as well, not just its cells.
        Assert.Equal(2, placed);
        Assert.DoesNotContain(new Cell(10, 3, 0), cells.Keys);
        // Two bars of two voxels each remain.
        Assert.Equal(4, cells.Count);
    }

    /// <summary>
    /// A picked model keeps its stored coordinates: the bar fills x 0 and 1, where the scene would
    /// have centred it on -1 and 0. The scene holds models 0 and 1, so index 2 is the first one out
    /// of range.
    /// </summary>
    [Fact]
    public void AModelPickedByNumberComesAloneAndAsStored()
    {
        VoxFile file = VoxReader.Read(TwoModelScene(quarterTurn: 1 | (0 << 2) | (1 << 4)));

        Dictionary<Cell, Color4> bar = VoxImporter.Cells(file, modelIndex: 0, out int placed);

        Assert.Equal(1, placed);
        Assert.Equal(new HashSet<Cell> { new(0, 0, 0), new(1, 0, 0) }, bar.Keys.ToHashSet());
        Assert.Throws<ArgumentOutOfRangeException>(() => VoxImporter.Cells(file, modelIndex: 2, out _));
    }

    /// <summary>
    /// Scaling is checked against the unscaled cells of the same sample, so the expected shape is
    /// worked out here and not taken from the importer.
    /// </summary>
    [Fact]
    public void ALargeModelIsScaledDownKeepingItsShapeAndColours()
    {
        VoxFile fan = VoxReader.ReadFile(Path.Combine(_samples, "ff1.vox"));
        Dictionary<Cell, Color4> full = VoxImporter.Cells(fan, null, out _);
        // Guards the test itself: if the sample fitted within the limit, no scaling would happen
        // and the checks below would prove nothing.
        Assert.True(full.Count > AssetChecks.MaxBlocks);

        VoxImporter.Result fitted = VoxImporter.Import(fan, "Palette_Fan", null, fitBlocks: AssetChecks.MaxBlocks);

        // Halving is enough for this sample, so the search for a scale must stop at 2 and not
        // shrink the model further.
        Assert.Equal(2, fitted.Scale);
        Assert.InRange(fitted.Asset.voxelBlocksDataArr.Length, 1, AssetChecks.MaxBlocks);

        // Shape: a cell of the scaled model is filled exactly when its 2 x 2 x 2 cube held a voxel.
        Dictionary<Cell, Color4> scaled = VoxImporter.ScaleDown(full, 2);
        // Import must store as many blocks as ScaleDown gives for the same factor, which ties the
        // asset to the cells examined below.
        Assert.Equal(scaled.Count, fitted.Asset.voxelBlocksDataArr.Length);
        // Floor of a real division, because scene cells can be negative: -1 belongs to cube -1,
        // while integer division would give 0 and merge the cubes on both sides of the origin.
        var cubes = full.Keys.Select(c => new Cell((int)Math.Floor(c.X / 2.0), (int)Math.Floor(c.Y / 2.0), (int)Math.Floor(c.Z / 2.0))).ToHashSet();
        Assert.Equal(cubes, scaled.Keys.ToHashSet());

        // Colours: only colours of the model, each block's the one most of its cube had.
        Assert.Subset(full.Values.ToHashSet(), Enumerable.Range(0, fitted.Asset.voxelBlocksDataArr.Length).Select(i => VoxImporter.ColourOf(fitted.Asset, fitted.Palette, i)).ToHashSet());
    }

    /// <summary>
    /// Each row is a name that would leave the folder, name a subfolder or be blank. The import
    /// must refuse it with exit code 1 before it creates a file.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("/tmp/elsewhere")]
    [InlineData("sub/name")]
    [InlineData("..")]
    [InlineData(" ")]
    public void ANameThatIsNotAPlainFileNameIsRefusedAndNothingIsWritten(string name)
    {
        using var content = new TempCopy(Directory.CreateTempSubdirectory("voxelsiege-import").FullName);
        // The content folder lies two levels below the temporary root, so a file written through
        // "../../x" would still land inside the tree that is searched afterwards.
        string inner = Path.Combine(content.Root, "deep", "content");
        Directory.CreateDirectory(inner);

        int rc = Program.Import(new FileInfo(Path.Combine(_samples, "ff3.vox")), new Program.ImportRequest(name, null, null, null, false, 3), new DirectoryInfo(inner));

        Assert.Equal(1, rc);
        // The tree starts with folders only, so a single file anywhere in it means that something
        // was written.
        Assert.Empty(Directory.GetFiles(content.Root, "*", SearchOption.AllDirectories));
        // A rooted name makes Path.Combine drop the folder before it, so such a file would land
        // outside the temporary tree and needs its own check.
        Assert.False(File.Exists("/tmp/elsewhere.json"));
    }

    /// <summary>
    /// Runs the same request twice, first without a fit and then with one. Only the fourth argument
    /// of the request differs, so it alone decides between refusal and success.
    /// </summary>
    [Fact]
    public void AStructureOverTheLimitIsRefusedUnlessItIsFitted()
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        var file = new FileInfo(Path.Combine(_samples, "ff1.vox"));

        Assert.Equal(1, Program.Import(file, new Program.ImportRequest("Fan", null, null, null, false, 3), new DirectoryInfo(copy.Root)));
        // The refusal must leave no asset behind; a leftover "Fan" would also make the second call
        // fail, as a name that is already taken.
        Assert.False(File.Exists(ContentLayout.AssetFile(copy.Root, "Fan")));

        Assert.Equal(0, Program.Import(file, new Program.ImportRequest("Fan", null, null, AssetChecks.MaxBlocks, false, 3), new DirectoryInfo(copy.Root)));
        Assert.True(File.Exists(ContentLayout.AssetFile(copy.Root, "Fan")));
    }

    /// <summary>
    /// Follows an import through to play: validate before, import with a level added, validate
    /// again, then boot that level and compare the built structure with the stored asset.
    /// </summary>
    [Fact]
    public void AnImportedStructureAddedAsALevelPassesValidationAndIsPlayed()
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        // Taken before the import, so that problems the small copy already has are not blamed on
        // the new level.
        List<string> before = ContentValidator.Validate(copy.Root);

        // The last two arguments ask for a level to be added and give it 4 balls, which is read
        // back from the running game at the end.
        int rc = Program.Import(new FileInfo(Path.Combine(_samples, "ff3.vox")), new Program.ImportRequest("Cube", null, null, null, true, 4), new DirectoryInfo(copy.Root));

        Assert.Equal(0, rc);
        // The small copy names few structures, which validation notes before and after (one more then); nothing else is new.
        static string Shape(string problem) => System.Text.RegularExpressions.Regex.Replace(problem, @"\d+", "#");
        // With digits replaced by "#", a message whose count went from 7 to 8 still matches its
        // earlier form, and Except leaves only kinds of problem that are new.
        var added = ContentValidator.Validate(copy.Root).Select(Shape).Except(before.Select(Shape)).ToList();
        // Joins the new problems into the failure message, so a failing run names them.
        Assert.True(added.Count == 0, string.Join("\n", added));

        // The small copy has levels 0 to 7, so the new one is level 8, as the player sees it level 9.
        VoxelEntityAsset asset = VoxelEntityAssetFile.Parse(File.ReadAllText(ContentLayout.AssetFile(copy.Root, "Cube")), "Cube")!;
        using GameHarness game = GameHarness.BootToLevel(testLevel: 8, contentRoot: copy.Root);
        game.PlayFromMap();
        // The pattern is also false while there is no current structure, so the wait covers
        // loading as well as building. Blocks must exist and generation must be over before they
        // are counted.
        Assert.True(game.RunUntil(() => LevelController.Instance.GetCurrLevelVoxel() is { IsGenerate: false, voxelBlockEntityDic.Count: > 0 }, 20f), "the level's structure was never built");
        // Every block of the stored asset must have become an entity, none lost and none doubled.
        Assert.Equal(asset.voxelBlocksDataArr.Length, LevelController.Instance.GetCurrLevelVoxel()!.voxelBlockEntityDic.Count);
        Assert.Equal(4, LevelController.Instance.GetCurrLevelVoxel()!.GetBallCount());
    }

    /// <summary>
    /// Each row gives a structure name, a palette name or null, and a piece of the expected error.
    /// "NewHouse" is free but its palette is taken; the tab is reported with the same words as the
    /// line break; the long name has 8 x 8 + 7 = 71 characters, over the 64 in the message.
    /// </summary>
    [Theory]
    [InlineData("Cottage", null, "already")]
    [InlineData("NewHouse", "Palette_Buildings", "already")]
    [InlineData("Comma,Name", null, "comma")]
    [InlineData("Line\nBreak", null, "line break")]
    [InlineData("Tab\tName", null, "line break")]
    [InlineData("LongName_LongName_LongName_LongName_LongName_LongName_LongName_LongName", null, "64")]
    public void ANameTheContentAlreadyHasOrItsTablesCannotHoldIsRefusedAndNothingIsChanged(string name, string? palette, string said)
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        // Taken before the import and compared afterwards, so a table that was half updated, or a
        // file added or removed, shows up as a difference.
        Dictionary<string, string> before = Snapshot(copy.Root);
        int rc = ImportTellingErrors(new FileInfo(Path.Combine(_samples, "ff3.vox")), new Program.ImportRequest(name, palette, null, null, true, 3), copy.Root, out string error);

        Assert.Equal(1, rc);
        // Checking the wording makes sure the row failed for its own reason, as exit code 1 is
        // shared by all refusals.
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(copy.Root));
    }

    /// <summary>
    /// The counterpart of the "Cottage" row above: with Replace set, both the structure and its
    /// palette may already exist.
    /// </summary>
    [Fact]
    public void AnExistingStructureIsReplacedOnlyWhenAsked()
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        string cottage = ContentLayout.AssetFile(copy.Root, "Cottage");
        // Read before the import, which overwrites this file.
        string shipped = File.ReadAllText(cottage);

        int rc = Program.Import(new FileInfo(Path.Combine(_samples, "ff3.vox")), new Program.ImportRequest("Cottage", "Palette_Cottage", null, null, false, 3, Replace: true), new DirectoryInfo(copy.Root));

        Assert.Equal(0, rc);
        Assert.NotEqual(shipped, File.ReadAllText(cottage));
    }

    /// <summary>
    /// MinBlocks - 1 is the largest fit that must still be refused. The sample has far more voxels
    /// than any of these, so without an early refusal the import would have to look for a scale
    /// that cannot exist.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(AssetChecks.MinBlocks - 1)]
    public async Task AFitTooSmallForAnyStructureIsRefusedAtOnce(int fit)
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();

        // Import is synchronous, so it runs on another thread to let the test stop waiting for it.
        // The time-out ends only the wait, not the import.
        Task<int> import = Task.Run(() => Program.Import(new FileInfo(Path.Combine(_samples, "ff1.vox")), new Program.ImportRequest("Fan", null, null, fit, false, 3), new DirectoryInfo(copy.Root)));

        // A search for a scale that never ends shows as a time-out here.
        Assert.Equal(1, await import.WaitAsync(TimeSpan.FromSeconds(60)));
        Assert.False(File.Exists(ContentLayout.AssetFile(copy.Root, "Fan")));
    }

    /// <summary>
    /// The voxel at height 3 has empty cells at heights 1 and 2 below it, so nothing links it to
    /// the floor.
    /// </summary>
    [Fact]
    public void AStructureWithFloatingBlocksIsRefusedWithTheReason()
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        string file = Path.Combine(copy.Root, "floating.vox");

        // A 10 x 10 floor and one voxel three above it, joined to nothing.
        var voxels = new List<(int X, int Y, int Z)>();
        for (int x = 0; x < 10; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                voxels.Add((x, y, 0));
            }
        }

        voxels.Add((5, 5, 3));
        // The height is 4 because the loose voxel sits at z = 3, and coordinates must stay below
        // the size.
        File.WriteAllBytes(file, OneModel(10, 10, 4, voxels));
        int rc = ImportTellingErrors(new FileInfo(file), new Program.ImportRequest("Floating", null, null, null, false, 3), copy.Root, out string error);

        Assert.Equal(1, rc);
        // Tells this refusal apart from the others, which return 1 as well.
        Assert.Contains("not joined to the base layer", error, StringComparison.Ordinal);
        Assert.False(File.Exists(ContentLayout.AssetFile(copy.Root, "Floating")));
    }

    /// <summary>
    /// Shows that width is a limit of its own beside the block count, and that asking for a fit
    /// lifts the refusal by scaling for both.
    /// </summary>
    [Fact]
    public void AStructureWiderThanTheFarViewIsRefusedUnlessFittedAndThenScaledToFitIt()
    {
        using SmallContent small = SmallContent.Make();
        using TempCopy copy = small.Copy();
        string file = Path.Combine(copy.Root, "wall.vox");

        // A wall 40 cells long, 4 deep and 5 high: few blocks, but wider than the widest view frames.
        var voxels = new List<(int X, int Y, int Z)>();
        // 40 x 4 x 5 gives 800 voxels.
        for (int x = 0; x < 40; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                for (int z = 0; z < 5; z++)
                {
                    voxels.Add((x, y, z));
                }
            }
        }

        File.WriteAllBytes(file, OneModel(40, 4, 5, voxels));

        Assert.Equal(1, Program.Import(new FileInfo(file), new Program.ImportRequest("Wall", null, null, null, false, 3), new DirectoryInfo(copy.Root)));
        Assert.False(File.Exists(ContentLayout.AssetFile(copy.Root, "Wall")));

        Assert.Equal(0, Program.Import(new FileInfo(file), new Program.ImportRequest("Wall", null, null, AssetChecks.MaxBlocks, false, 3), new DirectoryInfo(copy.Root)));
        VoxelEntityAsset wall = VoxelEntityAssetFile.Parse(File.ReadAllText(ContentLayout.AssetFile(copy.Root, "Wall")), "Wall")!;
        // Measured on the written asset, so it covers what the game will load and not just the
        // importer's intermediate cells.
        Assert.True(StructureFacts.FramingExtent(wall.GetGridCountX(), wall.GetGridCountY(), wall.GetGridCountZ()) <= StructureFacts.WidestFramed);
    }

    /// <summary>Runs the import command with what it says on standard error kept in <paramref name="error"/>.</summary>
    private static int ImportTellingErrors(FileInfo file, Program.ImportRequest request, string root, out string error)
    {
        // Console.Error belongs to the whole process, so the writer in place is kept and put back
        // afterwards.
        var told = new StringWriter();
        TextWriter standardError = Console.Error;
        Console.SetError(told);
        try
        {
            return Program.Import(file, request, new DirectoryInfo(root));
        }
        finally
        {
            // Runs after the return expression has been evaluated, so the text is complete, and
            // also when Import throws, so later tests get the real error stream back.
            Console.SetError(standardError);
            error = told.ToString();
        }
    }

    /// <summary>
    /// Maps full path to text, so two snapshots compare equal only when taken of the same root.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

    // One model of colour 1 voxels, in MagicaVoxel's axes (z is up).
    private static byte[] OneModel(int sizeX, int sizeY, int sizeZ, List<(int X, int Y, int Z)> voxels)
    {
        // Four bytes per voxel: x, y, z and colour index. The casts to byte limit coordinates to 0
        // to 255.
        byte[] cells = voxels.SelectMany(v => new[] { (byte)v.X, (byte)v.Y, (byte)v.Z, (byte)1 }).ToArray();
        // SIZE has to stand before its XYZI, since the reader rejects voxels without a size.
        byte[] model = Concat(Chunk("SIZE", Ints(sizeX, sizeY, sizeZ)), Chunk("XYZI", Concat(Ints(voxels.Count), cells)));
        return Encoding.ASCII.GetBytes("VOX ").Concat(Ints(150)).Concat(Chunk("MAIN", Array.Empty<byte>(), model)).ToArray();
    }

    // A file of two models (a 2 x 1 x 1 bar of colour 1 and one voxel of colour 2) and a scene: root transform, a
    // group of three transforms, the bar at the origin, the voxel turned and moved to (10, 0, 3), the bar again turned at (-10, 0, 0).
    private static byte[] TwoModelScene(int quarterTurn, bool hideVoxel = false)
    {
        // Models are numbered by their order here: the bar is 0 and the single voxel 1, which the
        // Shape calls below refer to. Each XYZI starts with its voxel count.
        byte[] models = Concat(
            Chunk("SIZE", Ints(2, 1, 1)), Chunk("XYZI", Ints(2).Concat(new byte[] { 0, 0, 0, 1, 1, 0, 0, 1 }).ToArray()),
            Chunk("SIZE", Ints(1, 1, 1)), Chunk("XYZI", Ints(1).Concat(new byte[] { 0, 0, 0, 2 }).ToArray()));
        // Node ids link the scene: transform 0 leads to group 1, whose three children 2, 4 and 6
        // are transforms leading to shapes 3, 5 and 7. In the group's numbers, the 0 is an empty
        // attribute dictionary and the 3 the count of children.
        byte[] scene = Concat(
            Transform(0, 1, null, null),
            Chunk("nGRP", Ints(1, 0, 3, 2, 4, 6)),
            Transform(2, 3, null, null),
            Shape(3, 0),
            Transform(4, 5, quarterTurn, "10 0 3", hideVoxel),
            Shape(5, 1),
            Transform(6, 7, quarterTurn, "-10 0 0"),
            Shape(7, 0));
        return Encoding.ASCII.GetBytes("VOX ").Concat(Ints(150)).Concat(Chunk("MAIN", Array.Empty<byte>(), Concat(models, scene))).ToArray();
    }

    /// <summary>
    /// Writes a transform node with one frame. A null rotation or translation leaves its key out of
    /// the frame, which means no turn or no move.
    /// </summary>
    private static byte[] Transform(int id, int child, int? rotation, string? translation, bool hidden = false)
    {
        var frame = new List<(string, string)>();
        if (rotation is { } r)
        {
            frame.Add(("_r", r.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        if (translation is not null)
        {
            frame.Add(("_t", translation));
        }

        // Hidden is an attribute of the node, while rotation and translation belong to its frame,
        // so they go into different dictionaries.
        byte[] attributes = hidden ? Dict(("_hidden", "1")) : Dict();
        return Chunk("nTRN", Concat(Ints(id), attributes, Ints(child, -1, 0, 1), Dict(frame.ToArray())));
    }

    /// <summary>
    /// A shape node with no attributes that shows exactly one model.
    /// </summary>
    private static byte[] Shape(int id, int model) => Chunk("nSHP", Concat(Ints(id), Dict(), Ints(1, model), Dict()));

    /// <summary>
    /// A count of pairs followed by each key and value as text; without pairs it is just four zero
    /// bytes.
    /// </summary>
    private static byte[] Dict(params (string Key, string Value)[] pairs) =>
        Concat(new[] { Ints(pairs.Length) }.Concat(pairs.SelectMany(p => new[] { Text(p.Key), Text(p.Value) })).ToArray());

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters, and no terminator follows.
    /// </summary>
    private static byte[] Text(string s) => Concat(Ints(Encoding.UTF8.GetByteCount(s)), Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// Writes each value as four little-endian bytes, whatever the machine's own order: 150 becomes
    /// 96 00 00 00 in hex.
    /// </summary>
    private static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Both lengths leave out the 12-byte header itself. A SIZE chunk declares 12 and 0 and takes
    /// 24 bytes in all. The id must be four ASCII characters, or everything after it shifts.
    /// </summary>
    private static byte[] Chunk(string id, byte[] content, byte[]? children = null)
    {
        children ??= Array.Empty<byte>();
        return Concat(Encoding.ASCII.GetBytes(id), Ints(content.Length, children.Length), content, children);
    }
}
