namespace Halcor;

/// <summary>
/// The setter the light manager writes its values through. Every write goes to the shader globals, whatever material it was
/// made or updated for.
/// </summary>
public sealed class KXShaderProperties
{
    private static readonly Action<PropertyId, Vector4> GlobalVector = static (id, value) => Shader.Globals.SetVector(id, value);
    private static readonly Action<PropertyId, Vector4[]> GlobalVectorArray = static (id, values) => Shader.Globals.SetVectors(id, values);

    private Action<PropertyId, Vector4> setVector = GlobalVector;
    private Action<PropertyId, Vector4[]> setVectorArray = GlobalVectorArray;

    public KXShaderProperties(Material? material = null) => Update(material);

    public static KXShaderProperties Global { get; } = new();

    public void Update(Material? material)
    {
        _ = material;
        (setVector, setVectorArray) = (GlobalVector, GlobalVectorArray);
    }

    public void SetVector(PropertyId id, Vector4 value) => setVector(id, value);

    public void SetVectorArray(PropertyId id, Vector4[]? values)
    {
        if (values is not null) setVectorArray(id, values);
    }
}
