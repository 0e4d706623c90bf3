namespace VoxelSiege.Game.core.data;

/// <summary>
/// A table that one answer of a variant reads in place of the shipped one, and the table that stands in when it is
/// missing (null when none can: then that answer is refused at start-up).
/// </summary>
public sealed record VariantTable(string Variant, bool Answer, string Table, string? StandIn)
{
    /// <summary>Every table a variant answer names (<see cref="DataManager.GetLevelTableName"/>, <see cref="DataManager.GetVoxelEntityTableName"/>).</summary>
    public static readonly IReadOnlyList<VariantTable> All = new VariantTable[]
    {
        // The bonus table's diamond rows would still make bonus levels, which this answer says do not exist.
        new(nameof(VariantAnswers.BonusLevel), false, DataManager.LevelTable_NoBonus, null),
        new(nameof(VariantAnswers.NewCurrencySystemData), true, DataManager.LevelTable_NewData, DataManager.LevelTable_Bonus),
        new(nameof(VariantAnswers.NewNearView), true, DataManager.VoxelEntityTable_NewView, DataManager.VoxelEntityTable),
    };
}
