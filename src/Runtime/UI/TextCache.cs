using System.Collections.Concurrent;

namespace VoxelSiege.Runtime.UI;

/// <summary>
/// The label text of each number, made once: a counter or a meter that changes every frame then shows
/// strings it already has instead of formatting new ones.
/// </summary>
public sealed class TextCache
{
    private readonly Func<int, string> _format;
    private readonly ConcurrentDictionary<int, string> _texts = new();

    /// <param name="format">Makes the text of a number; called once per number.</param>
    public TextCache(Func<int, string> format) => _format = format;

    /// <summary>Makes the texts of <paramref name="first"/> to <paramref name="last"/> now, while loading, rather than on first show.</summary>
    public TextCache Prepare(int first, int last)
    {
        for (int n = first; n <= last; n++)
        {
            Get(n);
        }

        return this;
    }

    public string Get(int number)
    {
        // Found without making garbage; a number shown for the first time is made once (or, in a race, twice alike).
        return _texts.TryGetValue(number, out string? text) ? text : _texts.GetOrAdd(number, _format);
    }
}
