using System.Runtime.InteropServices;
using VoxelSiege.Desktop.Hosting;

namespace VoxelSiege.Window.Tests;

/// <summary>Freed native memory the C library keeps for reuse goes back to the system when the heap is trimmed.</summary>
[Collection(InProcessWindow.Name)]
public sealed class NativeHeapTests
{
    [SkippableFact]
    public unsafe void TrimmingHandsBackFreedBlocksThatLayUnderALiveOne()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/proc/self/status"), "the resident size is read from /proc");

        // 64 MB in blocks small enough for the heap proper, then one block above them that stays: freeing the 64 MB
        // leaves them inside the heap, where glibc keeps them resident until it is trimmed.
        const int blocks = 1024;
        const int blockSize = 64 * 1024;
        var pointers = new nint[blocks];
        for (int i = 0; i < blocks; i++)
        {
            pointers[i] = (nint)NativeMemory.Alloc(blockSize);
            new Span<byte>((void*)pointers[i], blockSize).Fill(1);
        }

        void* keeper = NativeMemory.Alloc(64);
        long full = ResidentKilobytes();
        try
        {
            foreach (nint pointer in pointers)
            {
                NativeMemory.Free((void*)pointer);
            }

            long held = ResidentKilobytes();
            Skip.If(full - held > 32 * 1024, "the heap handed the freed blocks back by itself (they were not under a live one)");
            Skip.IfNot(NativeHeap.Trim(), "the C library cannot trim its heap");
            long trimmed = ResidentKilobytes();

            Assert.True(held - trimmed > 32 * 1024, $"resident {full} kB with the blocks, {held} kB before the trim, {trimmed} kB after");
        }
        finally
        {
            NativeMemory.Free(keeper);
        }
    }

    private static long ResidentKilobytes()
    {
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }
}
