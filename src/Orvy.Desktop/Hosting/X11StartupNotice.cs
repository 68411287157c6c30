using System.Runtime.InteropServices;
using System.Text;
using Orvy.Platform.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// Ends the launcher's startup sequence on X11 (its busy cursor, the taskbar's "starting" entry) once the window
/// is open: the window carries the id as _NET_STARTUP_ID, and the startup-notification "remove" message goes to
/// the root window. SDL does its part only for Wayland's XDG_ACTIVATION_TOKEN. Main thread only.
/// </summary>
public static unsafe partial class X11StartupNotice
{
    public const string Variable = "DESKTOP_STARTUP_ID";

    // A client message carries 20 bytes of the text; the first of a message is _NET_STARTUP_INFO_BEGIN, the rest _NET_STARTUP_INFO.
    private const int PieceBytes = 20;
    private const int ClientMessage = 33;
    private const long PropertyChangeMask = 1L << 22;
    private const int PropModeReplace = 0;

    /// <summary>The "remove" message for the id, nul-terminated and padded with nuls, in the pieces the client messages carry.</summary>
    public static IReadOnlyList<byte[]> RemoveMessage(string id)
    {
        var text = Encoding.UTF8.GetBytes($"remove: ID={Quote(id)}\0");
        return text.Chunk(PieceBytes).Select(piece => piece.Length == PieceBytes ? piece : [.. piece, .. new byte[PieceBytes - piece.Length]]).ToList();
    }

    /// <summary>The protocol's quoting: a value with a space, a double quote or a backslash goes in double quotes, those two escaped.</summary>
    public static string Quote(string value) =>
        value.AsSpan().IndexOfAny(" \"\\") < 0 ? value : $"\"{value.Replace("\\", "\\\\").Replace("\"", "\\\"")}\"";

    /// <summary>
    /// Takes the id out of the environment, so that the programs this one starts do not take the sequence for
    /// their own, and ends it for the window. Without an id, or off X11, nothing is sent.
    /// </summary>
    public static void Complete(SDL_Window* window)
    {
        var id = Environment.GetEnvironmentVariable(Variable);
        Environment.SetEnvironmentVariable(Variable, null);
        if (string.IsNullOrEmpty(id) || SDL_GetCurrentVideoDriver() != "x11")
        {
            return;
        }

        var properties = SDL_GetWindowProperties(window);
        var display = (IntPtr)SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        var xwindow = (nuint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (display == IntPtr.Zero || xwindow == 0)
        {
            return;
        }

        var utf8 = Encoding.UTF8.GetBytes(id);
        fixed (byte* value = utf8)
        {
            XChangeProperty(display, xwindow, XInternAtom(display, "_NET_STARTUP_ID", 0), XInternAtom(display, "UTF8_STRING", 0), 8, PropModeReplace, value, utf8.Length);
        }

        var begin = XInternAtom(display, "_NET_STARTUP_INFO_BEGIN", 0);
        var more = XInternAtom(display, "_NET_STARTUP_INFO", 0);
        var root = XDefaultRootWindow(display);
        var first = true;
        foreach (var piece in RemoveMessage(id))
        {
            var message = new XClientMessageEvent { Type = ClientMessage, Display = display, Window = xwindow, MessageType = first ? begin : more, Format = 8 };
            piece.CopyTo(new Span<byte>(message.Data, PieceBytes));
            XSendEvent(display, root, 0, (nint)PropertyChangeMask, &message);
            first = false;
        }

        XFlush(display);
        Log.Trace($"[desktop] the startup sequence {id} is ended");
    }

    // XClientMessageEvent within the 192-byte XEvent union, as Xlib lays it out on LP64.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public fixed byte Data[40];
    }

    private const string Xlib = "libX11.so.6";

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xlib)]
    private static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport(Xlib)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, XClientMessageEvent* message);

    [LibraryImport(Xlib)]
    private static partial int XFlush(IntPtr display);
}
