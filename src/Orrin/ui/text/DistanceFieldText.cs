namespace Orrin;

/// <summary>
/// A text drawn from its font's distance-field glyphs, which are made once at one size and cut sharply at any size they are shown
/// at: scaled up by its transform, a camera or a tween, its edges stay crisp where a text of rendered glyphs turns soft. It lays
/// out exactly as a <see cref="Text"/> of the same settings.
/// </summary>
public class DistanceFieldText : Text
{
    private const string ShaderName = "UI/DistanceField";

    private static Material? fieldMaterial;

    public override Texture? MainTexture => Font.DistanceFieldTexture;

    /// <summary>Shared by every distance-field text without a material of its own.</summary>
    public static Material FieldMaterial => fieldMaterial.OrNull() ?? (fieldMaterial = new Material(Shader.Get(ShaderName)));

    protected override Material KindMaterial => FieldMaterial;

    private protected override bool DrawsDistanceField => true;
}
