using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lanehold.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own, so the test can act on the game's window as a window manager
/// would: find it by its title and ask it to close.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static string? Xvfb { get; } = DisplayRunner.FindOnPath("Xvfb");

    /// <summary>The display's name, e.g. ":217", for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Random.Shared.Next(200, 900);
            // A lock or a socket left by another server, live or dead, means another number.
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var info = new ProcessStartInfo(Xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: an X server starts over when its last client leaves, refusing connections
            // meanwhile, and the readiness probe below is a client that leaves at once: a game
            // opening the display just then would find none.
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            {
                info.ArgumentList.Add(argument);
            }
            var server = Process.Start(info)!;
            var clock = Stopwatch.StartNew();
            // Generous: on a machine busy with the other tests a server can take a while to come up.
            while (clock.Elapsed < TimeSpan.FromSeconds(30) && !server.HasExited)
            {
                // The socket and the lock appear before the server takes connections: a game started
                // in that gap finds no display and quits, so it is ready only once it answers.
                if (File.Exists($"/tmp/.X11-unix/X{number}") && Owns(server, number) && Answers($":{number}"))
                {
                    return new VirtualDisplay(server, $":{number}");
                }
                Thread.Sleep(50);
            }
            if (!server.HasExited)
            {
                server.Kill();
            }
            server.Dispose();
        }
        throw new InvalidOperationException("Could not start an Xvfb server.");
    }

    /// <summary>
    /// The display's lock names our server: another test that started a server on the same number at
    /// the same moment may be the one whose socket is there, and then ours is about to give up.
    /// </summary>
    private static bool Owns(Process server, int number)
    {
        try
        {
            return !server.HasExited && int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) && pid == server.Id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Answers(string name)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        _ = XCloseDisplay(display);
        return true;
    }

    /// <summary>Waits for a top-level window titled <paramref name="title"/>; returns its id, or 0 when none came within <paramref name="timeout"/>.</summary>
    public ulong WaitForWindow(string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var window = WithDisplay(display => Find(display, title));
            if (window != 0)
            {
                return window;
            }
            Thread.Sleep(100);
        }
        return 0;
    }

    /// <summary>What a window manager sends when the title bar's close button is pressed.</summary>
    public void RequestClose(ulong window) => WithDisplay(display =>
    {
        var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
        var message = new ClientMessage { Type = ClientMessageType, Window = window, MessageType = protocols, Format = 32, Data0 = (long)delete };
        _ = XSendEvent(display, window, false, 0, ref message);
        _ = XFlush(display);
        return 0UL;
    });

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    private T WithDisplay<T>(Func<IntPtr, T> use)
    {
        var display = XOpenDisplay(Name);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Cannot open the display {Name}.");
        }
        try
        {
            return use(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static ulong Find(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
                {
                    var text = Marshal.PtrToStringUTF8(name);
                    _ = XFree(name);
                    if (text == title)
                    {
                        return window;
                    }
                }
            }
            return 0;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    private const int ClientMessageType = 33;

    // XClientMessageEvent inside the 192-byte XEvent union, as laid out on 64-bit Linux.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    private const string Xlib = "libX11.so.6";

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Xlib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Xlib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessage message);

    [LibraryImport(Xlib)]
    private static partial int XFlush(IntPtr display);
}
