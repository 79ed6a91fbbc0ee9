using System.Net.Sockets;
using System.Text;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The opening exchange of the X protocol: the connection set-up request, with the user's cookie for the display from
/// the authority file when there is one, and the first byte of the server's answer (success, failure or further
/// authentication). Nothing else is sent; the connection is closed straight after.
/// </summary>
internal static class XSetup
{
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyLocal = 256, FamilyWild = 65535;

    /// <summary>What <see cref="Handshake"/> gives when the server said nothing within the time limit.</summary>
    public const string NoAnswer = "no answer";

    /// <summary>Null when the server accepts; <see cref="NoAnswer"/> when it says nothing within the limit; else why not.</summary>
    public static string? Handshake(Socket socket, string host, int number, TimeSpan limit)
    {
        var (name, data) = Cookie(host, number);
        var request = new List<byte> { (byte)'l', 0, 11, 0, 0, 0 };
        request.AddRange(BitConverter.GetBytes((ushort)name.Length));
        request.AddRange(BitConverter.GetBytes((ushort)data.Length));
        request.AddRange(new byte[2]);
        request.AddRange(name);
        request.AddRange(new byte[Pad(name.Length)]);
        request.AddRange(data);
        request.AddRange(new byte[Pad(data.Length)]);
        try
        {
            var ms = (int)Math.Clamp(limit.TotalMilliseconds, 1, int.MaxValue);
            socket.ReceiveTimeout = ms;
            socket.SendTimeout = ms;
            socket.Send(request.ToArray());
            var answer = new byte[8];
            var got = socket.Receive(answer);
            if (got == 0) return "it closed the connection";
            return answer[0] switch
            {
                1 => null,
                0 => got >= 2 && answer[1] > 0 ? "authorisation failed: " + Reason(socket, answer, got) : "authorisation failed",
                _ => "it asks for an authentication this app does not offer",
            };
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.TimedOut or SocketError.WouldBlock) { return NoAnswer; }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException) { return e.Message; }
    }

    private static int Pad(int n) => (4 - n % 4) % 4;

    /// <summary>The server's own words for a refusal, as far as they came in the first read.</summary>
    private static string Reason(Socket socket, byte[] head, int got)
    {
        try
        {
            var length = head[1];
            var rest = new byte[length + 64];
            var n = socket.Receive(rest);
            return Encoding.ASCII.GetString(rest, 0, Math.Min(n, length)).Trim();
        }
        catch (Exception e) when (e is SocketException or IOException) { return $"{got} bytes"; }
    }

    /// <summary>The cookie for this display from $XAUTHORITY or ~/.Xauthority; empty when there is none.</summary>
    private static (byte[] Name, byte[] Data) Cookie(string host, int number)
    {
        var file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return ([], []);
            file = Path.Combine(home, ".Xauthority");
        }
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length is 0 or > 1024 * 1024) return ([], []);
            var bytes = File.ReadAllBytes(file);
            var wantHost = host is "" or "unix" ? System.Net.Dns.GetHostName() : host;
            var wantNumber = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var at = 0;
            while (at + 2 <= bytes.Length)
            {
                var family = (ushort)(bytes[at] << 8 | bytes[at + 1]);
                at += 2;
                var address = Field(bytes, ref at);
                var display = Field(bytes, ref at);
                var name = Field(bytes, ref at);
                var data = Field(bytes, ref at);
                if (address == null || display == null || name == null || data == null) break;
                if (Encoding.ASCII.GetString(name) != CookieName || Encoding.ASCII.GetString(display) != wantNumber) continue;
                if (family == FamilyWild || (family == FamilyLocal && Encoding.ASCII.GetString(address) == wantHost) || host is not ("" or "unix"))
                    return (name, data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException) { }
        return ([], []);
    }

    private static byte[]? Field(byte[] bytes, ref int at)
    {
        if (at + 2 > bytes.Length) return null;
        var length = bytes[at] << 8 | bytes[at + 1];
        at += 2;
        if (at + length > bytes.Length) return null;
        var field = bytes[at..(at + length)];
        at += length;
        return field;
    }
}
