namespace VoxelSiege.Game.core;

/// <summary>
/// The answers of the game's fixed variants for one run: every <see cref="ABTest"/> query but the several-themes
/// one, which the platform answers. <see cref="Default"/> holds the answers the game ships with; a boot option
/// may change them. Each variant is named as its query without "Is" (<c>NewNearView</c> for <c>IsNewNearView</c>).
/// </summary>
public sealed record VariantAnswers
{
    /// <summary>The answers the game ships with.</summary>
    public static readonly VariantAnswers Default = new();

    private static readonly Variant[] variants =
    {
        new(nameof(BonusLevel), a => a.BonusLevel, (a, on) => a with { BonusLevel = on }),
        new(nameof(BallSkin), a => a.BallSkin, (a, on) => a with { BallSkin = on }),
        new(nameof(RewardBox), a => a.RewardBox, (a, on) => a with { RewardBox = on }),
        new(nameof(CollectNewCatapult), a => a.CollectNewCatapult, (a, on) => a with { CollectNewCatapult = on }),
        new(nameof(ShowDemond), a => a.ShowDemond, (a, on) => a with { ShowDemond = on }),
        new(nameof(NewFireEffect), a => a.NewFireEffect, (a, on) => a with { NewFireEffect = on }),
        new(nameof(NewNearView), a => a.NewNearView, (a, on) => a with { NewNearView = on }),
        new(nameof(ShowCatapultInMap), a => a.ShowCatapultInMap, (a, on) => a with { ShowCatapultInMap = on }),
        new(nameof(NewCurrencySystemData), a => a.NewCurrencySystemData, (a, on) => a with { NewCurrencySystemData = on }),
        new(nameof(NewFireEffect2), a => a.NewFireEffect2, (a, on) => a with { NewFireEffect2 = on }),
    };

    public bool BonusLevel { get; init; } = true;

    public bool BallSkin { get; init; } = true;

    public bool RewardBox { get; init; } = true;

    public bool CollectNewCatapult { get; init; } = true;

    public bool ShowDemond { get; init; } = true;

    public bool NewFireEffect { get; init; } = true;

    public bool NewNearView { get; init; }

    public bool ShowCatapultInMap { get; init; }

    public bool NewCurrencySystemData { get; init; }

    public bool NewFireEffect2 { get; init; } = true;

    /// <summary>The variants a boot option may set, in the order of <see cref="ABTest"/>.</summary>
    public static IEnumerable<string> Names => variants.Select(v => v.Name);

    /// <summary>The variant's own spelling of <paramref name="name"/>, matched without regard to case; null for no variant.</summary>
    public static string? FindName(string name) =>
        variants.FirstOrDefault(v => string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase))?.Name;

    /// <summary>The answer of the variant <paramref name="name"/> (one of <see cref="Names"/>).</summary>
    public bool Get(string name) => Find(name).Get(this);

    /// <summary>These answers with the variant <paramref name="name"/> (one of <see cref="Names"/>) answered <paramref name="answer"/>.</summary>
    public VariantAnswers With(string name, bool answer) => Find(name).With(this, answer);

    private static Variant Find(string name) =>
        variants.FirstOrDefault(v => v.Name == name) ?? throw new ArgumentException($"no variant is named \"{name}\"", nameof(name));

    private sealed record Variant(string Name, Func<VariantAnswers, bool> Get, Func<VariantAnswers, bool, VariantAnswers> With);
}
