namespace Orrin;

/// <summary>What a camera starts its picture with.</summary>
public enum CameraClear
{
    Sky = 1,
    Color,
    Depth,
    Nothing,
}
