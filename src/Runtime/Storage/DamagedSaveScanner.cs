using System.Text;
using System.Text.Json;

namespace VoxelSiege.Runtime.Storage;

/// <summary>
/// Reads what can still be read from a save that is no longer JSON: a file cut short, a trailing comma, a comment,
/// a stray NUL or byte that is not UTF-8, the whole file in UTF-16, two saves one after the other. It walks the
/// layout the game writes (sections of "key": value) and hands each value that is complete to the reader; a value
/// the damage reached (a number at the very end, a text without its closing quote) is left out.
/// </summary>
internal sealed class DamagedSaveScanner
{
    private readonly string _text;
    private readonly SavedValuesReader _into;
    private int _at;

    private DamagedSaveScanner(string text, SavedValuesReader into)
    {
        _text = text;
        _into = into;
    }

    public static void Scan(byte[] bytes, SavedValuesReader into) => new DamagedSaveScanner(Decode(bytes), into).ScanSaves();

    /// <summary>UTF-16 when it says so or looks so (every other byte zero); otherwise UTF-8, a bad byte becoming U+FFFD.</summary>
    private static string Decode(byte[] bytes)
    {
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE)
        {
            return Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2);
        }

        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF)
        {
            return Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2);
        }

        int zeroAtOdd = 0, zeroAtEven = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == 0)
            {
                if ((i & 1) == 1)
                {
                    zeroAtOdd++;
                }
                else
                {
                    zeroAtEven++;
                }
            }
        }

        int half = bytes.Length / 2;
        if (half >= 2 && zeroAtOdd * 4 >= half * 3)
        {
            return Encoding.Unicode.GetString(bytes);
        }

        if (half >= 2 && zeroAtEven * 4 >= half * 3)
        {
            return Encoding.BigEndianUnicode.GetString(bytes);
        }

        return Encoding.UTF8.GetString(bytes);
    }

    private bool AtEnd => _at >= _text.Length;

    private char Current => _text[_at];

    /// <summary>Each "{" outside a save starts one; what stands between saves is skipped.</summary>
    private void ScanSaves()
    {
        while (!AtEnd)
        {
            if (Current == '{')
            {
                _at++;
                ScanSections();
            }
            else
            {
                _at++;
            }
        }
    }

    /// <summary>The members of one save, up to its closing brace, the end of the text or the start of the next save.</summary>
    private void ScanSections()
    {
        while (true)
        {
            SkipBetweenTokens();
            if (AtEnd)
            {
                return;
            }

            char c = Current;
            if (c == '}')
            {
                _at++;
                return;
            }

            if (c != '"' || ReadString() is not { } name || !SkipToColon())
            {
                _at++;
                continue;
            }

            if (SavedValuesReader.TryKindOf(name, out StoredKind kind))
            {
                if (!AtEnd && Current == '{')
                {
                    _at++;
                    if (!ScanEntries(kind, name))
                    {
                        return;
                    }
                }

                continue;
            }

            // Not one of the game's sections: kept whole when its text is whole.
            int start = _at;
            if (SkipValue() && TryParse(_text[start.._at], out JsonElement other))
            {
                _into.ReadMember(name, other);
            }
        }
    }

    /// <summary>The "key": value pairs of one section. False when a new save starts inside it.</summary>
    private bool ScanEntries(StoredKind kind, string section)
    {
        while (true)
        {
            SkipBetweenTokens();
            if (AtEnd)
            {
                return true;
            }

            char c = Current;
            if (c == '}')
            {
                _at++;
                return true;
            }

            if (c == '{')
            {
                // A save begins where this one broke off; the outer scan starts it.
                return false;
            }

            if (c != '"' || ReadString() is not { } key || !SkipToColon())
            {
                _at++;
                continue;
            }

            int start = _at;
            if (SkipValue() && TryParse(_text[start.._at], out JsonElement value))
            {
                _into.ReadEntry(kind, section, key, value);
            }
        }
    }

    /// <summary>Skips one value; false when the text ends before the value is known to be complete.</summary>
    private bool SkipValue()
    {
        if (AtEnd)
        {
            return false;
        }

        char c = Current;
        if (c == '"')
        {
            return ReadString() is not null;
        }

        if (c is '{' or '[')
        {
            int depth = 0;
            while (!AtEnd)
            {
                char d = Current;
                if (d == '"')
                {
                    if (ReadString() is null)
                    {
                        return false;
                    }

                    continue;
                }

                _at++;
                if (d is '{' or '[')
                {
                    depth++;
                }
                else if (d is '}' or ']' && --depth == 0)
                {
                    return true;
                }
            }

            return false;
        }

        // A bare number or word ends at what may follow a value; at the end of the text it may have been cut short.
        int start = _at;
        while (!AtEnd && !IsAfterValue(Current))
        {
            _at++;
        }

        return !AtEnd && _at > start;
    }

    private static bool IsAfterValue(char c) => c is ',' or '}' or ']' or '{' or '"' or '/' or '\0' or '\uFFFD' || char.IsWhiteSpace(c);

    /// <summary>A quoted text with its escapes, the quotes included; null when its closing quote is missing.</summary>
    private string? ReadString()
    {
        int start = _at;
        _at++;
        while (!AtEnd)
        {
            char c = Current;
            if (c == '\\')
            {
                _at += 2;
                continue;
            }

            _at++;
            if (c == '"')
            {
                return TryParse(_text[start.._at], out JsonElement text) ? text.GetString() : null;
            }

            if (c == '\n')
            {
                // A text never spans lines in a save: this quote was not closed.
                break;
            }
        }

        _at = Math.Min(_at, _text.Length);
        return null;
    }

    private bool SkipToColon()
    {
        SkipBetweenTokens();
        if (AtEnd || Current != ':')
        {
            return false;
        }

        _at++;
        SkipBetweenTokens();
        return true;
    }

    /// <summary>Spaces, commas (a trailing one too), comments, NULs and what was not text at all.</summary>
    private void SkipBetweenTokens()
    {
        while (!AtEnd)
        {
            char c = Current;
            if (char.IsWhiteSpace(c) || c is ',' or '\0' or '\uFFFD' or '\uFEFF')
            {
                _at++;
            }
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '/')
            {
                int end = _text.IndexOf('\n', _at);
                _at = end < 0 ? _text.Length : end + 1;
            }
            else if (c == '/' && _at + 1 < _text.Length && _text[_at + 1] == '*')
            {
                int end = _text.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                _at = end < 0 ? _text.Length : end + 2;
            }
            else
            {
                return;
            }
        }
    }

    private static bool TryParse(string json, out JsonElement element)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            element = document.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            element = default;
            return false;
        }
    }
}
