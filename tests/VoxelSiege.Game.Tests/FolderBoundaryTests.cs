/*
 * Reads the source files as text and holds them to the folder graph in the architecture document.
 * AllowedEdges parses the graph, References scans the game's folders, and the tests compare the
 * two sets in both directions, so a new dependency and a dropped one both need the document
 * changed. Further tests tie namespaces to folders and keep certain names out of the project files
 * and the code. They all work on patterns, not on compiled symbols, so the regexes at the end
 * decide what counts as a reference.
 */
using System.Text.RegularExpressions;
using VoxelSiege.Game.Tests.Support;

namespace VoxelSiege.Game.Tests;

/// <summary>
/// The game's folders use each other only along the edges that docs/ARCHITECTURE.md allows, and the runtime
/// knows neither the game nor the drawing library. The list is read from the document, so it is written once.
/// </summary>
public sealed partial class FolderBoundaryTests
{
    private static readonly string _gameSource = Path.Combine(RepoPaths.Root, "src", "Game");
    private static readonly string _runtimeSource = Path.Combine(RepoPaths.Root, "src", "Runtime");

    [Fact]
    public void EveryReferenceBetweenFoldersIsAnAllowedEdge()
    {
        // Edges have a direction: allowing ui -> core does not allow core -> ui.
        HashSet<(string From, string To)> allowed = AllowedEdges();
        var faults = new List<string>();
        foreach ((string file, string from, string to) in References())
        {
            if (!allowed.Contains((from, to)))
            {
                faults.Add($"{file}: {from} -> {to}");
            }
        }

        Assert.True(faults.Count == 0, "edges docs/ARCHITECTURE.md does not allow:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void EveryAllowedEdgeIsTakenByTheCode()
    {
        // References has an entry for each file, so the set reduces them to distinct edges; one
        // file is enough to keep an edge in use.
        var used = References().Select(r => (r.From, r.To)).ToHashSet();
        string[] unused = AllowedEdges().Where(e => !used.Contains(e)).Select(e => $"{e.From} -> {e.To}").ToArray();
        Assert.True(unused.Length == 0, "allowed edges no file takes any more; drop them from docs/ARCHITECTURE.md:\n" + string.Join("\n", unused));
    }

    [Fact]
    public void TheEdgeListNamesOnlyTheGameFolders()
    {
        HashSet<string> folders = GameFolders().ToHashSet();
        // Both ends of each edge are checked, so a folder renamed on disk but not in the graph
        // turns up here.
        string[] strangers = AllowedEdges().SelectMany(e => new[] { e.From, e.To }).Where(f => !folders.Contains(f)).Distinct().ToArray();
        Assert.Empty(strangers);
    }

    [Fact]
    public void EveryNamespaceFollowsItsFolder()
    {
        var faults = new List<string>();
        foreach (string path in SourceFiles(_gameSource))
        {
            string relative = Path.GetRelativePath(_gameSource, path);
            // A file in ui/fit must declare VoxelSiege.Game.ui.fit. One lying directly in the root
            // would be expected to have a name ending in a dot, so source files have to sit in a
            // folder.
            string expected = "VoxelSiege.Game." + Path.GetDirectoryName(relative)!.Replace(Path.DirectorySeparatorChar, '.');
            Match declared = NamespaceLine().Match(File.ReadAllText(path));
            // Only the first namespace line of a file is compared, and a file with none is a fault
            // as well.
            if (!declared.Success || declared.Groups[1].Value != expected)
            {
                faults.Add($"{relative}: {(declared.Success ? declared.Groups[1].Value : "no namespace")}, expected {expected}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheRuntimeReferencesNeitherTheGameNorRaylib()
    {
        string project = File.ReadAllText(Path.Combine(_runtimeSource, "VoxelSiege.Runtime.csproj"));
        // The project file is searched as plain text, so any mention fails, whichever element it
        // stands in.
        Assert.DoesNotContain("VoxelSiege.Game", project);
        Assert.DoesNotContain("Raylib", project);

        var faults = new List<string>();
        foreach (string path in SourceFiles(_runtimeSource))
        {
            // Ordinary comments may name the game, but doc comments survive the stripping and
            // count.
            string code = WithoutComments(File.ReadAllText(path));
            if (code.Contains("VoxelSiege.Game", StringComparison.Ordinal) || code.Contains("Raylib", StringComparison.Ordinal))
            {
                faults.Add(Path.GetRelativePath(_runtimeSource, path));
            }
        }

        Assert.True(faults.Count == 0, "runtime files naming the game or Raylib:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void TheGameDoesNotReferenceRaylib()
    {
        Assert.DoesNotContain("Raylib", File.ReadAllText(Path.Combine(_gameSource, "VoxelSiege.Game.csproj")));
        string[] faults = SourceFiles(_gameSource)
            .Where(path => WithoutComments(File.ReadAllText(path)).Contains("Raylib", StringComparison.Ordinal))
            .Select(path => Path.GetRelativePath(_gameSource, path))
            .ToArray();
        Assert.Empty(faults);
    }

    /// <summary>
    /// A null folder means that nothing may be found. The last row has a dot before Game, so there
    /// it is a member of something else and not the game's namespace.
    /// </summary>
    [Theory]
    [InlineData("using VoxelSiege.Game.ui;", "ui")]
    [InlineData("using VoxelSiege.Game.ui.fit;", "ui")]
    [InlineData("using static VoxelSiege.Game.core.ConstantVar;", "core")]
    [InlineData("var x = VoxelSiege.Game.map.MapController.Instance;", "map")]
    [InlineData("var x = global::VoxelSiege.Game.audio.SoundsManager.Instance;", "audio")]
    [InlineData("bool shown = Game.scenes.themes.ThemeStage.PlatformTop > 0;", "scenes")]
    [InlineData("/// <see cref=\"VoxelSiege.Game.levels.LevelController\"/>", "levels")]
    [InlineData("// as VoxelSiege.Game.ui does", null)]
    [InlineData("/* VoxelSiege.Game.ui */ int a = 0;", null)]
    [InlineData("var v = voxel.Game.core;", null)]
    public void TheReaderFindsQualifiedAndImportedFolders(string line, string? folder)
    {
        // The folder list is fixed here, so the rows do not depend on the disk. Only the part
        // right after Game. is taken, which is why ui.fit yields ui.
        string[] found = FoldersNamedIn(line, new[] { "core", "ui", "map", "audio", "scenes", "levels" }).ToArray();
        Assert.Equal(folder is null ? Array.Empty<string>() : new[] { folder }, found);
    }

    /// <summary>The edges of the mermaid graph in docs/ARCHITECTURE.md, solid and dotted alike.</summary>
    private static HashSet<(string From, string To)> AllowedEdges()
    {
        string document = File.ReadAllText(Path.Combine(RepoPaths.Root, "docs", "ARCHITECTURE.md"));
        // Only the first mermaid block is read, so the folder graph has to come before any other.
        Match graph = MermaidBlock().Match(document);
        Assert.True(graph.Success, "docs/ARCHITECTURE.md has no mermaid graph of the folders");
        var edges = new HashSet<(string, string)>();
        foreach (Match edge in EdgeLine().Matches(graph.Groups[1].Value))
        {
            edges.Add((edge.Groups[1].Value, edge.Groups[2].Value));
        }

        // An empty set would let the tests for unused edges and for unknown folders pass without
        // checking anything.
        Assert.NotEmpty(edges);
        return edges;
    }

    /// <summary>
    /// Takes the direct children of the game's source folder, leaving out the build output. The
    /// last Select only removes the nullability that GetFileName brings.
    /// </summary>
    private static IEnumerable<string> GameFolders() =>
        Directory.GetDirectories(_gameSource)
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"))
            .Select(name => name!);

    /// <summary>Every reference from a source file of one game folder to another folder.</summary>
    private static List<(string File, string From, string To)> References()
    {
        string[] folders = GameFolders().ToArray();
        var references = new List<(string, string, string)>();
        foreach (string folder in folders)
        {
            // The search goes into subfolders, so a file in ui/fit counts as part of ui.
            foreach (string path in SourceFiles(Path.Combine(_gameSource, folder)))
            {
                string relative = Path.GetRelativePath(_gameSource, path);
                // Distinct keeps a file that names a folder ten times from being listed ten times.
                foreach (string to in FoldersNamedIn(File.ReadAllText(path), folders).Distinct())
                {
                    // Names within a file's own folder are no edge.
                    if (to != folder)
                    {
                        references.Add((relative, folder, to));
                    }
                }
            }
        }

        return references;
    }

    /// <summary>
    /// The game folders a piece of code names: by <c>using</c> or by a name qualified from <c>VoxelSiege.Game</c>
    /// (or from <c>Game</c>, which resolves to it inside the game's namespaces). Comments do not count; the
    /// <c>cref</c>s of doc comments do, since the compiler resolves them.
    /// </summary>
    private static IEnumerable<string> FoldersNamedIn(string code, IReadOnlyCollection<string> folders)
    {
        foreach (Match reference in QualifiedFolder().Matches(WithoutComments(code)))
        {
            string folder = reference.Groups[1].Value;
            // The pattern catches whatever word follows Game., so words that are no folder are
            // dropped here.
            if (folders.Contains(folder))
            {
                yield return folder;
            }
        }
    }

    private static string WithoutComments(string code) => LineComment().Replace(BlockComment().Replace(code, ""), "");

    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(path =>
            {
                // The path is taken relative to the root, so a bin folder above the repository
                // does not matter, and whole parts are compared, so a folder called binary is
                // kept.
                string[] parts = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar);
                return !parts.Contains("bin") && !parts.Contains("obj");
            });

    /// <summary>
    /// The lazy match stops at the first closing fence; Singleline lets it run over line ends.
    /// </summary>
    [GeneratedRegex(@"```mermaid\s*\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex MermaidBlock();

    /// <summary>
    /// Each edge needs a line of its own with two bare names, as in "ui --&gt; core" or "ui -.-&gt;
    /// core". Labelled or chained arrows do not match and would be left out of the allowed set.
    /// </summary>
    [GeneratedRegex(@"^\s*(\w+)\s*(?:-->|-\.->)\s*(\w+)\s*$", RegexOptions.Multiline)]
    private static partial Regex EdgeLine();

    /// <summary>
    /// The lookbehind refuses a word character or a dot in front, so MyGame.ui does not match, and
    /// VoxelSiege.Game.ui matches once as a whole and not again from Game.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:VoxelSiege\.)?Game\.(\w+)")]
    private static partial Regex QualifiedFolder();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Being lazy, it ends at the nearest closing mark, so code between two comments is kept.
    /// </summary>
    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    // A "//" comment, but not the "///" of a doc comment, whose crefs are references.
    [GeneratedRegex(@"(?<![/:])//(?!/).*")]
    private static partial Regex LineComment();
}
