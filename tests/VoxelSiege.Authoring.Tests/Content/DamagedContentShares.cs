using Xunit.Abstractions;

namespace VoxelSiege.Authoring.Tests.Content;

/// <summary>
/// The shares of <see cref="DamagedContentTests"/>: xunit runs test classes side by side and the tests of one class
/// one after another, so each share is a class of its own. One line each, kept together in this file.
/// </summary>
public static class DamagedContentShares
{
    public sealed class Share0(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 0;
    }

    public sealed class Share1(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 1;
    }

    public sealed class Share2(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 2;
    }

    public sealed class Share3(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 3;
    }

    public sealed class Share4(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 4;
    }

    public sealed class Share5(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 5;
    }

    public sealed class Share6(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 6;
    }

    public sealed class Share7(ITestOutputHelper output) : DamagedContentTests(output)
    {
        protected override int Share => 7;
    }
}
