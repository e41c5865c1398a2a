namespace Orrin;

/// <summary>What a bundle entry holds, which decides the decoder that makes it an asset.</summary>
public static class AssetKinds
{
    /// <summary>Text or bytes, answered as a <see cref="TextAsset"/>.</summary>
    public const string Text = "text";

    /// <summary>A PNG or JPEG picture, answered as a texture or as a sprite.</summary>
    public const string Picture = "picture";

    /// <summary>The source of a shader.</summary>
    public const string Shader = "shader";

    /// <summary>An encoded sound.</summary>
    public const string Sound = "sound";

    /// <summary>The JSON of a scene, a template, a material, an animator controller or a data asset.</summary>
    public const string Content = "content";

    /// <summary>The family names of a font, as text.</summary>
    public const string Font = "font";

    /// <summary>The list of bundles with their hashes and dependencies.</summary>
    public const string Manifest = "manifest";
}
