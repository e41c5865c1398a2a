namespace Orrin;

/// <summary>
/// Where a draw finds its values: the blocks, what the renderer itself sets (such as its lightmap), then the material, its shader's
/// defaults and the globals.
/// </summary>
internal readonly record struct ValueChain(
    Material Material, PropertyBlock? Block = null, PropertyBlock? SlotBlock = null, PropertyBlock? Own = null)
{
    public bool HasOverrides => Block is { IsEmpty: false } || SlotBlock is { IsEmpty: false } || Own is { IsEmpty: false };

    public ShaderValue Find(PropertyId id)
    {
        if (SlotBlock is not null && SlotBlock.TryGet(id, out var value)) return value;
        if (Block is not null && Block.TryGet(id, out value)) return value;
        if (Own is not null && Own.TryGet(id, out value)) return value;
        if (Material.Values.TryGet(id, out value) || Material.Shader.Defaults.TryGet(id, out value)) return value;
        Shader.Globals.TryGet(id, out value);
        return value;
    }

    public int Read(ShaderPass.Setting setting) => setting.Property == default ? setting.Fixed : (int)Find(setting.Property).Vector.X;
}
