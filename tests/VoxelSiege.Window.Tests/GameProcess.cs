using System.Diagnostics;
using System.Text;

namespace VoxelSiege.Window.Tests;

/// <summary>Runs the built game as a child process, the way a player or CI starts it.</summary>
internal static class GameProcess
{
    /// <summary>The game's entry assembly, copied beside the tests by the project reference.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "VoxelSiege.dll");

    /// <summary>
    /// Either an X11 or a Wayland display will do; a variable that is set but empty counts as
    /// missing.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <param name="environment">Variables to set for the game (a null value removes the variable).</param>
    /// <param name="gamePath">Another copy of the game to run instead of the one beside the tests.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool withoutDisplay = false, IReadOnlyDictionary<string, string?>? environment = null, string? gamePath = null)
    {
        string[] arguments = args.ToArray();
        Result result = RunOnce(arguments, timeout, withoutDisplay, environment, gamePath);

        // An X server starved by a busy machine can refuse a connection it would take a moment later; the game
        // then says so and ends (exit code 6). On the test's own display that is the machine, not the game: try again.
        bool ownDisplay = !withoutDisplay && environment?.ContainsKey("DISPLAY") != true;
        for (int retry = 0; retry < 2 && ownDisplay && result.ExitCode == 6 && IsRefusedConnection(result.Error); retry++)
        {
            Thread.Sleep(TimeSpan.FromSeconds(2));
            result = RunOnce(arguments, timeout, withoutDisplay, environment, gamePath);
        }

        return result;
    }

    private static bool IsRefusedConnection(string error) =>
        error.Contains("Failed to open display", StringComparison.Ordinal) || error.Contains("no X server answers", StringComparison.Ordinal);

    private static Result RunOnce(string[] args, TimeSpan timeout, bool withoutDisplay, IReadOnlyDictionary<string, string?>? environment, string? gamePath)
    {
        using Process process = Start(args, withoutDisplay, environment, out StringBuilder output, out StringBuilder error, gamePath);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds:F0} s; output:\n{output}\n{error}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, Text(output), Text(error));
    }

    /// <summary>Starts the game and leaves it running; the caller waits for it or kills it.</summary>
    public static Process Start(IEnumerable<string> args, bool withoutDisplay, IReadOnlyDictionary<string, string?>? environment, out StringBuilder output, out StringBuilder error, string? gamePath = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(gamePath) ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(gamePath ?? GamePath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = new Process { StartInfo = start };
        var outText = new StringBuilder();
        var errText = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(outText, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errText, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output = outText;
        error = errText;
        return process;
    }

    /// <summary>
    /// Can be called while the game is still running; it gives a copy of the text so far.
    /// </summary>
    public static string Text(StringBuilder builder)
    {
        lock (builder)
        {
            return builder.ToString();
        }
    }

    private static void Append(StringBuilder into, string? line)
    {
        // A null line marks the end of the stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }


    internal sealed record Result(int ExitCode, string Output, string Error);
}
