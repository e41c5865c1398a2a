namespace Orrin;

/// <summary>The value of a property: numbers, or else a texture, a buffer or an array of floats.</summary>
/// <param name="Color">The colour as it was given, so that it reads back exactly.</param>
internal readonly record struct ShaderValue(Vector4 Vector, object? Reference = null, Color? Color = null);
