namespace Skrip;

/// <summary>Writes the fields of a struct whose fields are all numbers, in their order.</summary>
public delegate void LuaNumberFields<T>(T value, Span<double> fields);
