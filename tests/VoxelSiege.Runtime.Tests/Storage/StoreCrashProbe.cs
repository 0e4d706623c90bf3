using VoxelSiege.Runtime.Storage;

namespace VoxelSiege.Runtime.Tests.Storage;

/// <summary>
/// Entry point of the test assembly, used as a child process that saves without pause until it is killed.
/// Run as "dotnet exec VoxelSiege.Runtime.Tests.dll store-crash-probe &lt;file&gt; [AtOnce|InBackground]": it continues
/// the counter found in the store and prints each number after the set that saved it has returned (writing in the
/// background, after the flush that follows the sets).
/// </summary>
public static class StoreCrashProbe
{
    public const string Command = "store-crash-probe";

    public static int Main(string[] args)
    {
        if (args.Length is < 2 or > 3 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} <store file> [AtOnce|InBackground]");
            return 2;
        }

        SaveWriting writing = args.Length == 3 ? Enum.Parse<SaveWriting>(args[2]) : SaveWriting.AtOnce;
        var store = new FileKeyValueStore(args[1], writing);
        for (int i = store.GetInt("counter", -1) + 1; ; i++)
        {
            store.SetString("note" + i, NoteFor(i));
            store.SetFloat("ratio", RatioFor(i));
            store.SetInt("counter", i);
            store.Flush();
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }

    public static string NoteFor(int i) => $"note, \"{i}\"\n" + new string('x', i % 50);

    public static float RatioFor(int i) => i / 7f;
}
