using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halcor.Tests;

/// <summary>
/// What a window on an X display shows at this moment, read from the display server, for a game that is still running (its
/// <c>--screenshot</c> is only the last frame).
/// </summary>
public static unsafe partial class WindowPicture
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>The first fields of the display server's image record, as far as they are read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Image
    {
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    /// <param name="display">What DISPLAY names.</param>
    /// <param name="window">The window's number, as xdotool prints it.</param>
    /// <exception cref="InvalidOperationException">The display or the window could not be read.</exception>
    public static Picture Take(string display, string window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"The display {display} did not open.");
        // The library's own handler ends the process on a failed request, such as one for a window that has gone.
        var before = XSetErrorHandler(&Ignore);
        try
        {
            var drawable = nuint.Parse(window);
            if (XGetGeometry(connection, drawable, out _, out _, out _, out var width, out var height, out _, out _) == 0)
            {
                throw new InvalidOperationException($"The window {window} is not there.");
            }
            var image = XGetImage(connection, drawable, 0, 0, width, height, ~(nuint)0, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"The window {window} could not be read.");
            try
            {
                return Convert(Marshal.PtrToStructure<Image>(image));
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
            XSetErrorHandler(before);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Ignore(nint display, nint error) => 0;

    /// <summary>
    /// From 32-bit pixels in the order blue, green, red, unused, as a display of depth 24 keeps them, to texels with rows from
    /// the bottom, as the game's own pictures are.
    /// </summary>
    private static Picture Convert(Image image)
    {
        if (image.BitsPerPixel != 32 || image.ByteOrder != 0)
        {
            throw new InvalidOperationException($"Pixels of {image.BitsPerPixel} bits, byte order {image.ByteOrder}, are not read.");
        }
        var (width, height) = (image.Width, image.Height);
        var rgba = new byte[width * height * 4];
        var line = new byte[image.BytesPerLine];
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(image.Data + y * image.BytesPerLine, line, 0, line.Length);
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                rgba[row + x * 4] = line[x * 4 + 2];
                rgba[row + x * 4 + 1] = line[x * 4 + 1];
                rgba[row + x * 4 + 2] = line[x * 4];
                rgba[row + x * 4 + 3] = 255;
            }
        }
        return new Picture(width, height, rgba);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XGetImage(
        nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(nint image);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(
        delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
