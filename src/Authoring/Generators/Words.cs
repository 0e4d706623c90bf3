/*
 * Builds short words as structures. The public methods differ in name, text, colours and theme
 * alone and leave the work to Word, which lays a plinth and stands the letters on it, one every 12
 * cells.
 */
using VoxelSiege.Authoring.Building;

namespace VoxelSiege.Authoring.Generators;

/// <summary>Words of thick block letters standing on a plinth.</summary>
public static class Words
{
    public static StructureDesign Vox() => Word("Word_VOX", "VOX", new[] { "#E5533D", "#F3C13A", "#3F8FD0", "#5B6470" }, StructureTheme.Furniture);

    public static StructureDesign Pow() => Word("Word_POW", "POW", new[] { "#F5C518", "#E03C31", "#F08A24", "#2D2D2D" }, StructureTheme.None);

    public static StructureDesign Yum() => Word("Word_YUM", "YUM", new[] { "#F28DB2", "#7FC8E3", "#FFD23F", "#8A5A3C" }, StructureTheme.Food);

    public static StructureDesign Sun() => Word("Word_SUN", "SUN", new[] { "#FFB23F", "#F2542D", "#FFD84D", "#2E8C7E" }, StructureTheme.Island);

    // Each letter takes one colour; the last colour is the plinth.
    private static StructureDesign Word(string name, string text, string[] colours, StructureTheme themes)
    {
        var s = new VoxelShape();
        // Three letters give 34, so the plinth runs from x = -1 to 34 under letters that start at
        // 0, 12 and 24.
        int width = (text.Length * 12) - 2;
        int plinth = colours.Length - 1;
        s.Box(-1, 0, -1, width, 1, 2, plinth);
        for (int i = 0; i < text.Length; i++)
        {
            // The remainder lets a longer text reuse the letter colours without reaching the
            // plinth's. It needs at least two colours, as one would make plinth 0 and the division
            // fail.
            s.Text(text[i].ToString(), i * 12, 2, 0, 2, i % plinth, scale: 2);
        }

        return new StructureDesign(name, PaletteGroups.Toys, colours, s) { Themes = themes };
    }
}
