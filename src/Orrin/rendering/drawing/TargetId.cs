namespace Orrin;

/// <summary>Names a texture in a command, to be looked up when the command runs. The default names none.</summary>
public readonly record struct TargetId(Texture? Texture, PropertyId Property = default)
{
    public static TargetId CameraTarget { get; } = new(null, "<camera target>");

    public static TargetId CameraDepth { get; } = new(null, "<camera depth>");

    public static TargetId CurrentTarget { get; } = new(null, "<current target>");

    public static implicit operator TargetId(Texture? texture) => new(texture);

    public static implicit operator TargetId(PropertyId property) => new(null, property);
}
