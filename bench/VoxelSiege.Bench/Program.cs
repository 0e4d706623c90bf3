using System.Reflection;

namespace VoxelSiege.Bench;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project bench/VoxelSiege.Bench -- NAME</c>.
/// Every public static class in this assembly with a <c>public static void Run(string[] args)</c> is a benchmark,
/// named after its class without the "Bench" suffix.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Dictionary<string, MethodInfo> benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (Name: t.Name[..^"Bench".Length].ToLowerInvariant(), Run: t.GetMethod("Run", new[] { typeof(string[]) })))
            .Where(b => b.Run is not null)
            .ToDictionary(b => b.Name, b => b.Run!);

        if (args.Length == 0 || !benches.TryGetValue(args[0].ToLowerInvariant(), out MethodInfo? run))
        {
            Console.Error.WriteLine("usage: VoxelSiege.Bench <" + string.Join("|", benches.Keys.Order()) + "> [options]");
            return 2;
        }

        run.Invoke(null, new object[] { args[1..] });
        return 0;
    }
}
