using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skrip;

/// <summary>
/// Loads LuaJIT beside a stretch of free address space. Its compiler can place machine code only within a gigabyte of the
/// library,
/// which left to itself lands between two vast reservations of the .NET runtime. Compiling then fails and is tried again without
/// end, and scripts run a hundred times slower.
/// </summary>
internal static class LuaLibrary
{
    public const string Name = "libluajit-5.1.so.2";

    private const long ClearingSize = 16L << 30;
    private const long LargestPlug = 1L << 30;
    private const long SmallestPlug = 256L << 10;
    private const int MostPlugs = 1024;

    private static readonly Lazy<nint> Handle = new(Load);

    /// <summary>The address of one of the library's functions.</summary>
    public static nint Export(string name) => NativeLibrary.GetExport(Handle.Value, name);

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The runtime binds some imports before any static constructor has run.")]
    internal static void TakeOverLoading() =>
        NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, static (name, _, _) => name == Name ? Handle.Value : 0);

    private static nint Load()
    {
        // The C modules link to the library only if its symbols are global.
        const int now = 0x2, global = 0x100;

        var reserved = ReserveClearing();
        var library = dlopen(Name, now | global);
        foreach (var (address, size) in reserved) munmap(address, size);
        return library != 0 ? library : throw new DllNotFoundException($"{Name} is missing: install libluajit-5.1-2.");
    }

    /// <summary>
    /// The kernel gives out the highest gap that fits. With the gaps above the clearing plugged, the library lands just below it;
    /// once released, the clearing fills from its far end.
    /// </summary>
    private static List<(nint Address, long Size)> ReserveClearing()
    {
        if (Reserve(ClearingSize) is not { } clearing) return [];

        List<(nint, long)> reserved = [(clearing, ClearingSize)];
        var size = LargestPlug;
        while (size >= SmallestPlug && reserved.Count < MostPlugs && Reserve(size) is { } plug)
        {
            if (plug > clearing)
            {
                reserved.Add((plug, size));
            }
            else
            {
                munmap(plug, size);
                size /= 2;
            }
        }
        return reserved;
    }

    /// <summary>Takes addresses without any memory behind them.</summary>
    private static nint? Reserve(long size)
    {
        const int noAccess = 0, privateAnonymous = 0x22, failed = -1;
        var address = mmap(0, size, noAccess, privateAnonymous, file: -1, offset: 0);
        return address == failed ? null : address;
    }

    [DllImport("libdl.so.2")] private static extern nint dlopen(string file, int flags);
    [DllImport("libc")] private static extern nint mmap(nint address, long size, int access, int flags, int file, long offset);
    [DllImport("libc")] private static extern int munmap(nint address, long size);

    [DllImport("libc")] private static extern int mprotect(nint address, long size, int access);

    /// <summary>Copies machine code to a page of its own that may run but not be written; null if the system forbids it.</summary>
    public static nint? PlaceCode(ReadOnlySpan<byte> code)
    {
        const int readWrite = 0x3, readRun = 0x5, privateAnonymous = 0x22, failed = -1, page = 4096;
        var address = mmap(0, page, readWrite, privateAnonymous, file: -1, offset: 0);
        if (address == failed) return null;
        unsafe
        {
            code.CopyTo(new Span<byte>((void*)address, page));
        }
        if (mprotect(address, page, readRun) == 0) return address;
        munmap(address, page);
        return null;
    }
}
