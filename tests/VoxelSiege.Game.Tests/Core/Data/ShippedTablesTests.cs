/*
 * Tests the data in the shipped tables rather than the parser: that they load with a silent log,
 * and that they keep the properties the game's lookups lean on, such as ids and positions without
 * gaps and knock bands that cover every ordinary shot. The constructor makes an engine on the
 * repository's content before each test, and the tests then read through DataManager. BandOf is
 * the shared lookup from a shot's strength to its band.
 */
using VoxelSiege.Game.core;
using VoxelSiege.Game.core.data;
using VoxelSiege.Game.Tests.Support;
using VoxelSiege.Runtime.Core;

namespace VoxelSiege.Game.Tests.Core.Data;

/// <summary>The tables in the repository's content folder, as the game ships them.</summary>
public sealed class ShippedTablesTests
{
    public ShippedTablesTests() => _ = new Engine(new EngineOptions { ContentRoot = RepoPaths.Content });

    [Fact]
    public void ShippedTablesLoadWithoutAnyWarning()
    {
        using var log = new ThreadLogSink();

        Assert.NotEmpty(DataManager.GetKnockRangeDic());
        Assert.NotEmpty(DataManager.GetCannonBallSkinDic());
        Assert.NotEmpty(DataManager.GetCannonBallSkinResourceDic());
        Assert.NotEmpty(DataManager.GetCannonBallSkinIDByIndex());
        for (int id = 0; id < ConstantVar.BallSkinCount; id++)
        {
            Assert.NotNull(DataManager.GetBallSkin(id));
        }

        // Entries holds messages of every level, so even an information line during loading fails
        // the test.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void EveryMeterStrengthHasABandAndOnlyFullStrengthIsPerfect()
    {
        Dictionary<int, KnockRange> bands = DataManager.GetKnockRangeDic();
        // Ids must run from 0 to Count - 1, because BandOf walks exactly that range and would miss
        // a band numbered outside it.
        Assert.Equal(Enumerable.Range(0, bands.Count), bands.Keys.Order());

        // The meter hands on multiples of ten and values ending in 3 or 7, at most 100; a weak-spot hit is 200.
        IEnumerable<float> meter = Enumerable.Range(0, 101).Where(v => v % 10 is 0 or 3 or 7).Select(v => (float)v);
        KnockRange? previous = null;
        // Runs through 0, 3, 7, 10, 13 and so on up to 97; 100 is left out because it must match
        // no band. The comparison with the previous band needs this rising order.
        foreach (float strength in meter.Where(s => s < 100))
        {
            KnockRange band = Assert.IsType<KnockRange>(BandOf(bands, strength));
            Assert.True(band.left >= 1 && band.up >= 1 && band.forward >= 1, $"strength {strength} breaks nothing");
            // A shot must reach equally far to both sides and equally far up and down.
            Assert.Equal((band.left, band.up), (band.right, band.down));
            if (previous is not null)
            {
                Assert.True(band.left >= previous.left && band.up >= previous.up && band.forward >= previous.forward, $"strength {strength} reaches less than a weaker shot");
            }

            previous = band;
        }

        foreach (float perfect in new[] { 100f, 100.5f, 200f })
        {
            // No band means a perfect shot. Since percentMax is exclusive, a last band that ends
            // at 100 still holds 97 but not 100.
            Assert.Null(BandOf(bands, perfect));
        }

        // The weakest and the strongest ordinary shots feel different.
        KnockRange weakest = BandOf(bands, 0)!;
        KnockRange strongest = BandOf(bands, 97)!;
        Assert.True(strongest.left > weakest.left && strongest.up > weakest.up && strongest.forward > weakest.forward);
    }

    [Fact]
    public void LauncherSkinsFillTheListAndHaveTheirLooks()
    {
        Dictionary<int, CannonBallSkin> skins = DataManager.GetCannonBallSkinDic();
        Assert.True(skins.Count >= 8);
        // Sorted positions must be exactly 0 to Count - 1, so a gap or a shared position fails,
        // while the order of rows in the table does not matter.
        Assert.Equal(Enumerable.Range(0, skins.Count), skins.Values.Select(s => s.posIndex).Order());
        Assert.Equal(0, DataManager.GetCannonBallSkinDefaultID());

        foreach (CannonBallSkin skin in skins.Values)
        {
            Assert.False(string.IsNullOrWhiteSpace(skin.describe));
            // resourceID links a skin to a row of a second table; a dangling id would give null
            // here.
            CannonBallSkinResource? art = DataManager.GetCannonBallSkinResourceByID(skin.resourceID);
            Assert.NotNull(art);
            Assert.All(new[] { art.spriteName, art.cannonPrefabName, art.staticBallPrefabName, art.throwBallPrefabName }, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        }
    }

    [Fact]
    public void BallSkinsHaveOneFreeBallAndDistinctLooks()
    {
        List<BallSkin> balls = Enumerable.Range(0, ConstantVar.BallSkinCount).Select(id => DataManager.GetBallSkin(id)!).ToList();

        Assert.Equal(Enumerable.Range(0, ConstantVar.BallSkinCount), balls.Select(b => b.id));
        // Exactly one ball may have position 0, and it must be the ball with id 0.
        Assert.Equal(0, Assert.Single(balls, b => b.posIndex == 0).id);
        Assert.Equal(balls.Count, balls.Select(b => b.posIndex.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Distinct().Count());
        // Each look is compared across balls within its own column, so two balls may not share a
        // name there, though one ball may repeat a name between columns.
        foreach (Func<BallSkin, string> look in new Func<BallSkin, string>[] { b => b.staticBallPrefabName, b => b.throwBallPrefabName, b => b.spriteName, b => b.boxBallPrefabName })
        {
            Assert.All(balls, b => Assert.False(string.IsNullOrWhiteSpace(look(b))));
            Assert.Equal(balls.Count, balls.Select(look).Distinct().Count());
        }
    }

    /// <summary>
    /// Tries the bands from id 0 upwards and returns the first that holds the strength, counting
    /// percentMin in and percentMax out. With bands 0 to 10 and 10 to 20, strength 10 falls in the
    /// second. Returns null when none matches.
    /// </summary>
    private static KnockRange? BandOf(Dictionary<int, KnockRange> bands, float strength)
    {
        for (int id = 0; id < bands.Count; id++)
        {
            if (bands.TryGetValue(id, out KnockRange? band) && band.percentMin <= strength && strength < band.percentMax)
            {
                return band;
            }
        }

        return null;
    }
}
