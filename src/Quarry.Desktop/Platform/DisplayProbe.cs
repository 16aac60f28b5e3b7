using System.Net.Sockets;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened before asking the native library for one: on Linux without a
/// reachable display it fails inside window creation and takes the process down with it. The probe only
/// connects to the X server's socket; it leaves Xlib alone, whose global state the window library owns.
/// </summary>
public static class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            // Only a Wayland session is left to try; the library finds out for itself there.
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return XServerAnswers(x11);
    }

    /// <summary>Whether something listens where a display name ("host:N.screen") points; unknown forms count as yes.</summary>
    public static bool XServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0) return true;
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // The server listens on the file, on the abstract name beside it, or both.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        if (host.Contains('/')) return true; // a launchd-style path or similar: leave it to the library
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
