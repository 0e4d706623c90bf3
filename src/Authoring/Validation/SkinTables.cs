/*
 * Checks the ball, launcher look and launcher tables by comparing their ids and positions and by
 * actually building the objects they name. Check reads the looks before the launchers, because
 * each launcher must point to an existing look. RequireObject does the trial builds under a
 * scratch node and remembers each outcome for the life of the instance. Problems go into the
 * caller's list, while the shared log sink is emptied after trial builds and at the end, so their
 * messages do not reach the caller's report.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.scenes.prefabs;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.shooting.launchers;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Authoring.Validation;

/// <summary>
/// The ball and launcher tables: the rows the game walks by id, the list positions, the link from a launcher to its
/// look, and every object name, which must be one the game can build.
/// </summary>
internal sealed class SkinTables(string root, List<string> problems, ThreadLogSink log)
{
    private readonly PrefabRegistry _prefabs = MakePrefabs();
    private readonly Node _scratch = new("validation");
    /// <summary>
    /// Keyed by folder plus name, since the same name may be buildable in one folder and not in
    /// another. Failures are kept as well as successes.
    /// </summary>
    private readonly Dictionary<string, bool> _buildable = new(StringComparer.Ordinal);

    public void Check()
    {
        CheckBalls(TableRows.Read<BallSkin>(root, DataManager.BallSkinTable, "id", problems, log));
        // Kept for two uses: its own check, then the launchers' links. It is null when the file is
        // missing, which CheckLooks treats as no rows.
        List<TableRow<CannonBallSkinResource>>? looks = TableRows.Read<CannonBallSkinResource>(root, DataManager.CannonArtResourceTable, "id", problems, log);
        CheckLooks(looks);
        CheckLaunchers(TableRows.Read<CannonBallSkin>(root, DataManager.CannonTable, "id", problems, log), looks);
        // Drops what is left in the sink; otherwise Validate would report it at the end as a
        // general content warning.
        log.Take();
    }

    /// <summary>
    /// Static because a field initialiser, which is where it is called from, cannot use an instance
    /// method.
    /// </summary>
    private static PrefabRegistry MakePrefabs()
    {
        var prefabs = new PrefabRegistry();
        prefabs.RegisterGamePrefabs();
        return prefabs;
    }

    private void CheckBalls(List<TableRow<BallSkin>>? rows)
    {
        // Null means the file is missing, which Validate has already reported for the required
        // tables.
        if (rows is null)
        {
            return;
        }

        string table = DataManager.BallSkinTable;
        // Relies on TableRows.Read having dropped repeated ids; ToDictionary would throw on one.
        var byId = rows.ToDictionary(r => r.Record.id);
        // Lists the gaps in the fixed range of ids: if the count were 4 and the rows had 0, 1 and
        // 3, this would hold 2. Ids outside the range are left to the row loop.
        var missing = Enumerable.Range(0, ConstantVar.BallSkinCount).Where(id => !byId.ContainsKey(id)).ToList();
        if (missing.Count > 0)
        {
            problems.Add($"{TableRows.FileOf(table)}: the game has ball skins 0 to {ConstantVar.BallSkinCount - 1}, but ids {string.Join(", ", missing)} have no row");
        }

        // At least one ball must hold position 0. Unlike launcher positions, ball positions are
        // not checked for repeats or an upper limit.
        if (!rows.Any(r => r.Record.posIndex == 0))
        {
            problems.Add($"{TableRows.FileOf(table)}: no ball has posIndex 0, so a new player owns no ball");
        }

        foreach ((int line, BallSkin ball) in rows)
        {
            string at = TableRows.At(table, line);
            if (ball.id is < 0 or >= ConstantVar.BallSkinCount)
            {
                problems.Add($"{at}: ball id {ball.id} is not 0 to {ConstantVar.BallSkinCount - 1}; the game never shows it");
            }

            if (ball.posIndex < 0)
            {
                problems.Add($"{at}: ball {ball.id} has posIndex {ball.posIndex}; the shop numbers its items from 0");
            }

            // Each column has its own folder, so the three names are separate trial builds even
            // when they are spelled alike.
            RequireObject(at, "staticBallPrefabName", StaticBallCon.StaticBallFolder, ball.staticBallPrefabName);
            RequireObject(at, "throwBallPrefabName", FireManager.ThrowBallFolder, ball.throwBallPrefabName);
            RequireObject(at, "boxBallPrefabName", StaticBallCon.BoxBallFolder, ball.boxBallPrefabName);
            // The name must match exactly, case included, because the accepted names are put
            // together from the game's own ball looks.
            if (!BallPrefabs.SkinColors.Any(look => "UI_" + look.Name == ball.spriteName))
            {
                problems.Add($"{at}: spriteName \"{ball.spriteName}\" is no ball picture of the game (\"UI_\" and a ball look, such as UI_Ball_Stone)");
            }
        }
    }

    private void CheckLooks(List<TableRow<CannonBallSkinResource>>? rows)
    {
        // Look ids are not held to a range or to an unbroken run here; what matters is that
        // launchers can find them, which CheckLaunchers tests.
        foreach ((int line, CannonBallSkinResource look) in rows ?? new List<TableRow<CannonBallSkinResource>>())
        {
            string at = TableRows.At(DataManager.CannonArtResourceTable, line);
            RequireObject(at, "cannonPrefabName", CannonRoot.CatapultFolder, look.cannonPrefabName);
            RequireObject(at, "staticBallPrefabName", StaticBallCon.StaticBallFolder, look.staticBallPrefabName);
            RequireObject(at, "throwBallPrefabName", FireManager.ThrowBallFolder, look.throwBallPrefabName);
            if (!LauncherPrefabs.LookNames.Any(name => "UI_" + name == look.spriteName))
            {
                problems.Add($"{at}: spriteName \"{look.spriteName}\" is no launcher picture of the game (\"UI_\" and a launcher look, such as UI_Catapult_Wood)");
            }
        }
    }

    private void CheckLaunchers(List<TableRow<CannonBallSkin>>? rows, List<TableRow<CannonBallSkinResource>>? looks)
    {
        if (rows is null)
        {
            return;
        }

        string table = DataManager.CannonTable;
        // Without a look table this set is empty, so each launcher is reported as naming a look
        // that is lacking.
        var lookIds = (looks ?? new List<TableRow<CannonBallSkinResource>>()).Select(l => l.Record.id).ToHashSet();
        var ids = rows.Select(r => r.Record.id).ToHashSet();

        // The game walks the launchers by id from 0 and stops at the first gap.
        int walked = 0;
        // Ends at the lowest id from 0 up that has no row: ids 0, 1 and 3 give 2.
        while (ids.Contains(walked))
        {
            walked++;
        }

        // Maps each position to the line that took it first, so that a repeat can name that line.
        var positions = new Dictionary<int, int>();
        foreach ((int line, CannonBallSkin launcher) in rows)
        {
            string at = TableRows.At(table, line);
            // No row can have the id at which the walk stopped, so a greater one lies past the
            // gap. With ids 0, 1 and 3, the launcher with id 3 is reported.
            if (launcher.id < 0 || launcher.id > walked)
            {
                problems.Add($"{at}: launcher id {launcher.id} lies past a gap in the ids (0 to {walked - 1} are used); the game never shows it");
            }

            // Positions within range and without repeats fill 0 to the row count less one
            // completely, so no separate search for gaps is needed. Three launchers at 0, 1 and 1
            // have the third reported, and position 2 is the one left open.
            if (launcher.posIndex < 0 || launcher.posIndex >= rows.Count)
            {
                problems.Add($"{at}: launcher {launcher.id} has posIndex {launcher.posIndex}; the positions must be 0 to {rows.Count - 1}, each once");
            }
            else if (!positions.TryAdd(launcher.posIndex, line))
            {
                problems.Add($"{at}: launcher {launcher.id} has posIndex {launcher.posIndex}, already taken on line {positions[launcher.posIndex]}");
            }

            if (!lookIds.Contains(launcher.resourceID))
            {
                problems.Add($"{at}: launcher {launcher.id} names look {launcher.resourceID}, which {DataManager.CannonArtResourceTable} lacks");
            }

            // Zero is allowed; only a negative value is reported.
            if (launcher.conditionValue < 0)
            {
                problems.Add($"{at}: launcher {launcher.id} has conditionValue {launcher.conditionValue}");
            }
        }
    }

    /// <summary>An object name must be one the game's object registry builds in that folder.</summary>
    private void RequireObject(string at, string column, string folder, string name)
    {
        string path = folder + name;
        if (!_buildable.TryGetValue(path, out bool built))
        {
            // Built once per name and taken down at once: objects left under the scratch node would make every
            // later row's check dearer, so a long table would cost the square of its rows.
            Node? made = !string.IsNullOrEmpty(name) && _prefabs.Has(path) ? _prefabs.Instantiate(path, _scratch) : null;
            // An empty name or one the registry does not have is not built at all, and counts as a
            // failure just like a build that returns null.
            built = made is not null;
            made?.Destroy();
            // Drops the messages of the trial build, so they are not mistaken for warnings about
            // the next table read.
            log.Take();
            _buildable.Add(path, built);
        }

        // Stands outside the lookup so that each row using a bad name is reported with its own
        // line and column, though the build was tried only once.
        if (!built)
        {
            problems.Add($"{at}: {column} \"{name}\" is no object the game can make");
        }
    }
}
