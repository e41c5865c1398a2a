/*
 * Declares the native Lua functions that the host calls on a thread's stack, with the
 * pseudo-indices they take. The first group uses ordinary P/Invoke transitions. The second, marked
 * SuppressGCTransition, holds up a .NET garbage collection while it runs, so only short calls that
 * do not re-enter managed code may join it. Positive indices count from the bottom of the stack
 * and negative ones from the top, and callers keep the stack balanced themselves.
 */
using System.Runtime.InteropServices;

namespace Skrip;

/// <summary>
/// The part of the Lua C API that cannot raise a Lua error. Calls that cannot start Lua's collector, and so cannot come back into
/// managed code, skip the runtime's mode switch.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// Pseudo-indices of Lua 5.1 name places outside the stack. Upvalue n is at Globals - n, so the
    /// first is -10003.
    /// </summary>
    public const int Registry = -10000;
    public const int Globals = -10002;
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    private const string Library = LuaLibrary.Name;

    [DllImport(Library)] public static extern nint luaL_newstate();
    [DllImport(Library)] public static extern void luaL_openlibs(nint thread);
    [DllImport(Library)] public static extern void lua_close(nint thread);
    /// <summary>
    /// Returns 0 with the compiled chunk on top of the stack, otherwise an error code with the
    /// message there instead.
    /// </summary>
    [DllImport(Library)] public static extern int luaL_loadbuffer(nint thread, byte* text, nint length, string name);
    [DllImport(Library)] public static extern int lua_pcall(nint thread, int arguments, int results, int handler);
    [DllImport(Library)] public static extern int lua_checkstack(nint thread, int slots);
    /// <summary>
    /// Pops the top value and returns its key in the table; luaL_unref must get that key with the
    /// same table.
    /// </summary>
    [DllImport(Library)] public static extern int luaL_ref(nint thread, int table);
    [DllImport(Library)] public static extern void luaL_unref(nint thread, int table, int reference);
    [DllImport(Library)] public static extern void lua_createtable(nint thread, int items, int fields);
    [DllImport(Library)] public static extern void* lua_newuserdata(nint thread, nint size);
    /// <summary>
    /// Lua copies the bytes, so the buffer need only stay pinned for the call.
    /// </summary>
    [DllImport(Library)] public static extern void lua_pushlstring(nint thread, byte* text, nint length);
    /// <summary>
    /// Takes the upvalues off the stack, so they must be pushed first, as HostFunction.Push does
    /// with its handle.
    /// </summary>
    [DllImport(Library)]
    public static extern void lua_pushcclosure(nint thread, delegate* unmanaged<nint, int> function, int upvalues);
    /// <summary>
    /// Turns a number on the stack into a string in place, and may allocate in doing so. Any other
    /// kind of value gives null.
    /// </summary>
    [DllImport(Library)] public static extern byte* lua_tolstring(nint thread, int index, nint* length);

    [DllImport(Library), SuppressGCTransition] public static extern int lua_gettop(nint thread);
    /// <summary>
    /// A negative top counts from the end: Drop(2) passes -3, which removes two values.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern void lua_settop(nint thread, int top);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_insert(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_replace(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern LuaKind lua_type(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern double lua_tonumber(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_isnumber(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_toboolean(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void* lua_touserdata(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_topointer(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_objlen(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnil(nint thread);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnumber(nint thread, double value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushboolean(nint thread, int value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushvalue(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushlightuserdata(nint thread, nint pointer);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawget(nint thread, int table);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawgeti(nint thread, int table, int key);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawset(nint thread, int table);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawseti(nint thread, int table, int key);
    /// <summary>
    /// Pops a key and pushes the next key with its value; at the end it returns 0 and pushes
    /// nothing.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_next(nint thread, int table);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_gc(nint thread, int what, int data);
    /// <summary>
    /// Pushes nothing when it returns 0, so a caller pops only after a nonzero result.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_getmetatable(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_setmetatable(nint thread, int index);
}
