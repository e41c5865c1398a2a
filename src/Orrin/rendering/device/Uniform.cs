/*
 * Looks up one shader input through a chain of values and uploads it only when its floats differ
 * from those last sent. Update finds the value by name and passes it as floats to Set, which
 * compares, stores and uploads. The uploads go to whichever program is in use, so the owning one
 * must be bound first.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>A numeric input of a program, which remembers what the device already has.</summary>
internal sealed unsafe class Uniform(string name, int location, GLEnum type, int count)
{
    private const string TexelSizeSuffix = "_TexelSize";

    private readonly PropertyId id = name;
    /// <summary>
    /// For "_MainTex_TexelSize" this is the id of "_MainTex", whose texture Update measures.
    /// </summary>
    private readonly PropertyId measured = name.EndsWith(TexelSizeSuffix, StringComparison.Ordinal)
        ? PropertyId.Of(name[..^TexelSizeSuffix.Length])
        : default;

    private readonly float[] sent = new float[count * WidthOf(type)];

    /// <summary>The floats in a value of a type, or 0 where it is not numeric.</summary>
    public static int WidthOf(GLEnum type) => type switch
    {
        GLEnum.Float or GLEnum.Int or GLEnum.UnsignedInt or GLEnum.Bool => 1,
        GLEnum.FloatVec2 => 2,
        GLEnum.FloatVec3 => 3,
        GLEnum.FloatVec4 => 4,
        GLEnum.FloatMat4 => 16,
        _ => 0,
    };

    public void Update(in ValueChain values)
    {
        var value = values.Find(id);
        var vector = value.Vector;
        if (measured != default && values.Find(measured).Reference is Texture texture)
        {
            // A 256 by 128 texture gives (1/256, 1/128, 256, 128), in place of any value found
            // under the uniform's own name.
            vector = new Vector4(Vector2.One / texture.Size, texture.Width, texture.Height);
        }

        Set(value.Reference is float[] array ? array : MemoryMarshal.Cast<Vector4, float>(new ReadOnlySpan<Vector4>(in vector)));
    }

    public void Set(ReadOnlySpan<float> values)
    {
        // Extra floats are cut, so a FloatVec3 takes three of a vector's four; after a shorter
        // input the remaining elements keep their earlier values.
        values = values[..Math.Min(values.Length, sent.Length)];
        // Comparing bytes lets an unchanged NaN count as equal. A type of width 0 has an empty
        // array, so it always returns here, before the pointer is read.
        if (MemoryMarshal.AsBytes(values).SequenceEqual(MemoryMarshal.AsBytes(sent.AsSpan(0, values.Length)))) return;
        values.CopyTo(sent);

        var gl = Device.Gl;
        fixed (float* data = sent)
        {
            switch (type)
            {
                case GLEnum.Float: gl.Uniform1(location, (uint)count, data); break;
                case GLEnum.FloatVec2: gl.Uniform2(location, (uint)count, data); break;
                case GLEnum.FloatVec3: gl.Uniform3(location, (uint)count, data); break;
                case GLEnum.FloatVec4: gl.Uniform4(location, (uint)count, data); break;
                case GLEnum.FloatMat4: gl.UniformMatrix4(location, (uint)count, false, data); break;
                case GLEnum.UnsignedInt: gl.Uniform1(location, (uint)*data); break;
                default: gl.Uniform1(location, (int)*data); break;
            }
        }
    }
}
