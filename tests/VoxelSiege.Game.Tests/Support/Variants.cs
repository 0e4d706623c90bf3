using VoxelSiege.Game.core;

namespace VoxelSiege.Game.Tests.Support;

/// <summary>Variant answers written as the command line writes them, for tables of cases.</summary>
public static class Variants
{
    /// <summary>The shipped answers changed by each space-separated "NAME=on" or "NAME=off"; "" is the shipped answers.</summary>
    public static VariantAnswers Of(string settings)
    {
        VariantAnswers answers = VariantAnswers.Default;
        foreach (string setting in settings.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = setting.Split('=');
            answers = answers.With(parts[0], parts[1] switch
            {
                "on" => true,
                "off" => false,
                _ => throw new ArgumentException("a variant is on or off: " + setting),
            });
        }

        return answers;
    }
}
