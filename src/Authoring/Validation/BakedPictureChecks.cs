using VoxelSiege.Runtime.Resources;

namespace VoxelSiege.Authoring.Validation;

/// <summary>
/// The interface's pictures baked into the content (the game's <c>--bake-pictures</c>): the list is readable, each
/// listed picture is there as a PNG of its listed size with the bytes it was baked with, and no PNG lies there
/// unlisted. The game paints any picture that fails these, so a fault here costs start-up time, not the picture.
/// </summary>
internal static class BakedPictureChecks
{
    private const string Rebake = "bake the pictures again (see docs/content.md)";

    public static void Check(string contentRoot, List<string> problems)
    {
        string folder = Path.Combine(contentRoot, BakedPictureList.Folder);
        string listName = BakedPictureList.Folder + "/" + BakedPictureList.FileName;
        string listPath = Path.Combine(folder, BakedPictureList.FileName);
        if (!File.Exists(listPath))
        {
            problems.Add($"{listName}: the list of baked pictures is missing; {Rebake}");
            return;
        }

        var listProblems = new List<string>();
        Dictionary<string, BakedPicture> pictures = BakedPictureList.Parse(File.ReadAllText(listPath), listProblems);
        problems.AddRange(listProblems.Select(p => $"{listName} {p}"));
        foreach (BakedPicture picture in pictures.Values)
        {
            string name = $"{BakedPictureList.Folder}/{picture.Name}.png";
            string path = Path.Combine(folder, picture.Name + ".png");
            if (!File.Exists(path))
            {
                problems.Add($"{name}: the baked picture is missing; {Rebake}");
                continue;
            }

            byte[] bytes = File.ReadAllBytes(path);
            if (BakedPictureList.PngSize(bytes) is not { } size)
            {
                problems.Add($"{name}: it is not a PNG; {Rebake}");
            }
            else if (size.Width != picture.Width || size.Height != picture.Height)
            {
                problems.Add($"{name}: it is {size.Width}x{size.Height}, the list says {picture.Width}x{picture.Height}; {Rebake}");
            }
            else if (BakedPictureList.HashOf(bytes) != picture.Sha256)
            {
                problems.Add($"{name}: it has changed since it was baked; {Rebake}");
            }
        }

        if (Directory.Exists(folder))
        {
            foreach (string file in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
            {
                string picture = Path.GetFileNameWithoutExtension(file);
                if (!pictures.ContainsKey(picture))
                {
                    problems.Add($"{BakedPictureList.Folder}/{Path.GetFileName(file)}: it is not in the list of baked pictures; {Rebake}");
                }
            }
        }
    }
}
