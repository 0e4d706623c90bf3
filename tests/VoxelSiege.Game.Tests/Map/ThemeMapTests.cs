/*
 * Checks the theme map, a path of levels laid out on a few pages that are reused as the map moves.
 * Each test boots the game at a saved level through BootWithThemes and then reads
 * ThemeMapController.Instance. The pages form a ring in a fixed array that starts at
 * firstItmeIndex, and AssertRing checks their order and places after moves. FourStructuresInTurn
 * writes content in which the structure repeats every four levels, for the tests that need to know
 * which one a level shows. The animation tests start the passed animation and advance time until
 * it ends.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.map;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Game.Tests.Map;

public sealed class ThemeMapTests
{
    [Fact]
    public void LevelNineOpensOnTheSecondPageWithItsFirstTwoLevelsPassed()
    {
        using GameHarness game = BootWithThemes(9);
        ThemeMapController map = ThemeMapController.Instance;
        Assert.True(map.IsOpen);
        Assert.False(MapController.Instance.mapWorld!.ActiveSelf, "the level map's own path stays hidden");

        // Looked up by page index and not by array position, because the ring may start at any
        // slot. Single also fails if two pages claim the same index.
        MapThemeItem page1 = map.mapThemeItems.Single(p => p.index == 1);
        MapItem.State[] states = page1.mapItemGroup!.mapItems.Select(i => i.currState).ToArray();
        // Level 9 is the third item of this page: items 0 and 1 are passed, item 2 is current and
        // the rest carry the UnLock state, which is the one drawn grey.
        Assert.Equal(new[] { MapItem.State.Passed, MapItem.State.Passed, MapItem.State.Current }, states.Take(3));
        Assert.All(states.Skip(3), s => Assert.Equal(MapItem.State.UnLock, s));
        Assert.Same(page1.mapItemGroup.mapItems[2], map.currMapItem);
        Assert.Same(page1.mapItemGroup.mapItems[1], map.preMapItem);
        Assert.All(map.mapThemeItems.Single(p => p.index == 0).mapItemGroup!.mapItems, i => Assert.Equal(MapItem.State.Passed, i.currState));

        // The current level stands at z = −45 of the map; each page wears the ground of its theme.
        Assert.Equal(-45f, Z(map, map.currMapItem!), 2);
        Assert.True(page1.themeLooks[1].ActiveSelf);
        Assert.Equal(1, page1.themeLooks.Count(l => l.ActiveSelf));
        // The light is a child of the current item's node, so it stands wherever that item does.
        Assert.Same(map.currMapItem!.Node, map.currLevelLight!.Parent);
        Assert.True(map.currLevelLight.ActiveSelf);

        // Passed items show their flags; locked ones are grey, the current one in colour.
        Assert.True(map.preMapItem!.flag!.ActiveSelf);
        Assert.False(map.currMapItem.flag!.ActiveSelf);
        MapItem locked = page1.mapItemGroup.mapItems[4];
        // The grey value is checked only if this item is not a diamond.
        if (!locked.IsDiamond)
        {
            // A value of 1 means fully grey and 0 means full colour, the value the current item
            // has once the passed animation is over.
            Assert.Equal(1f, locked.itemRenderer!.Material!.GetFloat(MapGroup.ChangeColorProperty));
        }
    }

    [Fact]
    public void ThePathRepeatsTheLevelTableAndLevelOneHundredShowsTheStructureOfLevelZero()
    {
        using FixtureContent written = FourStructuresInTurn(100);
        using GameHarness game = BootWithThemes(100, written.Root);
        ThemeMapController map = ThemeMapController.Instance;
        Assert.Equal(100, DataManager.GetLevelCount());
        // The table holds levels 0 to 99, so level 100 lies one past its end. The item keeps the
        // number 100, while its structure comes from row 100 % 100 = 0.
        Assert.Equal(100, map.currMapItem!.level);
        Assert.Equal(DataManager.GetlevelInfo(0)!.part01_ID, map.currMapItem.voxelEntityID);
        // Level 0 was written with structure (0 % 4) + 1 = 1, hence material 1.
        Assert.Same(map.GetMaterial(1), map.currMapItem.itemRenderer!.Material);
    }

    [Fact]
    public void DraggingTowardsTheStartNeverPlacesAPageBeforeTheFirstAndPagesComeBackGoingOn()
    {
        using GameHarness game = BootWithThemes(30);
        ThemeMapController map = ThemeMapController.Instance;
        // 1200 steps of 5 are 6000 units, more than the way back from level 30, so the later steps
        // pull against the stop at the start. Checking after every step catches a page that is
        // misplaced only for a moment.
        for (int step = 0; step < 1200; step++)
        {
            map.MoveMap(5f);
            Assert.All(map.mapThemeItems, p => Assert.True(p.index >= 0 && p.Node.LocalPosition.Z >= 0f, $"page {p.index} at {p.Node.LocalPosition.Z}"));
            AssertRing(map);
        }

        Assert.Equal(0f, map.mapRoot!.LocalPosition.Z);
        // Sorted first, because the array order depends on where the ring starts.
        Assert.Equal(new[] { 0, 1, 2, 3 }, map.mapThemeItems.Select(p => p.index).Order());

        // Going on past the current level, the pages keep showing the right levels, far beyond the table.
        for (int step = 0; step < 2000; step++)
        {
            map.MoveMap(-5f);
            AssertRing(map);
        }

        // 2000 steps of 5 are 10000 units. An index above 60 with only four pages shows that each
        // was reused many times.
        Assert.True(map.mapThemeItems.Max(p => p.index) > 60);
    }

    [Fact]
    public void ThePassedAnimationMovesTheLightOnAndASecondCallWhileItRunsIsIgnored()
    {
        using GameHarness game = BootWithThemes(14);
        // Listening starts before the animation, or its start message would be missed.
        game.Listen(ConstantVar.Messenger_StartDoLevelUISuccessAnimation, ConstantVar.Messenger_StopDoLevelUISuccessAnimation);
        ThemeMapController map = ThemeMapController.Instance;
        MapItem passed = map.preMapItem!;
        MapItem current = map.currMapItem!;
        float rest = map.mapRoot!.LocalPosition.Z;

        // Started through MapController on purpose: the call has to reach the theme map.
        MapController.Instance.DoSuccessAnimation();
        Assert.True(map.isPlaySuccessAnima());
        Assert.False(map.currLevelLight!.ActiveSelf);
        // Read straight after the start. No time passes before the second call, so any change in
        // position could only come from that call running the setup again.
        float moved = map.mapRoot.LocalPosition.Z;
        map.PlaySuccessAnima();
        Assert.Equal(moved, map.mapRoot.LocalPosition.Z);

        // The flag must have landed after 1.3 s, and the whole animation must be over after 2.6 s.
        game.Host.Advance(1.3f);
        Assert.True(passed.flag!.ActiveSelf);
        Assert.Equal(passed.flagToPos, passed.flag.LocalPosition);
        game.Host.Advance(1.3f);
        Assert.False(map.isPlaySuccessAnima());
        Assert.True(map.currLevelLight.ActiveSelf);
        Assert.Equal(rest, map.mapRoot.LocalPosition.Z, 3);
        Assert.Equal(0f, current.itemRenderer!.Material!.GetFloat(MapGroup.ChangeColorProperty));
        // One start and one stop message make two; a second run would have added more.
        Assert.Equal(2, game.Events.Count(e => e.Name.Contains("LevelUISuccessAnimation", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePassedMiniatureFadesWhereItStandsAndALaterLevelOfTheSameStructureKeepsItsOwn()
    {
        // Level 4, just passed, and level 8 show the same structure.
        using FixtureContent written = FourStructuresInTurn(28);
        using GameHarness game = BootWithThemes(5, written.Root);
        ThemeMapController map = ThemeMapController.Instance;
        // Booted at level 5, so the item before the current one is level 4. Levels 4 and 8 both
        // give (level % 4) + 1 = 1, the same structure.
        MapItem passed = map.preMapItem!;
        MapItem later = map.mapThemeItems.SelectMany(p => p.mapItemGroup!.mapItems).Single(i => i.level == 8);
        Assert.Equal(passed.voxelEntityID, later.voxelEntityID);

        map.PlaySuccessAnima();
        Assert.True(passed.itemRenderer!.Node.ActiveInHierarchy, "the passed miniature shows while it fades");
        // RunUntil gives up after 3 seconds and returns false, which fails the test.
        Assert.True(game.RunUntil(() => passed.itemRenderer.Material!.Alpha == 0f, 3f), "the passed miniature fades out");
        Assert.True(game.RunUntil(() => !map.isPlaySuccessAnima(), 3f));

        Assert.True(later.itemRenderer!.Node.ActiveInHierarchy);
        // Were one material shared by both items, the fade would have taken this alpha to 0 too.
        // The grey value of 1 below shows that the locked look was left alone as well.
        Assert.Equal(1f, later.itemRenderer.Material!.Alpha);
        Assert.Equal(1f, later.itemRenderer.Material.GetFloat(MapGroup.ChangeColorProperty));
    }

    [Fact]
    public void ALevelFarPastTheTableOpensTheThemeMapAtThatLevel()
    {
        using GameHarness game = BootWithThemes(5000);
        ThemeMapController map = ThemeMapController.Instance;
        Assert.Equal(5000, map.currMapItem!.level);
        Assert.Equal(MapItem.State.Current, map.currMapItem.currState);
        Assert.Equal(-45f, Z(map, map.currMapItem), 2);
        AssertRing(map);
    }

    /// <summary>Content whose <paramref name="levels"/> levels show four structures in turn, its themes as its levels.</summary>
    private static FixtureContent FourStructuresInTurn(int levels)
    {
        var content = new FixtureContent();
        // Ids start at 1, and the heights 3, 4, 5 and 6 make each structure different.
        for (int id = 1; id <= 4; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2 + id, 2, (_, _, _) => true));
        }

        for (int level = 0; level < levels; level++)
        {
            content.AddLevel((level % 4) + 1, 3);
        }

        FixtureContent written = content.Write();
        // The copy needs the files that Write has just put on disk. It gives the theme table the
        // same rows as the bonus level table.
        File.Copy(Path.Combine(written.Root, "DataTable", "LevelData_Bonus.csv"), Path.Combine(written.Root, "DataTable", "theme.csv"));
        return written;
    }

    internal static GameHarness BootWithThemes(int level, string? content = null)
    {
        var store = new MemoryKeyValueStore();
        // Saved before the boot, because the map is laid out for this level while the game starts.
        store.SetInt(ConstantVar.PlayerPrefs_Level, level);
        var native = new RecordingNativeBridge();
        native.Answers["GetIsTypeA"] = false;
        return GameHarness.BootToStart(store, native: native, contentRoot: content);
    }

    /// <summary>The pages stand one page apart in ring order from the first, each showing the page its place holds.</summary>
    private static void AssertRing(ThemeMapController map)
    {
        int count = map.mapThemeItems.Length;
        MapThemeItem first = map.mapThemeItems[map.firstItmeIndex];
        for (int k = 0; k < count; k++)
        {
            // The slots wrap round: with four pages and a first slot of 2, slots 2, 3, 0 and 1
            // must hold consecutive pages.
            MapThemeItem page = map.mapThemeItems[(map.firstItmeIndex + k) % count];
            Assert.Equal(first.index + k, page.index);
            Assert.Equal(page.index * MapThemeItem.PageLength, page.Node.LocalPosition.Z, 2);
        }
    }

    private static float Z(ThemeMapController map, MapItem item)
    {
        // Brings the item's world position into the map's own space, so the expected −45 does not
        // depend on where the map node stands in the world.
        System.Numerics.Matrix4x4.Invert(map.Node.WorldMatrix, out System.Numerics.Matrix4x4 inverse);
        return System.Numerics.Vector3.Transform(item.Node.Position, inverse).Z;
    }
}
