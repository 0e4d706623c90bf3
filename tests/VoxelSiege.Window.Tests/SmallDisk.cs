using System.Diagnostics;

namespace VoxelSiege.Window.Tests;

/// <summary>A tiny disk of its own (a Linux tmpfs), to fill up or make read-only; only root can mount one.</summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts a 64 KiB disk on a new folder under <paramref name="parent"/>, or null where that is not allowed.</summary>
    public static SmallDisk? TryMount(string parent)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string path = Directory.CreateDirectory(System.IO.Path.Combine(parent, "disk")).FullName;
        return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path) == 0 ? new SmallDisk(path) : null;
    }

    /// <summary>Takes every block of the disk, so folders and empty files can still be made but no file can grow.</summary>
    public void FillUp()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full: what the test wants.
        }
    }

    /// <summary>Mounts the disk again read-only, with what it holds.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Path) != 0)
        {
            throw new InvalidOperationException("the small disk could not be made read-only");
        }
    }

    public void Dispose() => Run("umount", Path);

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
