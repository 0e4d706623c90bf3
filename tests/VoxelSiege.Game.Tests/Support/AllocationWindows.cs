namespace VoxelSiege.Game.Tests.Support;

/// <summary>
/// What the game does again and again allocates in every window of it; what the runtime does once (a method
/// compiled again when it grows hot, a library's pool or comparer made on first use) lands in a window that
/// depends on the machine's load. So the same window is measured up to three times, and one of them must
/// allocate nothing: a steady cost fails all three.
/// </summary>
public static class AllocationWindows
{
    /// <summary>Measures <paramref name="window"/> (bytes it allocated) until one reads 0, at most three times.</summary>
    public static void AssertOneAllocatesNothing(Func<long> window)
    {
        var measured = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            measured.Add(window());
            if (measured[^1] == 0)
            {
                return;
            }
        }

        Assert.Fail("every window allocated: " + string.Join(", ", measured) + " B");
    }
}
