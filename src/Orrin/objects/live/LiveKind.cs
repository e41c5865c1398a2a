namespace Orrin;

/// <summary>The kinds of object that <see cref="LiveObjects"/> keeps a roll of, for tools that count and weigh what is loaded.</summary>
public enum LiveKind
{
    Texture,
    Mesh,
    Shader,
    Bundle,
    Material,
    GameObject,
    Sprite,
}
