/*
 * Holds the content folder to the validator and to a fresh run of the generators, then proves that
 * the validator notices damage. The damage tests copy the whole content folder to a scratch
 * folder, spoil chosen files there, validate the copy and look for the expected messages, so the
 * repository's own files are only read. xUnit makes a new instance for each test, which gives each
 * its own scratch path, and Dispose removes the folder afterwards.
 */
using System.Globalization;
using System.Numerics;
using VoxelSiege.Authoring.Content;
using VoxelSiege.Authoring.Validation;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel.data;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>The structures and tables in the repository's content folder, as the game ships them.</summary>
public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the folder comes into being when a test builds or copies into it. The
    /// GUID keeps tests that run at the same time apart.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "voxelsiege-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that validates the content in place never makes the folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    [Fact]
    public void TheShippedContentPassesValidation()
    {
        List<string> problems = ContentValidator.Validate(RepoPaths.Content);

        // The joined problems are the failure message, so a failing run shows the whole list and
        // not just a count.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheShippedContentIsWhatTheGeneratorsMake()
    {
        ContentBuilder.Build(_scratch);

        string[] generated = Directory.GetFiles(_scratch, "*", SearchOption.AllDirectories);
        // Without a lower bound, a build that wrote nothing would pass, as the loop below would
        // have no file to compare.
        Assert.True(generated.Length > 100);
        // The comparison runs from the generated files to the shipped ones, so a shipped file that
        // no generator makes goes unnoticed here.
        foreach (string file in generated)
        {
            string relative = Path.GetRelativePath(_scratch, file);
            string shipped = Path.Combine(RepoPaths.Content, relative);
            Assert.True(File.Exists(shipped), relative + " is not in content/; run the authoring build");
            Assert.True(File.ReadAllText(file) == File.ReadAllText(shipped), relative + " differs from a fresh build; run the authoring build");
        }
    }

    /// <summary>
    /// The faults all go into one copy that is validated once, so the test also requires the
    /// validator to carry on past each fault and collect the rest.
    /// </summary>
    [Fact]
    public void ValidationReportsEachKindOfFault()
    {
        CopyDirectory(RepoPaths.Content, _scratch);
        string levels = ContentLayout.TableFile(_scratch, ContentLayout.LevelTable);
        string structures = ContentLayout.TableFile(_scratch, ContentLayout.StructureTable);

        // A grid cell that no longer matches its block, a block lifted off the structure, a missing asset,
        // a level that repeats another's number, and an unreadable cell.
        string cottage = ContentLayout.AssetFile(_scratch, "Cottage");
        VoxelEntityAsset cottageAsset = VoxelEntityAssetFile.Parse(File.ReadAllText(cottage), "Cottage")!;
        List<int> row = cottageAsset.generateBlocksXYZArr[0].multiDimensionalIntYArr[0].intArray;
        // Block 0 must lie in this row, or IndexOf gives -1 and the indexer throws. This single
        // edit accounts for both Cottage messages below.
        row[row.IndexOf(0)] = -1;
        File.WriteAllText(cottage, VoxelEntityAssetFile.ToJson(cottageAsset));
        string chair = ContentLayout.AssetFile(_scratch, "Chair");
        // The replacement matches the JSON text exactly, without spaces around the colon; if the
        // asset were written differently nothing would change and the Chair assertion would fail.
        File.WriteAllText(chair, File.ReadAllText(chair).Replace("\"material\":\"Palette_Home\"", "\"material\":\"Palette_Gone\"", StringComparison.Ordinal));
        File.Delete(ContentLayout.AssetFile(_scratch, "Barn"));
        // The first row repeats level 7; the second has an x where the ball count belongs.
        File.AppendAllText(levels, "*,7,1,4\n*,200,1,x\n");
        // One row with two faults: its id lies just past 999, and its asset Cottage already
        // belongs to an earlier row.
        File.AppendAllText(structures, "*,1000,Cottage,1:1:1,0:1:0,0:0:0,0,1,MapIcon_Cottage,1,1\n");
        File.WriteAllText(ContentLayout.MapMaterialFile(_scratch, "MapIcon_Farmhouse"), "{ broken");
        // This one is readable JSON, unlike the icon above, so it reaches the checks of the names
        // inside it: one message for the palette and one for the structure.
        File.WriteAllText(ContentLayout.MapMaterialFile(_scratch, "MapIcon_Bed"), "{\"palette\":\"Palette_Gone\",\"structure\":\"Bedstead\"}");

        List<string> problems = ContentValidator.Validate(_scratch);
        string all = string.Join("\n", problems);

        Assert.Contains("asset Cottage: 1 grid cells differ from what its blocks make", all, StringComparison.Ordinal);
        Assert.Contains("asset Cottage: 1 blocks share a grid cell with another block, first block 0", all, StringComparison.Ordinal);
        Assert.Contains("asset Chair: its palette material \"Palette_Gone\" is missing", all, StringComparison.Ordinal);
        Assert.Contains("structure 3: its asset Voxel/Pool/VoxelLevel/Barn is missing", all, StringComparison.Ordinal);
        // Only the start of the message is compared, so the test holds whatever the number of
        // levels is.
        Assert.Contains("levels must be numbered 0 to", all, StringComparison.Ordinal);
        Assert.Contains("fieldinfo=ballCount fieldinfoValue=x", all, StringComparison.Ordinal);
        Assert.Contains("structure 1000: ids are 1 to 999", all, StringComparison.Ordinal);
        Assert.Contains("structure 1000: prefabPath Cottage is used by an earlier row", all, StringComparison.Ordinal);
        Assert.Contains("structure 2: its map icon material \"MapIcon_Farmhouse\" cannot be read", all, StringComparison.Ordinal);
        Assert.Contains("names the palette \"Palette_Gone\", which is missing", all, StringComparison.Ordinal);
        Assert.Contains("names the structure \"Bedstead\", which is missing", all, StringComparison.Ordinal);
    }

    [Fact]
    public void ValidationFindsBlocksCutOffFromTheBase()
    {
        CopyDirectory(RepoPaths.Content, _scratch);
        string obelisk = ContentLayout.AssetFile(_scratch, "Obelisk");

        // Lift the obelisk's top block two layers: it keeps its own cell, so only the standing check can see it.
        VoxelEntityAsset asset = VoxelEntityAssetFile.Parse(File.ReadAllText(obelisk), "Obelisk")!;
        int top = asset.voxelBlocksDataArr.Length - 1;
        // Two layers are 1.6 units, so one layer is 0.8.
        asset.voxelBlocksDataArr[top].localPos = VoxelEntityAuthoring.RoundPos(asset.voxelBlocksDataArr[top].localPos + new Vector3(0, 1.6f, 0));
        // The grid and neighbour data are made again from the moved position before saving; left
        // as they were, they would disagree with the blocks and add problems of their own.
        var authoring = new VoxelEntityAuthoring(asset);
        authoring.SetBlocksArrAndList();
        authoring.SetNeighborAndBase();
        File.WriteAllText(obelisk, VoxelEntityAssetFile.ToJson(asset));

        List<string> problems = ContentValidator.Validate(_scratch);

        // Exactly one problem may appear, which shows that the other checks accept the changed
        // asset.
        string problem = Assert.Single(problems);
        Assert.StartsWith("Voxel/Pool/VoxelLevel/Obelisk.json: asset Obelisk: 1 blocks are not joined to the base layer", problem, StringComparison.Ordinal);
        Assert.Contains(top.ToString(CultureInfo.InvariantCulture), problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ValidationCatchesABakedPictureMissingChangedResizedOrUnlisted()
    {
        CopyDirectory(RepoPaths.Content, _scratch);
        string pictures = Path.Combine(_scratch, "UI", "Pictures");
        File.Delete(Path.Combine(pictures, "Play.png"));
        File.WriteAllBytes(Path.Combine(pictures, "Star.png"), File.ReadAllBytes(Path.Combine(pictures, "Ball.png")));
        // Logo is overwritten with a 256x256 picture where the list has 1024x564, so it is
        // reported by its size, while Star above is reported as changed.
        File.Copy(Path.Combine(pictures, "Glow.png"), Path.Combine(pictures, "Logo.png"), overwrite: true);
        File.WriteAllText(Path.Combine(pictures, "Lock.png"), "not a picture");
        File.Copy(Path.Combine(pictures, "Tick.png"), Path.Combine(pictures, "Extra.png"));

        string all = string.Join("\n", ContentValidator.Validate(_scratch));

        foreach (string expected in new[]
        {
            "UI/Pictures/Play.png: the baked picture is missing",
            "UI/Pictures/Star.png: it has changed since it was baked",
            "UI/Pictures/Logo.png: it is 256x256, the list says 1024x564",
            "UI/Pictures/Lock.png: it is not a PNG",
            "UI/Pictures/Extra.png: it is not in the list of baked pictures",
        })
        {
            Assert.Contains(expected, all, StringComparison.Ordinal);
        }

        // The list goes last and needs a second validation, because the messages above depend on
        // comparing the pictures with it.
        File.Delete(Path.Combine(pictures, "pictures.csv"));
        Assert.Contains("UI/Pictures/pictures.csv: the list of baked pictures is missing", string.Join("\n", ContentValidator.Validate(_scratch)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The target must not hold any of the files yet, as File.Copy throws rather than overwrite.
    /// Folders are made from the files' paths, so empty ones are not copied.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
