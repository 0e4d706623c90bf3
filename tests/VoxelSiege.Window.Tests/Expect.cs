using Xunit.Abstractions;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// Checks a share of a picture against its bound and writes every share measured to the test's output, so a
/// bound can be set with room from what good pictures give.
/// </summary>
internal sealed class Expect
{
    private readonly ITestOutputHelper _output;

    public Expect(ITestOutputHelper output) => _output = output;

    /// <param name="what">What the share stands for, as the failure names it.</param>
    public void Above(double share, double bound, string what)
    {
        _output.WriteLine($"{what}: {share:P1} (more than {bound:P1})");
        Assert.True(share > bound, $"{what}: {share:P1}, where more than {bound:P1} was expected");
    }

    public void Below(double share, double bound, string what)
    {
        _output.WriteLine($"{what}: {share:P1} (less than {bound:P1})");
        Assert.True(share < bound, $"{what}: {share:P1}, where less than {bound:P1} was expected");
    }
}
