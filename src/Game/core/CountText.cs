using System.Globalization;
using VoxelSiege.Runtime.UI;

namespace VoxelSiege.Game.core;

/// <summary>The "x3" texts of the ball counters, made once per number: the counters change every shot.</summary>
public static class CountText
{
    private static readonly TextCache Times = new TextCache(n => "x" + n.ToString(CultureInfo.InvariantCulture)).Prepare(0, 20);

    /// <summary>"x" and the count; a count below zero reads "x0".</summary>
    public static string Of(int count) => Times.Get(Math.Max(0, count));
}
