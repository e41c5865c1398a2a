using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skrip;

/// <summary>
/// The getter of a struct property whose fields are all numbers, as compiled Lua calls it through LuaJIT's FFI: it writes the
/// fields into a frame of numbers that Lua then reads into a new table, so a read passes no C function and makes no table
/// through the C API. The FFI hands its target no Lua state, and that target must never enter Lua; so whatever it cannot do by
/// itself (a wrong or destroyed self, a getter that fails or would call Lua) it leaves to the ordinary getter, which raises.
/// </summary>
internal abstract unsafe class StructFetcher(int fieldCount)
{
    /// <summary>What <see cref="Fetch"/> returns once the fields are in the frame.</summary>
    private const int Fetched = 0;

    private const int LeftToGetter = 1;

    /// <summary>The address of the one entry, which Lua declares as <c>int (*)(double *frame, void *self)</c>.</summary>
    public static readonly nint Entry = (nint)(delegate* unmanaged<double*, void*, int>)&Fetch;

    private readonly int fieldCount = fieldCount;

    /// <summary>Without a known stack layout a payload cannot be told from a stray pointer.</summary>
    public static bool IsAvailable => StackLayout.IsKnown && (nint)(long)(double)Entry == Entry;

    /// <summary>Writes the fields of the value that the object behind <paramref name="self"/> gives.</summary>
    protected abstract bool TryFill(void* self, Span<double> fields);

    /// <summary>The frame holds this fetcher's handle, then room for the fields.</summary>
    [UnmanagedCallersOnly]
    private static int Fetch(double* frame, void* self)
    {
        try
        {
            var fetcher = Unsafe.As<StructFetcher>(GCHandle.FromIntPtr((nint)(long)frame[0]).Target!);
            var fields = new Span<double>(frame + 1, fetcher.fieldCount);
            if (!fetcher.TryFill(self, fields)) return LeftToGetter;
            // Only Lua's own not-a-number may stand in a frame that it reads: the others would read as tagged values.
            foreach (ref var field in fields)
            {
                if (double.IsNaN(field)) field = double.NaN;
            }
            return Fetched;
        }
        catch (Exception)
        {
            return LeftToGetter;
        }
    }
}

/// <summary>Fetches one property of objects of one type.</summary>
internal sealed unsafe class StructFetcher<TSelf, T>(LuaState state, Func<TSelf, T> get, int fieldCount, LuaNumberFields<T> write)
    : StructFetcher(fieldCount) where TSelf : class where T : struct
{
    protected override bool TryFill(void* self, Span<double> fields)
    {
        if (state.Objects.FindByPayload(self) is not TSelf target || state.Tree.IsDestroyed(target)) return false;
        state.IsFetching = true;
        T value;
        try
        {
            value = get(target);
        }
        finally
        {
            state.IsFetching = false;
        }
        write(value, fields);
        return true;
    }
}
