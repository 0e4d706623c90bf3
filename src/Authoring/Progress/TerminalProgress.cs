/*
 * Forwards each step to a Spectre.Console task, printing the step's line before the bar moves; the
 * base class's lock keeps steps apart.
 */
using Spectre.Console;

namespace VoxelSiege.Authoring.Progress;

/// <summary>Progress as Spectre.Console's live bar; the work's lines are written above it.</summary>
public sealed class TerminalProgress(string what, string unit, int total, ProgressTask task) : WorkProgress(what, unit, total)
{
    /// <summary>
    /// At least 1, so an empty total still leaves the bar a range.
    /// </summary>
    protected override void OnTotal(int total) => task.MaxValue = Math.Max(1, total);

    protected override void OnStep(string? line)
    {
        if (line is not null)
        {
            WriteLine(line);
        }

        task.Increment(1);
        task.Description = Markup.Escape($"{What} {Done}/{Total} {Unit}");
    }

    protected override void WriteLine(string line) => AnsiConsole.WriteLine(line);
}
