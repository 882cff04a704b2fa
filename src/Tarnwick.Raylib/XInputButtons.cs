using System.Runtime.InteropServices;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Hears every mouse button press and release on the X display as it happens, through the X input
/// extension's raw events on a connection of its own: raylib keeps only each button's state at its poll, so a
/// click that begins and ends between two polls (a touchpad tap, a scripted click) would leave no trace. Raw
/// events are shared by every client that asks, so the window library's own events are untouched. Without X or
/// the extension it hears nothing, and the polled state alone drives the buttons.</summary>
internal sealed unsafe class XInputButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;

    private XInputButtons(nint display, int opcode, nint x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A listener on <paramref name="display"/>, a connection of its own to the display the window opened
    /// on, which it closes when done; or null (logged once, the connection closed) when none can be had.</summary>
    public static XInputButtons? Open(nint display)
    {
        if (display == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            Log.Info("quick clicks between two frames are not heard: libXi is missing");
            _ = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            return null;
        }
        var listener = Listen(display, x11, xi);
        if (listener is null) _ = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        return listener;
    }

    private static XInputButtons? Listen(nint display, nint x11, nint xi)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (queryExtension(display, n, &opcode, &firstEvent, &firstError) == 0)
            {
                Log.Info("quick clicks between two frames are not heard: the display has no X input extension");
                return null;
            }
        }
        // Raw events of master devices came with version 2.1.
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || major * 10 + minor < 21)
        {
            Log.Info($"quick clicks between two frames are not heard: the display's X input extension is {major}.{minor}, older than 2.1");
            return null;
        }
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        _ = selectEvents(display, root(display), &mask, 1);
        _ = flush(display);
        return new XInputButtons(display, opcode, x11);
    }

    /// <summary>Adds the presses and releases heard since the last call, when <paramref name="counts"/> (the
    /// pointer is over the window) says they were meant for it; the others are read and dropped.</summary>
    public void Take(List<ButtonEdge> edges, bool counts)
    {
        // XEvent is a union of 24 longs.
        var e = stackalloc byte[24 * sizeof(long)];
        while (_pending(_display) > 0)
        {
            _ = _nextEvent(_display, e);
            var cookie = (EventCookie*)e;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode || _getEventData(_display, e) == 0) continue;
            if (counts && cookie->Header.EventType is RawButtonPress or RawButtonRelease && Button(((RawEvent*)cookie->Data)->Detail) is { } button)
            {
                edges.Add(new ButtonEdge(button, cookie->Header.EventType == RawButtonPress));
            }
            _freeEventData(_display, e);
        }
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right (4 to 7 are wheel steps); the engine 0 primary,
    /// 1 secondary, 2 middle.</summary>
    private static int? Button(int x) => x switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    public void Dispose() => _ = _close(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every extension event of Xlib starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ExtensionHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public ExtensionHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public ExtensionHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
