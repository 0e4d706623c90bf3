using System.Globalization;
using System.Numerics;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core.data;

/// <summary>Vectors written in a table cell as three floats joined by ":" (for example 0:1.5:-3).</summary>
public static class VectorText
{
    /// <summary>The largest size a component may have: no position, scale or angle of the game comes near it.</summary>
    public const float MaxMagnitude = 10000f;

    /// <summary>The vector of a cell; a part that is no number, or not finite, or beyond <see cref="MaxMagnitude"/>, is logged and read as 0.</summary>
    public static Vector3 Parse(string text)
    {
        string[] parts = text.Split(':');
        var v = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            if (i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                // An infinite or huge angle or scale turns every transform below it into NaN, which physics cannot take.
                if (float.IsFinite(f) && MathF.Abs(f) <= MaxMagnitude)
                {
                    v[i] = f;
                }
                else
                {
                    Log.Warning($"vector text \"{text}\" has {parts[i]} at part {i}, beyond {MaxMagnitude}; 0 is used");
                }
            }
            else
            {
                Log.Warning($"vector text \"{text}\" has no number at part {i}; 0 is used");
            }
        }

        return v;
    }
}
