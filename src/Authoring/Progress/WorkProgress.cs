using System.Diagnostics;
using Spectre.Console;

namespace VoxelSiege.Authoring.Progress;

/// <summary>
/// Progress of a long command: on a terminal a live bar with the time left (lines the work writes go above it);
/// when the output is redirected (CI, a pipe) plain lines: the work's own lines and one progress line per tenth done.
/// Steps may come from several threads.
/// </summary>
public abstract class WorkProgress
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private int _done;
    private int _total;

    protected WorkProgress(string what, string unit, int total)
    {
        What = what;
        Unit = unit;
        _total = total;
    }

    public string What { get; }

    public string Unit { get; }

    public int Done => _done;

    public int Total => _total;

    /// <summary>Runs <paramref name="work"/> with a bar on a terminal, else with plain lines on <paramref name="plain"/> (standard output by default).</summary>
    public static T Run<T>(string what, string unit, int total, Func<WorkProgress, T> work, TextWriter? plain = null)
    {
        if (plain is null && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive)
        {
            return AnsiConsole.Progress()
                .AutoClear(true)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
                .Start(context => work(new TerminalProgress(what, unit, total, context.AddTask(Markup.Escape(what), maxValue: Math.Max(1, total)))));
        }

        return work(new PlainProgress(what, unit, total, plain ?? Console.Out));
    }

    public static void Run(string what, string unit, int total, Action<WorkProgress> work, TextWriter? plain = null) =>
        Run(what, unit, total, progress =>
        {
            work(progress);
            return 0;
        }, plain);

    /// <summary>The amount of work, when it is known only once the work has begun.</summary>
    public void SetTotal(int total)
    {
        lock (_gate)
        {
            _total = total;
            OnTotal(total);
        }
    }

    /// <summary>One unit done, with the line that reports it, if any.</summary>
    public void Step(string? line = null)
    {
        lock (_gate)
        {
            _done++;
            OnStep(line);
        }
    }

    /// <summary>A line of the work's output that is no step.</summary>
    public void Line(string line)
    {
        lock (_gate)
        {
            WriteLine(line);
        }
    }

    /// <summary>Seconds still to go at the pace so far; null before the first step.</summary>
    protected double? SecondsLeft() => _done == 0 || _total <= _done ? null : _clock.Elapsed.TotalSeconds / _done * (_total - _done);

    protected virtual void OnTotal(int total)
    {
    }

    protected abstract void OnStep(string? line);

    protected abstract void WriteLine(string line);
}
