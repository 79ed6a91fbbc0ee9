/*
 * Checks that an unusable display is turned down with a reason, and that a silent one cannot hold
 * up the start. The tests play the X server themselves on Unix sockets: AgainstServer gives one
 * prepared answer, while SilentServer accepts and says nothing. Most sockets lie in the temporary
 * folder; the last test needs the system's own socket folder because it goes through
 * DesktopHost.HasDisplay with a plain display number.
 */
using LivroVivo.Platform.Desktop;
using System.Net.Sockets;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>The display is checked before the window library, which crashes the process on a display it cannot open.</summary>
public sealed class DisplayProbeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lv-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// An empty DISPLAY counts as unset, and a set one is judged even when a Wayland display is
    /// there too. The ":9987" rows rely on no server running under that number.
    /// </summary>
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "wayland-0", "only a Wayland display")]
    [InlineData(":9987", null, "does not answer")]
    [InlineData(":9987.0", "wayland-0", "does not answer")]
    [InlineData("nonsense", null, "not a display name")]
    [InlineData(":x", null, "not a display name")]
    public void A_display_that_cannot_be_opened_is_found_before_the_window_library_is_touched(string? display, string? wayland, string reason)
    {
        Assert.False(DisplayProbe.CanOpen(display, wayland, out var why));
        Assert.Contains(reason, why);
    }

    /// <summary>A one-connection X server on a socket file that answers the set-up request with the given first bytes.</summary>
    private async Task<(bool, string)> AgainstServer(byte[] answer)
    {
        var path = Path.Combine(_dir, "X0");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        // Listening starts before the probe runs, so its connection cannot arrive too early and be
        // refused.
        listener.Listen(1);
        var server = Task.Run(async () =>
        {
            using var client = await listener.AcceptAsync();
            var request = new byte[12];
            await client.ReceiveAsync(request);
            // An X11 set-up request opens with 'l' for little-endian byte order, and the
            // protocol's major version, 11, starts at the third byte.
            Assert.Equal((byte)'l', request[0]);
            Assert.Equal(11, request[2]);
            await client.SendAsync(answer);
        });
        var open = await Task.Run(() => (DisplayProbe.CanOpen(path + ":0", null, out var reason), reason));
        // Awaiting the server brings its failed assertions into the test, and the limit ends the
        // wait if the probe never connects.
        await server.WaitAsync(TimeSpan.FromSeconds(20));
        return open;
    }

    [Fact]
    public async Task A_server_that_refuses_the_connection_is_no_display()
    {
        var words = "No protocol specified\0\0\0"u8.ToArray();
        // In an X11 refusal the first byte is 0, the second is the length of the reason (21
        // characters), and the 6 counts the data that follows in units of four bytes: 21 plus 3
        // bytes of padding is 24.
        var (open, reason) = await AgainstServer([0, 21, 11, 0, 0, 0, 6, 0, .. words]);
        Assert.False(open);
        Assert.Contains("refused the connection (authorisation failed: No protocol specified", reason);
    }

    [Fact]
    public async Task A_server_that_accepts_the_connection_is_a_display()
    {
        // A first byte of 1 means accepted. These eight bytes are all the server sends, so the
        // probe must decide on them alone.
        var (open, reason) = await AgainstServer([1, 0, 11, 0, 0, 0, 0, 0]);
        Assert.True(open, reason);
    }

    /// <summary>A server that takes every connection and never says a word (a stopped X server).</summary>
    private static Socket SilentServer(string path)
    {
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(8);
        _ = Task.Run(async () =>
        {
            // The accepted sockets are kept here so that they stay open; a closed one would look
            // like an ended connection, not a silent server.
            var held = new List<Socket>();
            // The loop ends when the caller disposes the listener, which makes the pending accept
            // throw.
            try { while (true) held.Add(await listener.AcceptAsync()); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            foreach (var c in held) c.Dispose();
        });
        return listener;
    }

    [Fact]
    public async Task A_server_that_takes_the_connection_and_never_answers_is_given_up_within_the_limit()
    {
        var path = Path.Combine(_dir, "X0");
        using var server = SilentServer(path);
        // The probe's own limit is 300 ms, shown as "0.3 s" in the reason. The outer 20 seconds
        // only turn a hang into a failed test.
        var (open, reason) = await Task.Run(() => (DisplayProbe.CanOpen(path + ":0", null, TimeSpan.FromMilliseconds(300), out var why), why))
            .WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(open);
        Assert.Contains("took the connection but did not answer within 0.3 s", reason);
    }

    [Fact]
    public async Task A_silent_local_display_is_given_up_by_the_whole_check_not_only_the_probe()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The X library is asked first for a display whose socket is on this machine; it would wait for ever.
        Directory.CreateDirectory("/tmp/.X11-unix");
        // Takes a number with no socket file yet, so a display already running on this machine is
        // not disturbed.
        var number = Enumerable.Range(7700, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var path = $"/tmp/.X11-unix/X{number}";
        try
        {
            using var server = SilentServer(path);
            var (open, reason) = await Task.Run(() => (DesktopHost.HasDisplay($":{number}", null, TimeSpan.FromMilliseconds(500), out var why), why))
                .WaitAsync(TimeSpan.FromSeconds(20));
            Assert.False(open);
            Assert.Contains($"DISPLAY=:{number} took the connection but did not answer", reason);
        }
        finally { File.Delete(path); }
    }
}
