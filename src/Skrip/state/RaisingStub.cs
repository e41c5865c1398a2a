using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Skrip;

/// <summary>
/// A few instructions between Lua and <see cref="HostFunction"/>. A host function that fails returns a negative count with its
/// message pushed; the stub, whose own frame is gone by then, jumps to Lua's raise, which may unwind freely because no managed
/// frame is left between it and Lua. Scripts then call host functions directly, without a Lua wrapper that raises for them. Only
/// x64 has a stub; elsewhere the wrappers stay.
/// </summary>
internal static unsafe class RaisingStub
{
    /// <summary>Null where there is no stub.</summary>
    public static readonly delegate* unmanaged<nint, int> Entry = Build();

    public static bool IsAvailable => Entry != null;

    private static delegate* unmanaged<nint, int> Build()
    {
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64 || !OperatingSystem.IsLinux()) return null;

        byte[] code =
        [
            0xF3, 0x0F, 0x1E, 0xFA, // endbr64
            0x53, // push rbx
            0x48, 0x89, 0xFB, // mov rbx, rdi
            0x48, 0xB8, 0, 0, 0, 0, 0, 0, 0, 0, // mov rax, host
            0xFF, 0xD0, // call rax
            0x85, 0xC0, // test eax, eax
            0x78, 0x02, // js raise
            0x5B, // pop rbx
            0xC3, // ret
            0x48, 0x89, 0xDF, // raise: mov rdi, rbx
            0x5B, // pop rbx
            0x48, 0xB8, 0, 0, 0, 0, 0, 0, 0, 0, // mov rax, lua_error
            0xFF, 0xE0, // jmp rax
        ];
        BinaryPrimitives.WriteInt64LittleEndian(code.AsSpan(10), (long)(delegate* unmanaged<nint, int>)&HostFunction.Enter);
        BinaryPrimitives.WriteInt64LittleEndian(code.AsSpan(32), LuaLibrary.Export("lua_error"));
        return LuaLibrary.PlaceCode(code) is { } placed ? (delegate* unmanaged<nint, int>)placed : null;
    }
}
