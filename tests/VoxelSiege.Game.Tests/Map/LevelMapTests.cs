/*
 * Checks the level map: how its recycled groups of eight levels are laid out and scrolled, the
 * animations after a passed level, and the miniatures shown on the platforms. Most tests save a
 * level number, boot through BootOnMap and read the positions, materials and flags of
 * MapController and its MapGroups. Animations are tested against the engine's unscaled time,
 * counted from a moment noted just before the start. The miniature tests write content of their
 * own to control how many structures the MiniatureLibrary has to serve.
 */
using System.Numerics;
using VoxelSiege.Game.core;
using VoxelSiege.Game.levels;
using VoxelSiege.Game.map;
using VoxelSiege.Game.shooting;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Game.voxel;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Map;

public sealed class LevelMapTests
{
    /// <summary>
    /// Groups hold eight levels, so 7, 8, 15 and 16 test the last and first places of a group.
    /// Level 0 has no level before it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(100)]
    public void ThePathIsLaidOutAroundTheCurrentLevel(int level)
    {
        using GameHarness game = BootOnMap(level);
        MapController map = MapController.Instance;

        // Level 16 gives 16 / 8 + 1 = 3 parts and a scroll length of 147.8 × 3 + 40 = 483.4.
        Assert.Equal((level / 8) + 1, map.totalParts);
        Assert.Equal((147.8f * ((level / 8) + 1)) + 40f, map.totalMoveDis, 3);

        // The current level stands on the centre line, lit, with no flag; the level before it carries a flag.
        MapGroup current = map.currGroup!;
        Assert.Equal(level, current.LevelOf(level % 8));
        Assert.Equal(-35f, ZInMap(map, current.meshRenderers[level % 8].Node), 2);
        Assert.False(current.flagObjs[level % 8].ActiveSelf);
        Assert.Same(current.meshRenderers_Platform[level % 8].Node, map.currLevelLight!.Parent);
        // The level before sits one place back in the same group, or in the last place of the
        // lower group: for level 8 it is item 7 of downGroup, for level 9 item 0 of currGroup.
        if (level > 0)
        {
            (MapGroup group, int item) = level % 8 == 0 ? (map.downGroup!, 7) : (current, (level % 8) - 1);
            Assert.Equal(level - 1, group.LevelOf(item));
            Assert.True(group.flagObjs[item].ActiveSelf);
            // A passed level's icon is faded out and its flag stands in its place.
            Assert.Equal(0f, group.meshRenderers[item].Material!.Alpha);
        }

        // Each group shows the levels of its own position; the end group hides its last level.
        foreach (MapGroup group in map.mapGroups)
        {
            Assert.Equal(map.offset * group.mIndex, group.Node.LocalPosition.Z, 3);
            // Both ends are allowed: a path of totalParts has totalParts + 1 group positions,
            // counted from zero.
            Assert.InRange(group.mIndex, 0, map.totalParts);
            for (int i = 0; i < 8; i++)
            {
                int n = group.LevelOf(i);
                bool hiddenEnd = group.mIndex == map.totalParts && i == 7;
                Assert.Equal(!hiddenEnd, group.meshRenderers_Platform[i].Node.ActiveSelf);
                Assert.Equal(n < level && !hiddenEnd, group.flagObjs[i].ActiveSelf);
                // Levels still to come carry the full colour change. A platform without a
                // miniature has no material and is passed over.
                if (n > level && !hiddenEnd && group.meshRenderers[i].Material is { } later)
                {
                    Assert.Equal(1f, later.GetFloat(MapGroup.ChangeColorProperty));
                }
            }
        }

        // Scrolling stops at the path's start and a little beyond the group after the current one.
        map.MoveMap(10000f);
        // A move far beyond either end is cut to the limit instead of being refused.
        Assert.Equal(0f, map.groupsTrans!.LocalPosition.Z);
        map.MoveMap(-100000f);
        Assert.Equal(-map.totalMoveDis, map.groupsTrans.LocalPosition.Z, 3);
    }

    [Fact]
    public void DraggingRecyclesTheTwoGroupsInBothDirectionsAndNeverPastThePath()
    {
        using GameHarness game = BootOnMap(100);
        MapController map = MapController.Instance;
        // Collects the index of each position a group has taken, over both directions.
        var seen = new HashSet<int>();

        // Towards the start in small steps, as a drag does, then all the way to the end.
        for (int step = 0; step < 800; step++)
        {
            // Level 100 gives a path of 147.8 × 13 + 40 = 1961.4 units. 800 steps of 3 make 2400,
            // more than enough to reach the start from anywhere; the way back has 2700.
            map.MoveMap(3f);
            AssertGroupsConsistent(map, seen);
        }

        Assert.Equal(0f, map.groupsTrans!.LocalPosition.Z);
        Assert.Contains(0, seen);
        for (int step = 0; step < 900; step++)
        {
            map.MoveMap(-3f);
            AssertGroupsConsistent(map, seen);
        }

        Assert.Equal(-map.totalMoveDis, map.groupsTrans.LocalPosition.Z, 3);
        Assert.Contains(map.totalParts, seen);
        // Each position from 0 to totalParts must have been shown; a gap would mean that recycling
        // jumped over a group.
        Assert.Equal(Enumerable.Range(0, map.totalParts + 1), seen.Order());
    }

    [Fact]
    public void ADragOfThePointerAndTheMouseWheelScrollThePath()
    {
        using GameHarness game = BootOnMap(20);
        MapController map = MapController.Instance;
        float start = map.groupsTrans!.LocalPosition.Z;
        var input = game.Engine.Input;

        // A finger moving up shows lower levels: the path moves towards its start.
        input.PressPointer(new Vector2(270f, 700f));
        game.Host.Step();
        // Moves 10 pixels a frame from 700 to 500, with a step after each move so that the map
        // sees a real drag.
        for (int y = 690; y >= 500; y -= 10)
        {
            input.MovePointer(new Vector2(270f, y));
            game.Host.Step();
        }

        input.ReleasePointer(new Vector2(270f, 500f));
        game.Host.Step();
        float dragged = map.groupsTrans.LocalPosition.Z;
        // The drag counts as a share of 960 pixels of height: 200 / 960 of moveSpeed.
        Assert.Equal(200f / 960f * map.mapCameraScript!.moveSpeed, dragged - start, 2);

        // The wheel turned away from the player shows what lies further along.
        input.TurnWheel(2f);
        game.Host.Step();
        // The wheel acts against the drag's direction: 2 notches take 2 × wheelStep off the
        // position.
        Assert.Equal(dragged - (2f * map.mapCameraScript.wheelStep), map.groupsTrans.LocalPosition.Z, 3);

        // Once the map closes for a level, its drag no longer listens.
        game.LeaveMap();
        float closed = map.groupsTrans.LocalPosition.Z;
        // A turn that moved the open map must now have no effect.
        input.TurnWheel(3f);
        game.Host.Step();
        Assert.Equal(closed, map.groupsTrans.LocalPosition.Z);
    }

    [Fact]
    public void ThePassedAnimationPlaysItsStepsAtTheirTimes()
    {
        using GameHarness game = BootOnMap(9);
        // Both messages are listened for before the animation, as the first is sent the moment it
        // starts.
        game.Listen(ConstantVar.Messenger_StartDoLevelUISuccessAnimation, ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        MapController map = MapController.Instance;
        // Level 9 is item 1 of its group, so the level just passed is item 0 of the same group.
        MapGroup group = map.currGroup!;
        Material passedPlatform = group.PlatformMaterial(0);
        Material nextPlatform = group.PlatformMaterial(1);
        Material passedIcon = group.meshRenderers[0].Material!;
        Material nextIcon = group.meshRenderers[1].Material!;
        Flag flag = group.falgArr[0];
        float restZ = map.groupsTrans!.LocalPosition.Z;
        // All the times below count from here, so nothing may step the game between this line and
        // the animation's start.
        double t0 = game.Engine.Time.UnscaledTime;

        map.DoSuccessAnimation();
        Assert.True(map.IsPlaySuccessAnima);
        Assert.False(map.currLevelLight!.ActiveSelf);
        float centred = map.groupsTrans.LocalPosition.Z;
        // The path jumps 16 units back to put the passed level in the centre. It returns to restZ
        // by the entry at 2.23.
        Assert.Equal(restZ + 16f, centred, 2);

        Color4 current = group.platformCurrLevelColor;
        Color4 normal = group.platformNormalColor;
        // The moments lie just before and just after a step, so each pair pins the time of a
        // change: at 1.17 the flag's base has no width, at 1.52 it has its full width. The entries
        // must stay in rising order, because time only runs forward.
        var timeline = new (float Time, Action Check)[]
        {
            (0.27f, () => { AssertColor(current, passedPlatform.Color); Assert.Equal(1f, passedIcon.Alpha); }),
            (0.61f, () => { AssertColor(normal, passedPlatform.Color); Assert.Equal(0f, passedIcon.Alpha); }),
            (0.62f, () => Assert.Equal(1, Effects("FX_guoGuanLiZi", map))),
            (0.87f, () => Assert.Equal(flag.flagFromPos, flag.flagTrans!.LocalPosition)),
            (1.17f, () => { Assert.Equal(0f, flag.baseTrans!.LocalScale.X); Assert.Equal(0, Effects("Effect_MapFlag", map)); }),
            (1.23f, () => { Assert.Equal(flag.flagToPos, flag.flagTrans!.LocalPosition); Assert.Equal(1, Effects("Effect_MapFlag", map)); }),
            (1.47f, () => Assert.Equal(centred, map.groupsTrans.LocalPosition.Z, 3)),
            (1.52f, () => Assert.Equal(1f, flag.baseTrans!.LocalScale.X, 3)),
            (2.17f, () => { AssertColor(normal, nextPlatform.Color); Assert.Equal(1f, nextIcon.GetFloat(MapGroup.ChangeColorProperty)); }),
            (2.23f, () => { Assert.Equal(restZ, map.groupsTrans.LocalPosition.Z, 3); Assert.True(flag.flagAnima!.IsWaving); }),
            (2.52f, () => { AssertColor(current, nextPlatform.Color); Assert.Equal(0f, nextIcon.GetFloat(MapGroup.ChangeColorProperty)); }),
        };

        foreach ((float time, Action check) in timeline)
        {
            // Stops at the first frame at or past the wanted time, so a check may run up to a
            // frame late.
            game.RunUntil(() => game.Engine.Time.UnscaledTime - t0 >= time, 5f);
            check();
        }

        // Leaves out the message that opened the map. What remains is the start at 0 and the stop
        // at about 2.2 seconds.
        float[] heard = game.Events.Where(e => e.Name != ConstantVar.Messenger_StartScene).Select(e => (float)(e.Time - t0)).ToArray();
        Assert.Equal(2, heard.Length);
        Assert.Equal(0f, heard[0], 3);
        Assert.InRange(heard[1], 2.19f, 2.22f);
        // With the stop message, the light and dragging come back too.
        Assert.False(map.IsPlaySuccessAnima);
        Assert.True(map.currLevelLight.ActiveSelf);
        Assert.True(map.mapCameraScript!.isActive);
    }

    [Fact]
    public void APassedBonusLevelFadesItsDiamondAndACurrentBonusLevelShowsATurningDiamond()
    {
        // Level 5 of each group of eight is a bonus level: passing it leads to level 6; level 13 is the next one.
        using GameHarness game = BootOnMap(6);
        MapController map = MapController.Instance;
        MapGroup group = map.currGroup!;
        // Level 5 has been passed, so its diamond starts out invisible, as a passed icon does.
        Assert.Equal(0f, group.DiamondMaterial(5).Alpha);

        map.DoSuccessAnimation();
        // The animation first shows the diamond again in full, so that it has something to fade.
        Assert.Equal(1f, group.DiamondMaterial(5).Alpha);
        Assert.False(group.meshRenderers[5].Node.ActiveSelf);
        // The fade is over by 0.61 seconds, so 0.7 is enough.
        game.Host.Advance(0.7f);
        Assert.Equal(0f, group.DiamondMaterial(5).Alpha);

        game.LeaveMap();
        game.Store.SetInt(ConstantVar.PlayerPrefs_Level, 13);
        // The controller took its level at boot, so the store alone would not move it. Both are
        // set before the message that opens the map again.
        Game.levels.LevelController.Instance.currLevel = 13;
        game.Engine.Events.Broadcast(ConstantVar.Messenger_StartScene);
        MapGroup bonus = map.currGroup!;
        Assert.Equal(1f, bonus.DiamondMaterial(5).Alpha);
        // The diamond replaces the icon: 13 mod 8 = 5, the bonus place of the group.
        Assert.Equal(0f, bonus.meshRenderers[5].Material!.Alpha);
        Assert.True(bonus.IsSpinning(5));
        Quaternion before = bonus.meshRenderers_Diamond[5].Node.LocalRotation;
        game.Host.Advance(0.5f);
        // The rotation is compared after half a second, which shows that the diamond really turns
        // and is not just marked as spinning.
        Assert.NotEqual(before, bonus.meshRenderers_Diamond[5].Node.LocalRotation);
    }

    [Fact]
    public void MiniaturesAreMadeOncePerStructureAndABrokenIconLeavesAnEmptyPlatformWithOneWarning()
    {
        var content = new FixtureContent();
        content.AddStructure(1, "Fixture1", FixtureContent.Grid(3, 3, 3, (_, _, _) => true));
        content.AddStructure(2, "Fixture2", FixtureContent.Grid(2, 4, 2, (_, _, _) => true));
        for (int level = 0; level < 12; level++)
        {
            // Even levels use structure 1 and odd ones structure 2, so items 0 and 1 of the first
            // group show a good and a broken miniature.
            content.AddLevel(level % 2 == 0 ? 1 : 2, 3);
        }

        using FixtureContent written = content.Write();
        // Deleted after Write has made the file and before the boot reads it.
        File.Delete(Path.Combine(written.Root, "Voxel", "MapMaterial", "Map_Fixture2.json"));
        using GameHarness game = GameHarness.BootToStart(contentRoot: written.Root);
        MapController map = MapController.Instance;
        MiniatureLibrary library = game.Engine.GetService<MiniatureLibrary>();

        // A 3 × 3 × 3 cube shows only its outer faces: 9 a side.
        Miniature cube = library.Get(1)!;
        // 6 sides × 9 faces × 2 triangles = 108. Faces between touching blocks would raise the
        // count.
        Assert.Equal(6 * 9 * 2, cube.Mesh.TriangleCount);
        Assert.Same(cube, library.Get(1));
        Assert.Same(map.GetMaterial(1), map.GetMaterial(1));

        Assert.Null(map.GetMaterial(2));
        MapGroup group = map.currGroup!;
        // The icon is hidden while its platform stays, so the path has no hole.
        Assert.False(group.meshRenderers[1].Node.ActiveSelf);
        Assert.True(group.meshRenderers_Platform[1].Node.ActiveSelf);
        // Several levels use structure 2 and it was asked for again above, yet the failure may be
        // logged only once.
        Assert.Single(game.Logs.Entries, e => e.Message.Contains("map miniature of structure 2", StringComparison.Ordinal));
    }

    [Fact]
    public void MiniaturesWaitWhileAStructureBuildsUpAndGoOnOnceItStands()
    {
        var content = new FixtureContent().AddStructure(1, "Fixture1", FixtureContent.Grid(6, 6, 4, (_, _, _) => true));
        // More structures than the library holds, so that the warm-up still has work left when
        // play starts.
        for (int id = 2; id <= MiniatureLibrary.Capacity + 8; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 1 + (id % 3), 2, (_, _, _) => true));
        }

        using FixtureContent written = content.AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToLevel(contentRoot: written.Root);
        MiniatureWarmup warmup = MapController.Instance.Node.GetComponent<MiniatureWarmup>()!;
        int pending = warmup.Pending;
        // Without miniatures left to make, the test could not show that they wait.
        Assert.True(pending > 0, "the miniatures were all made before play");

        // A player quick to press play: the build-up's frames make no miniature.
        LevelController.Instance.PlayGame();
        GenerateVoxelEntity structure = LevelController.Instance.GetCurrLevelVoxel()!;
        var seen = new HashSet<int>();
        bool Built()
        {
            // Noted at each check during the build. A set that ends with the one starting value
            // proves that the count did not move at any of them.
            seen.Add(warmup.Pending);
            return !structure.IsGenerate;
        }

        Assert.True(game.RunUntil(Built, 10f));
        Assert.Equal(new[] { pending }, seen);

        // The pause must end by itself, with no further call.
        Assert.True(game.RunUntil(() => warmup.Pending < pending, 5f), "the miniatures did not go on once the structure stood");
    }

    [Fact]
    public void PastItsCapacityTheLibraryLetsTheLeastRecentlyAskedMiniatureGo()
    {
        var content = new FixtureContent();
        // Eight structures too many, so eight miniatures have to go.
        int structures = MiniatureLibrary.Capacity + 8;
        for (int id = 1; id <= structures; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 1 + (id % 3), 2, (_, _, _) => true));
        }

        using FixtureContent written = content.AddLevel(1, 3).Write();
        using GameHarness game = GameHarness.BootToStart(contentRoot: written.Root);
        MiniatureLibrary library = game.Engine.GetService<MiniatureLibrary>();
        // Drops the miniatures the boot made, so that the order of requests is known from here on.
        library.Forget();

        Miniature first = library.Get(1)!, second = library.Get(2)!;
        // Together with the two above this fills the library exactly, with nothing let go yet.
        for (int id = 3; id <= MiniatureLibrary.Capacity; id++)
        {
            library.Get(id);
        }

        // Asking again makes 1 the most recent, which leaves 2 as the oldest.
        Assert.Same(first, library.Get(1));
        // Eight new requests push out the eight oldest, 2 to 9.
        for (int id = MiniatureLibrary.Capacity + 1; id <= structures; id++)
        {
            Assert.NotNull(library.Get(id));
        }

        // A content of more structures than the library keeps costs no more: the oldest asked went, the one asked again stayed.
        Assert.Equal(MiniatureLibrary.Capacity, library.Count);
        Assert.Same(first, library.Get(1));
        // IsKnown is asked before Get(2), which would make the miniature again and hide that it
        // had gone.
        Assert.False(library.IsKnown(2));
        Miniature again = library.Get(2)!;
        Assert.NotSame(second, again);
        // The new miniature is another object with the same shape, so letting one go loses nothing
        // but the work.
        Assert.Equal(second.Mesh.TriangleCount, again.Mesh.TriangleCount);
    }

    [Fact]
    public void ALevelFarPastTheTableOpensTheMapAtThatLevel()
    {
        using GameHarness game = BootOnMap(5000);
        MapController map = MapController.Instance;
        Assert.True(map.IsOpen);
        // 5000 mod 8 = 0, so the level is the first item of its group.
        Assert.Equal(5000, map.currGroup!.LevelOf(5000 % 8));
        Assert.Equal(-35f, ZInMap(map, map.currGroup.meshRenderers[5000 % 8].Node), 2);
    }

    [Fact]
    public void InTheCatapultVariantACatapultRisesUnderThePassedLevelWalksOnAndTheCameraClosesIn()
    {
        using GameHarness game = BootOnMap(9);
        game.Listen(ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        MapController map = MapController.Instance;
        Node catapult = map.mapCatapultRoot!;
        Node passed = map.currGroup!.meshRenderers_Platform[0].Node;
        Node next = map.currGroup.meshRenderers_Platform[1].Node;
        // Camera and path positions are noted before the animation moves them, for the comparisons
        // further down.
        Vector3 cameraAt = map.mapCamera!.Node.LocalPosition;
        float rest = map.groupsTrans!.LocalPosition.Z;
        double t0 = game.Engine.Time.UnscaledTime;

        map.DoSuccessAnimationWithCatapult();
        Assert.True(catapult.ActiveSelf);
        Assert.False(map.mapCameraScript!.isActive, "no dragging while the catapult walks");
        // The catapult starts 3 units below the passed platform and is level with it by 1.21
        // seconds.
        Assert.Equal(passed.Position.Y - 3f, catapult.Position.Y, 3);

        game.RunUntil(() => game.Engine.Time.UnscaledTime - t0 >= 1.21f, 3f);
        Assert.Equal(passed.Position.Y, catapult.Position.Y, 2);
        game.RunUntil(() => game.Engine.Time.UnscaledTime - t0 >= 1.81f, 3f);
        // The direction of the walk, taken flat: the height difference between the platforms is
        // left out so that it does not shorten the eight units.
        Vector3 along = Vector3.Normalize(new Vector3(next.Position.X - passed.Position.X, 0f, next.Position.Z - passed.Position.Z));
        Assert.True(Vector3.Distance(next.Position - (along * 8f), catapult.Position) < 0.05f, "the catapult stops eight units before the next level");
        // Compared to the nearest whole unit, so a small deviation of the camera is accepted.
        Assert.Equal(70f, Vector3.Distance(map.mapCamera.Node.Position, catapult.Position), 0);
        // The path has moved 16 units from its rest position by the time the walk is over.
        Assert.Equal(rest + 16f, map.groupsTrans.LocalPosition.Z, 2);

        game.RunUntil(() => game.Heard(ConstantVar.Messenger_StopDoLevelUISuccessAnimation), 3f);
        // Ends at the same time as the animation without the catapult.
        Assert.InRange(game.Events.Last().Time - t0, 2.19f, 2.22f);
        Assert.True(map.mapCameraScript.isActive);

        // The next opening of the map puts its camera back.
        game.LeaveMap();
        game.Engine.Events.Broadcast(ConstantVar.Messenger_StartScene);
        // The camera was left close in, so opening the map must restore its position exactly.
        Assert.Equal(cameraAt, map.mapCamera.Node.LocalPosition);
        Assert.False(catapult.ActiveSelf);
    }

    /// <summary>
    /// Starts the game with the map open at the given level. The level is saved before the boot,
    /// which reads it from the store. The caller disposes the game.
    /// </summary>
    internal static GameHarness BootOnMap(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ConstantVar.PlayerPrefs_Level, level);
        GameHarness game = GameHarness.BootToStart(store);
        Assert.True(MapController.Instance.IsOpen);
        return game;
    }

    /// <summary>
    /// Checks the two groups after a single scroll step and adds their indexes to seen. The groups
    /// must be different objects, stay on the path and stand where their index puts them.
    /// </summary>
    private static void AssertGroupsConsistent(MapController map, HashSet<int> seen)
    {
        MapGroup up = map.upGroup!;
        MapGroup down = map.downGroup!;
        Assert.NotSame(up, down);
        Assert.InRange(down.mIndex, 0, map.totalParts);
        Assert.InRange(up.mIndex, 0, map.totalParts);
        // Passes only if the two indexes differ by exactly one: a difference of 0 gives 1, and a
        // difference of 2 gives 3.
        Assert.Equal(2, Math.Abs(up.mIndex - down.mIndex) == 1 ? 2 : Math.Abs(up.mIndex - down.mIndex) + 1);
        foreach (MapGroup group in map.mapGroups)
        {
            Assert.Equal(map.offset * group.mIndex, group.Node.LocalPosition.Z, 3);
            seen.Add(group.mIndex);
        }
    }

    /// <summary>
    /// Compares red, green and blue to three decimals, since the colours come out of a blend. Alpha
    /// is not compared.
    /// </summary>
    private static void AssertColor(Color4 expected, Color4 actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    /// <summary>
    /// Takes the node's world position back into the map's own space, so the result does not depend
    /// on where the map stands in the world or on how deep the node lies.
    /// </summary>
    private static float ZInMap(MapController map, Node node)
    {
        Matrix4x4.Invert(map.Node.WorldMatrix, out Matrix4x4 toLocal);
        return Vector3.Transform(node.Position, toLocal).Z;
    }

    /// <summary>
    /// Counts the effects in play whose name contains the given text. Only those attached to the
    /// moving path count, so effects elsewhere in the world do not disturb the result.
    /// </summary>
    private static int Effects(string name, MapController map) =>
        EffectController.Instance.despawnList.Count(e => e.trans.Name.Contains(name, StringComparison.Ordinal) && e.trans.Parent == map.groupsTrans);
}
