[assembly: LuaType(typeof(GC), "Collect GetTotalMemory")]
[assembly: LuaType(typeof(Uri), "New AbsoluteUri AbsolutePath Scheme Host Port Query EscapeDataString UnescapeDataString")]
[assembly: LuaType(typeof(Directory), "Exists CreateDirectory Delete Move GetFiles GetDirectories")]
[assembly: LuaType(typeof(File),
    "Exists Copy Move Delete ReadAllBytes ReadAllLines ReadAllText WriteAllBytes WriteAllText AppendAllText")]
[assembly: LuaType(typeof(Path),
    "Combine ChangeExtension GetDirectoryName GetExtension GetFileName GetFileNameWithoutExtension GetFullPath")]
[assembly: LuaType(typeof(DirectoryInfo), "Name FullName")]
[assembly: LuaType(typeof(SearchOption))]
[assembly: LuaType(typeof(List<string>), "New")]
