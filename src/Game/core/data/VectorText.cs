using System.Globalization;
using System.Numerics;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Game.core.data;

/// <summary>Vectors written in a table cell as three floats joined by ":" (for example 0:1.5:-3).</summary>
public static class VectorText
{
    public static Vector3 Parse(string text)
    {
        string[] parts = text.Split(':');
        var v = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            if (i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                v[i] = f;
            }
            else
            {
                Log.Warning($"vector text \"{text}\" has no number at part {i}; 0 is used");
            }
        }

        return v;
    }
}
