using System.CommandLine;
using System.CommandLine.Parsing;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// The checks on option values that the parser's types do not make, and the one line a command line that cannot
/// be run is reported as. Every fault found here ends the run with <see cref="ExitCodes.BadCommandLine"/>.
/// </summary>
internal static class CommandLineChecks
{
    /// <summary>The option names a folder: an empty name (an unset variable in a script) is refused, not read as "the default".</summary>
    public static void RequireFolderName(Option<string?> option) =>
        option.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            {
                result.AddError($"{option.Name} is empty; name a folder, or leave the option out for the default");
            }
        });

    /// <summary>The option takes one of the names of <typeparamref name="T"/>; numbers and lists, which the enum parser would take, are refused.</summary>
    public static void RequireNameOf<T>(Option<string> option)
        where T : struct, Enum =>
        option.Validators.Add(result =>
        {
            string? value = result.GetValueOrDefault<string>();
            if (!TryParseName(value, out T _))
            {
                string[] names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
                result.AddError($"{option.Name} is {string.Join(", ", names[..^1])} or {names[^1]}, not \"{value}\"");
            }
        });

    /// <summary>A value named exactly as one of <typeparamref name="T"/>'s members, in any case.</summary>
    public static bool TryParseName<T>(string? name, out T value)
        where T : struct, Enum
    {
        foreach (T member in Enum.GetValues<T>())
        {
            if (string.Equals(member.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                value = member;
                return true;
            }
        }

        value = default;
        return false;
    }

    /// <summary>The first fault of the command line as one line that names the option, or null when it can be run.</summary>
    public static string? FirstError(ParseResult parsed)
    {
        if (parsed.Errors.Count == 0)
        {
            return null;
        }

        ParseError first = parsed.Errors[0];
        OptionResult? option = first.SymbolResult as OptionResult ?? (first.SymbolResult as ArgumentResult)?.Parent as OptionResult;
        if (option is { Tokens.Count: > 0 } && Expected(option.Option.ValueType) is { } expected)
        {
            string given = string.Join(" ", option.Tokens.Select(t => t.Value));
            return $"{option.Option.Name} takes {expected}, not \"{given}\"";
        }

        return first.Message;
    }

    private static string? Expected(Type type) =>
        (Nullable.GetUnderlyingType(type) ?? type) switch
        {
            Type t when t == typeof(int) => $"a whole number from {int.MinValue} to {int.MaxValue}",
            Type t when t == typeof(float) => "a number",
            _ => null,
        };
}
