namespace VoxelSiege.Game.ui;

/// <summary>
/// How far the player has come towards the next catapult after winning level number L (1-based): the catapult's
/// index in the table and the bar's value before and after this win, in whole percent. Bonus levels, one in every
/// eight from level 7 on (level 5 in the new-currency variant), do not advance the bar.
/// </summary>
public readonly record struct CatapultProgress(int Index, int CurrPercent, int TargetPercent)
{
    /// <summary>The progress after winning level <paramref name="level"/>, or null past the table's last catapult.</summary>
    public static CatapultProgress? Compute(int level, IReadOnlyList<int> table, bool newCurrency)
    {
        if (table.Count == 0 || level > table[^1])
        {
            return null;
        }

        int k = 0;
        while (table[k] < level)
        {
            k++;
        }

        // All on level numbers in single precision, truncated only at the end.
        float l = level;
        float n = table[k];
        float p = k == 0 ? 0f : table[k - 1];
        float firstBonus = newCurrency ? 4f : 6f;
        float d = (n - p) - (Bonus(n, firstBonus) - Bonus(p, firstBonus));
        int target = level == table[k] ? 100 : (int)(100f * ((l - p) - (Bonus(l, firstBonus) - Bonus(p, firstBonus))) / d);
        int curr = p >= l - 1f ? 0 : (int)(100f * ((l - 1f - p) - (Bonus(l, firstBonus) - Bonus(p, firstBonus))) / d);
        return new CatapultProgress(k, curr, target);
    }

    /// <summary>The bonus levels up to level <paramref name="x"/>.</summary>
    private static float Bonus(float x, float first) => (x > first ? 1f : 0f) + ((int)(x - first) / 8);
}
