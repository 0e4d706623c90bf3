using VoxelSiege.Game.levels;
using VoxelSiege.Game.scenes;
using VoxelSiege.Game.Tests.Support;

namespace VoxelSiege.Game.Tests.Levels;

/// <summary>Which levels are bonus and box levels under each variant that changes them.</summary>
public sealed class LevelVariantTests
{
    private static bool Solid(int x, int y, int z) => true;

    [Theory]
    [InlineData("", "13 21", "5 10 15")]
    [InlineData("NewCurrencySystemData=on", "11 19", "2 5 10 15")]
    [InlineData("RewardBox=off", "13 21", "")]
    [InlineData("RewardBox=off NewCurrencySystemData=on", "11 19", "2 5 10 15")]
    [InlineData("BonusLevel=off", "", "5 10 15")]
    public void BonusAndBoxLevelsFollowTheVariants(string variants, string bonusLevels, string boxLevels)
    {
        using var content = new FixtureContent();
        for (int id = 1; id <= 3; id++)
        {
            content.AddStructure(id, "Fixture" + id, FixtureContent.Grid(2, 2, 2, Solid)).AddLevel(id, 4);
        }

        content.AddStructure(1001, "Treasure", FixtureContent.Grid(2, 2, 2, Solid, diamond: true)).Write();

        // The same three levels as the plain table, for the variant without bonus levels.
        File.Copy(Path.Combine(content.Root, "DataTable", "LevelData_Bonus.csv"), Path.Combine(content.Root, "DataTable", "LevelData.csv"));
        using GameHarness game = GameHarness.BootToStart(new GameBootOptions { ContentRoot = content.Root, Variants = Variants.Of(variants) });
        LevelController level = LevelController.Instance;

        // Past the three levels of the table; a bonus level draws the diamond structure.
        int[] bonus = Enumerable.Range(8, 16).Where(level.IsBonusLevel).ToArray();
        Assert.Equal(Numbers(bonusLevels), bonus);
        Assert.All(Enumerable.Range(8, 16), n => Assert.Equal(bonus.Contains(n), level.GetLevelEntityID(n) == 1001));

        var box = new List<int>();
        for (int n = 0; n < 16; n++)
        {
            level.currLevel = n;
            if (level.IsBoxLevel())
            {
                box.Add(n);
            }
        }

        Assert.Equal(Numbers(boxLevels), box);
    }

    private static int[] Numbers(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
}
