using System.Runtime.InteropServices;
using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>The open window's icon: set from painted pictures, and read back from the X server for tests.</summary>
internal static class WindowIcon
{
    /// <summary>Gives the window every size at once, so the desktop picks the one it shows best.</summary>
    public static unsafe void Set(IReadOnlyList<PixelImage> icons)
    {
        if (icons.Count == 0) return;
        var pins = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = icons[i].Width, Height = icons[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);   // the windowing library copies the pixels
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>
    /// The icons the X server holds for this process's window (its _NET_WM_ICON property), in the order
    /// they were given; empty when the window has none or is not on X.
    /// </summary>
    public static unsafe List<PixelImage> ReadBack()
    {
        var found = new List<PixelImage>();
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return found;
        try
        {
            var x = new X11(x11);
            var display = Utf8(name, p => x.Open(p));
            if (display == 0) return found;
            try
            {
                // The windowing library keeps the X window to itself, but it marks the window with our process id.
                var pidAtom = Utf8("_NET_WM_PID", p => x.Atom(display, p, 1));
                var iconAtom = Utf8("_NET_WM_ICON", p => x.Atom(display, p, 1));
                if (pidAtom == 0 || iconAtom == 0) return found;
                nuint root = x.Root(display), rootBack, parent, window = 0;
                nuint* children;
                uint count;
                if (x.QueryTree(display, root, &rootBack, &parent, &children, &count) == 0) return found;
                try
                {
                    for (uint i = 0; i < count && window == 0; i++)
                    {
                        var pid = x.Cardinals(display, children[i], pidAtom);
                        if (pid.Length == 1 && pid[0] == Environment.ProcessId) window = children[i];
                    }
                }
                finally
                {
                    if (children != null) x.Free(children);
                }
                if (window == 0) return found;
                // Width, height, then that many ARGB pixels; repeated for each size.
                var values = x.Cardinals(display, window, iconAtom);
                for (int at = 0; at + 2 <= values.Length;)
                {
                    int w = (int)values[at], h = (int)values[at + 1];
                    at += 2;
                    if (w <= 0 || h <= 0 || at + w * h > values.Length) break;
                    var img = new PixelImage(w, h);
                    for (int i = 0; i < w * h; i++)
                    {
                        uint argb = (uint)values[at + i];
                        img.Pixels[i * 4] = (byte)(argb >> 16); img.Pixels[i * 4 + 1] = (byte)(argb >> 8);
                        img.Pixels[i * 4 + 2] = (byte)argb; img.Pixels[i * 4 + 3] = (byte)(argb >> 24);
                    }
                    found.Add(img);
                    at += w * h;
                }
            }
            finally
            {
                x.Close(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        return found;
    }

    /// <summary>The few Xlib calls the read-back needs.</summary>
    unsafe readonly struct X11(nint lib)
    {
        public readonly delegate* unmanaged<nint, nint> Open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        public readonly delegate* unmanaged<nint, int> Close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        public readonly delegate* unmanaged<nint, nint, int, nuint> Atom = (delegate* unmanaged<nint, nint, int, nuint>)NativeLibrary.GetExport(lib, "XInternAtom");
        public readonly delegate* unmanaged<nint, nuint> Root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(lib, "XDefaultRootWindow");
        public readonly delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree =
            (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(lib, "XQueryTree");
        public readonly delegate* unmanaged<void*, int> Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(lib, "XFree");
        readonly delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> get =
            (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(lib, "XGetWindowProperty");

        /// <summary>A 32-bit property's values (Xlib hands each one over as a C long); empty when the window lacks it.</summary>
        public long[] Cardinals(nint display, nuint window, nuint property)
        {
            const nuint Cardinal = 6;
            nuint type, items, after;
            int format;
            byte* data = null;
            if (get(display, window, property, 0, 1 << 22, 0, Cardinal, &type, &format, &items, &after, &data) != 0 || data == null) return Array.Empty<long>();
            try
            {
                return format == 32 ? new ReadOnlySpan<nint>(data, (int)items).ToArray().Select(v => (long)v).ToArray() : Array.Empty<long>();
            }
            finally
            {
                Free(data);
            }
        }
    }

    static unsafe T Utf8<T>(string text, Func<nint, T> use)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return use((nint)p);
    }
}
