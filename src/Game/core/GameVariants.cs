using VoxelSiege.Game.core.data;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core;

/// <summary>
/// The variant answers of one run, an engine service settled at start-up from the boot options, and the tables
/// that stand in for variant tables the content lacks. Before it is settled it holds the shipped answers.
/// </summary>
public sealed class GameVariants : IEngineService<GameVariants>
{
    private readonly Dictionary<string, string> standIns = new();

    public static GameVariants Create(Engine engine) => new();

    public VariantAnswers Answers { get; private set; } = VariantAnswers.Default;

    /// <summary>The answers of the calling thread's engine; the shipped ones when there is no engine.</summary>
    public static VariantAnswers Current => Engine.CurrentOrNull?.GetService<GameVariants>().Answers ?? VariantAnswers.Default;

    /// <summary>The table to read for <paramref name="table"/>: itself, or the one standing in for it when it is missing.</summary>
    public string TableFor(string table) => standIns.GetValueOrDefault(table, table);

    /// <summary>
    /// Takes the <paramref name="requested"/> answers for this run. An answer whose table is missing logs one
    /// warning naming both: the shipped table is read in its place, or, when none can stand in, the answer is
    /// refused and the shipped answer kept.
    /// </summary>
    public void Settle(VariantAnswers requested, Func<string, bool> hasTable)
    {
        standIns.Clear();
        VariantAnswers answers = requested;
        foreach (VariantTable table in VariantTable.All)
        {
            if (answers.Get(table.Variant) != table.Answer || hasTable(table.Table))
            {
                continue;
            }

            string asked = $"variant {table.Variant}={OnOff(table.Answer)}: its table {table.Table} is missing";
            if (table.StandIn is { } standIn)
            {
                standIns[table.Table] = standIn;
                Log.Warning($"{asked}; {standIn} is read in its place");
            }
            else
            {
                answers = answers.With(table.Variant, !table.Answer);
                Log.Warning($"{asked} and no other table can stand in; {table.Variant} stays {OnOff(!table.Answer)}");
            }
        }

        Answers = answers;
    }

    public static string OnOff(bool answer) => answer ? "on" : "off";
}
