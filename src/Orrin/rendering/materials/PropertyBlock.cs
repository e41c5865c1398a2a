using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Shader values by property: those of a material, the global ones, or a renderer's overrides.</summary>
public sealed partial class PropertyBlock
{
    private readonly Dictionary<int, ShaderValue> values = [];

    public bool IsEmpty => values.Count == 0;

    internal int Count => values.Count;

    /// <summary>Rises with any change to any block, which lets a run of like draws skip its look-ups.</summary>
    internal static int Changes { get; private set; }

    public bool Has(PropertyId id) => values.ContainsKey(id.Value);

    public void SetFloat(PropertyId id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));

    public void SetInt(PropertyId id, int value) => SetFloat(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Set(id, new ShaderValue(value));

    /// <summary>Takes an sRGB colour, which shaders see as linear.</summary>
    public void SetColor(PropertyId id, Color value) => Set(id, new ShaderValue(value.Linear.ToVector(), Color: value));

    public void SetTexture(PropertyId id, Texture? value) => Set(id, new ShaderValue(default, value));

    public void SetBuffer(PropertyId id, GraphicsBuffer? value) => Set(id, new ShaderValue(default, value));

    public void SetMatrix(PropertyId id, in Matrix4x4 value) => SetMatrices(id, new ReadOnlySpan<Matrix4x4>(in value));

    public void SetMatrices(PropertyId id, ReadOnlySpan<Matrix4x4> items) => SetFloats(id, MemoryMarshal.Cast<Matrix4x4, float>(items));

    public void SetVectors(PropertyId id, ReadOnlySpan<Vector4> items) => SetFloats(id, MemoryMarshal.Cast<Vector4, float>(items));

    public void SetFloats(PropertyId id, ReadOnlySpan<float> items)
    {
        if (Get(id).Reference is not float[] array || array.Length != items.Length) array = new float[items.Length];
        items.CopyTo(array);
        Set(id, new ShaderValue(default, array));
    }

    public float GetFloat(PropertyId id) => Get(id).Vector.X;

    public int GetInt(PropertyId id) => (int)GetFloat(id);

    public Vector4 GetVector(PropertyId id) => Get(id).Vector;

    public Color GetColor(PropertyId id) => Get(id).Color ?? new Color(GetVector(id)).Gamma;

    public Texture? GetTexture(PropertyId id) => (Get(id).Reference as Texture).OrNull();

    public Matrix4x4 GetMatrix(PropertyId id) =>
        Get(id).Reference is float[] { Length: >= 16 } floats ? MemoryMarshal.Cast<float, Matrix4x4>(floats)[0] : Matrix4x4.Identity;

    public void Clear()
    {
        values.Clear();
        Changes++;
    }

    /// <summary>Makes room for so many values, which a block that is filled again each frame then sets without allocating.</summary>
    internal void Reserve(int count) => values.EnsureCapacity(count);

    public void CopyFrom(PropertyBlock? source)
    {
        if (source == this) return;
        // Over the pairs, not the keys, whose collection the dictionary makes on its first use; removing while walking is allowed.
        foreach (var (id, _) in values)
        {
            if (source is null || !source.values.ContainsKey(id)) values.Remove(id);
        }

        Changes++;
        if (source is not null) Overlay(source);
    }

    internal void Overlay(PropertyBlock source)
    {
        foreach (var (id, value) in source.values)
        {
            if (value.Reference is float[] array) SetFloats(new PropertyId(id), array);
            else Set(new PropertyId(id), value);
        }
    }

    internal void VisitReferences(IReferenceVisitor visitor)
    {
        foreach (var value in values.Values)
        {
            if (value.Reference is EngineObject held) visitor.Visit(held);
        }
    }

    /// <summary>Every value by its property's number, for writing a material back as content.</summary>
    internal IReadOnlyDictionary<int, ShaderValue> Entries => values;

    internal bool TryGet(PropertyId id, out ShaderValue value) => values.TryGetValue(id.Value, out value);

    internal void Set(PropertyId id, in ShaderValue value)
    {
        values[id.Value] = value;
        Changes++;
    }

    private ShaderValue Get(PropertyId id) => values.GetValueOrDefault(id.Value);
}
