/*
 * Writes to the given writer whatever line a step brings, then a progress line when another tenth
 * is reached. The base class calls OnStep under its lock, which also guards the count of tenths
 * shown.
 */
using System.Globalization;

namespace VoxelSiege.Authoring.Progress;

/// <summary>Progress as plain lines: the work's lines as they come and a progress line at every tenth done.</summary>
public sealed class PlainProgress(string what, string unit, int total, TextWriter output) : WorkProgress(what, unit, total)
{
    private int _tenthsShown;

    protected override void OnStep(string? line)
    {
        if (line is not null)
        {
            output.WriteLine(line);
        }

        // With 25 units, step 7 gives 70 / 25 = 2 tenths. An unknown total gives 0, so no progress
        // line.
        int tenths = Total <= 0 ? 0 : Math.Min(10, Done * 10 / Total);
        if (tenths > _tenthsShown)
        {
            _tenthsShown = tenths;
            double? left = SecondsLeft();
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{What}: {Done} of {Total} {Unit} ({Done * 100 / Total}%){(left is { } s ? $", about {TimeLeft(s)} left" : string.Empty)}"));
        }
    }

    protected override void WriteLine(string line) => output.WriteLine(line);

    /// <summary>
    /// Rounds seconds up: 90 gives "1 min 30 s".
    /// </summary>
    private static string TimeLeft(double seconds) =>
        seconds < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{Math.Ceiling(seconds)} s")
            : string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)} min {Math.Ceiling(seconds % 60)} s");
}
