namespace VoxelSiege.Window.Tests;

/// <summary>
/// The tests that open raylib's window in the test process itself, or read its memory: raylib has one window a
/// process, and a picture baked beside a reading of the resident size would move it, so they run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "a window in the test process";
}
