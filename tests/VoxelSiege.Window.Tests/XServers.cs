using System.Diagnostics;
using System.Net.Sockets;

namespace VoxelSiege.Window.Tests;

/// <summary>
/// X servers a test starts for itself: a real Xvfb (with or without OpenGL), and stand-ins on a display number of
/// their own that let only the first connection through to a real server, or accept and never answer.
/// </summary>
internal sealed class XServers : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly List<Process> _servers = new();
    private readonly List<Socket> _sockets = new();
    private readonly List<string> _paths = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>
    /// StartXvfb assumes a binary was found, so a test checks this first.
    /// </summary>
    public static bool CanStart => OperatingSystem.IsLinux() && FindXvfb() is not null;

    /// <summary>Starts Xvfb with these extra arguments and gives its display, such as ":3".</summary>
    public string StartXvfb(params string[] extra)
    {
        var start = new ProcessStartInfo(FindXvfb()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display itself and writes its number to
        // standard output, so tests running side by side need not agree on numbers.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start)!;
        _servers.Add(server);
        // Standard error is read and dropped, because a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The number is written once the server is ready for connections; a null line means its
        // output closed without one.
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(60)) && line.Result is not null, "Xvfb did not say which display it took");
        return ":" + line.Result!.Trim();
    }

    /// <summary>A display whose first connection reaches <paramref name="real"/> and whose later ones are shut at once.</summary>
    public string LetsOnlyTheFirstThrough(string real)
    {
        (string display, Socket listener) = Listen();
        // Display ":3" becomes /tmp/.X11-unix/X3.
        string target = Path.Combine(SocketFolder, "X" + real.TrimStart(':'));
        _ = Task.Run(async () =>
        {
            bool first = true;
            while (!_stop.IsCancellationRequested)
            {
                Socket client = await listener.AcceptAsync(_stop.Token);
                if (!first)
                {
                    client.Dispose();
                    continue;
                }

                first = false;
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(target));
                _sockets.Add(client);
                _sockets.Add(server);
                // One pump per direction, neither awaited, so the loop can go on to accept and
                // shut later connections.
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        });
        return display;
    }

    /// <summary>A display that accepts every connection and never says a word.</summary>
    public string Silent()
    {
        (string display, Socket listener) = Listen();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                // Keeping the socket referenced holds the connection open until disposal.
                _sockets.Add(await listener.AcceptAsync(_stop.Token));
            }
        });
        return display;
    }

    public void Dispose()
    {
        // Cancelled before the sockets close, so that pending accepts end.
        _stop.Cancel();
        // A copy is walked because an accept loop may still add to the list.
        foreach (Socket socket in _sockets.ToArray())
        {
            socket.Dispose();
        }

        foreach (string path in _paths)
        {
            File.Delete(path);
        }

        foreach (Process server in _servers)
        {
            try
            {
                server.Kill();
                server.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
                // It had ended already.
            }

            server.Dispose();
        }
    }

    private (string Display, Socket Listener) Listen()
    {
        Directory.CreateDirectory(SocketFolder);
        // Starts between 700 and 899 and climbs to 999, so at least 101 numbers can be tried.
        for (int number = 700 + Random.Shared.Next(200); number < 1000; number++)
        {
            string path = Path.Combine(SocketFolder, "X" + number);
            if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                // Another process may take the path after the check above; the bind then fails and
                // the next number is tried.
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                listener.Dispose();
                continue;
            }

            // Listening starts before the display is returned, so a client can connect before the
            // accept loop runs.
            listener.Listen(16);
            _sockets.Add(listener);
            _paths.Add(path);
            return (":" + number, listener);
        }

        throw new InvalidOperationException("no free display number for a stand-in X server");
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None)) > 0)
            {
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
            }

            // A read of zero means the sender finished; only this direction is closed, and the
            // other pump can still deliver replies.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The game or the server went away: the pipe between them ends.
        }
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(folder => Path.Combine(folder, "Xvfb")).FirstOrDefault(File.Exists);
}
