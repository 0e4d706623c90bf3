using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Tests.Core;

/// <summary>A log file that cannot be written (a full disk) never stops the game: it is said once, and the game goes on.</summary>
public sealed class FileLogSinkTests
{
    // Linux's "no space left on device", as .NET carries it in an IOException's HResult.
    private const int NoSpace = 28;

    [Fact]
    public void AFullDiskIsToldOnceAndNoLogCallThrows()
    {
        var told = new StringWriter();
        var disk = new FullDiskStream();
        var sink = new FileLogSink(disk, "/data/voxelsiege.log", told);
        Log.AddSink(sink);
        try
        {
            for (int i = 0; i < 5; i++)
            {
                Log.Error("a fault in a behaviour " + i);
            }

            // The log is the process's: tests running beside this one may write to the sink too.
            Assert.True(disk.WritesTried >= 5, $"{disk.WritesTried} writes tried");
            string line = Assert.Single(told.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("/data/voxelsiege.log", line, StringComparison.Ordinal);
            Assert.Contains("the disk is full", line, StringComparison.Ordinal);
            Assert.Equal("the log cannot be written: the disk is full", sink.Problem);
            Assert.Equal(sink.Problem, Log.Problem);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        sink.Dispose();
        Assert.Null(Log.Problem);
    }

    [Fact]
    public void LinesAreWrittenAgainOnceTheDiskHasRoom()
    {
        var disk = new FullDiskStream();
        using var sink = new FileLogSink(disk, "voxelsiege.log", new StringWriter());
        sink.Write(LogLevel.Info, "lost");
        disk.IsFull = false;
        sink.Write(LogLevel.Warning, "kept");

        Assert.Null(sink.Problem);
        Assert.Contains("kept", System.Text.Encoding.UTF8.GetString(disk.Written.ToArray()), StringComparison.Ordinal);
        Assert.DoesNotContain("lost", System.Text.Encoding.UTF8.GetString(disk.Written.ToArray()), StringComparison.Ordinal);
    }

    /// <summary>A file on a full disk: every write and flush fails as the system's write does.</summary>
    private sealed class FullDiskStream : Stream
    {
        public bool IsFull { get; set; } = true;

        public int WritesTried { get; private set; }

        public MemoryStream Written { get; } = new();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written.Length;

        public override long Position { get => Written.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            WritesTried++;
            ThrowIfFull();
            Written.Write(buffer);
        }

        public override void Flush() => ThrowIfFull();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closing a file flushes it: on a full disk that fails too.
            ThrowIfFull();
            base.Dispose(disposing);
        }

        private void ThrowIfFull()
        {
            if (IsFull)
            {
                throw new IOException("No space left on device : 'voxelsiege.log'", NoSpace);
            }
        }
    }
}
