namespace Orrin;

/// <summary>When a depth or stencil test passes. Materials give these as numbers.</summary>
public enum Comparison
{
    Off,
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}
