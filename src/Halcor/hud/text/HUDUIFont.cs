/// <summary>
/// The font that the HUD sets its plates and bubbles in: a dynamic font, which renders glyphs into its texture when they are first
/// asked for, with a material, spacing and size. Its settings come from the HUD template "DFont". A font may stand in for another
/// through <see cref="replacement"/>: most settings are read and written at the end of that chain, while the glyph queries always
/// ask this font's own dynamic font.
/// </summary>
public sealed class HUDUIFont : Behaviour
{
    /// <summary>What a dynamic font without a material of the template's is drawn with.</summary>
    public const string FontShader = "HUDProgramme/HUDFont";

    private const float SmallestPixelSize = 0.25f;
    private const float LargestPixelSize = 4;

    /// <summary>Beyond any chain that a template sets up; it only keeps a closed chain from turning for ever.</summary>
    private const int LongestChain = 64;

    /// <summary>Counted up by every change of any HUD font.</summary>
    public static int s_nFontVersion;

    private static Glyph mChar;

    [Stored] private Material? mMat;
    [Stored] private Rect mUVRect = new(0, 0, 1, 1);
    [Stored] private int mSpacingX;
    [Stored] private int mSpacingY;
    [Stored] private HUDUIFont? mReplacement;
    [Stored] private float mPixelSize = 1;
    [Stored] private Font? mDynamicFont;
    [Stored] private int mDynamicFontSize = 16;
    [Stored] private FontStyle mDynamicFontStyle = FontStyle.Normal;
    [Stored] private float mDynamicFontOffset;
    [Stored] private int mPMA = -1;
    [Stored] private bool mSpriteSet;

    /// <summary>The material made for a dynamic font that the template gave no material.</summary>
    private Material? fontMaterial;

    public enum Alignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public enum SymbolStyle
    {
        None = 0,
        Uncolored = 1,
        Colored = 2,
    }

    /// <summary>With a material and a dynamic font, the material, made to sample the font's texture.</summary>
    public Material? material
    {
        get
        {
            var end = ChainEnd;
            if (end.mMat.OrNull() is { } own)
            {
                if (end.dynamicTexture.OrNull() is { } glyphs && own.MainTexture != glyphs) own.MainTexture = glyphs;
                return own;
            }
            return end.DynamicFontMaterial;
        }
        set
        {
            var end = ChainEnd;
            if (end.mMat == value) return;
            (end.mPMA, end.mMat) = (-1, value);
            end.MarkAsDirty();
        }
    }

    public float pixelSize
    {
        get => ChainEnd.mPixelSize;
        set
        {
            var end = ChainEnd;
            var clamped = Math.Clamp(value, SmallestPixelSize, LargestPixelSize);
            if (end.mPixelSize == clamped) return;
            end.mPixelSize = clamped;
            end.MarkAsDirty();
        }
    }

    public Texture2D? texture => material.OrNull()?.MainTexture as Texture2D;

    /// <summary>Never changed by code; setting it stores nothing.</summary>
    public Rect uvRect
    {
        get => ChainEnd.mUVRect;
        set => _ = ChainEnd;
    }

    /// <summary>A dynamic font has no sprite; setting it stores nothing.</summary>
    public string spriteName
    {
        get => "";
        set => _ = ChainEnd;
    }

    public int horizontalSpacing
    {
        get => ChainEnd.mSpacingX;
        set => Assign(ref ChainEnd.mSpacingX, value);
    }

    public int verticalSpacing
    {
        get => ChainEnd.mSpacingY;
        set => Assign(ref ChainEnd.mSpacingY, value);
    }

    public bool isValid => mDynamicFont.OrNull() is not null;

    public bool isDynamic => isValid;

    public int size => ChainEnd.mDynamicFont.OrNull() is not null ? ChainEnd.mDynamicFontSize : 0;

    /// <summary>Another font that this one stands in for. A replacement never leads back here in one step.</summary>
    public HUDUIFont? replacement
    {
        get => mReplacement.OrNull();
        set
        {
            var font = value.OrNull() == this ? null : value.OrNull();
            if (font == mReplacement.OrNull()) return;
            if (font.OrNull() is { } other && other.mReplacement.OrNull() == this) other.replacement = null;
            if (mReplacement.OrNull() is not null) MarkAsDirty();
            mReplacement = font;
            MarkAsDirty();
        }
    }

    public Font? dynamicFont
    {
        get => ChainEnd.mDynamicFont.OrNull();
        set
        {
            var end = ChainEnd;
            if (end.mDynamicFont.OrNull() == value.OrNull()) return;
            if (end.mDynamicFont.OrNull() is not null) end.material = null;
            end.mDynamicFont = value;
            end.MarkAsDirty();
        }
    }

    public int dynamicFontSize
    {
        get => ChainEnd.mDynamicFontSize;
        set => Assign(ref ChainEnd.mDynamicFontSize, Math.Clamp(value, Font.SmallestSize, Font.LargestSize));
    }

    public FontStyle dynamicFontStyle
    {
        get => ChainEnd.mDynamicFontStyle;
        set => Assign(ref ChainEnd.mDynamicFontStyle, value);
    }

    /// <summary>This font's size plus the top of its glyph 'j', as <see cref="RecalculateDynamicOffset"/> found it.</summary>
    public float dynamicFontOffset => mDynamicFontOffset;

    public Texture2D? dynamicTexture => ChainEnd.mDynamicFont.OrNull()?.Texture;

    /// <summary>The end of the chain of replacements, which holds most settings.</summary>
    private HUDUIFont ChainEnd
    {
        get
        {
            var font = this;
            // A chain that someone has closed into a loop ends where it would come back.
            for (var steps = 0; font.mReplacement.OrNull() is { } next && next != this && steps < LongestChain; steps++) font = next;
            return font;
        }
    }

    private Material? DynamicFontMaterial
    {
        get
        {
            if (mDynamicFont.OrNull() is not { } font) return null;
            if (fontMaterial.OrNull() is null && Shader.Find(FontShader) is { } shader) fontMaterial = new Material(shader) { Name = FontShader };
            if (fontMaterial.OrNull() is { } made && made.MainTexture != font.Texture) made.MainTexture = font.Texture;
            return fontMaterial.OrNull();
        }
    }

    /// <summary>Whether the font is this one or one along its chain of replacements.</summary>
    public bool References(HUDUIFont? font)
    {
        if (font.OrNull() is null) return false;
        var step = this;
        for (var steps = 0; steps <= LongestChain; steps++)
        {
            if (step == font) return true;
            if (step.mReplacement.OrNull() is not { } next || next == this) return false;
            step = next;
        }
        return false;
    }

    public void MarkAsDirty()
    {
        if (mReplacement.OrNull() is { } next && next != this && !next.References(this)) next.MarkAsDirty();
        RecalculateDynamicOffset();
        s_nFontVersion++;
    }

    /// <returns>Whether the offset changed.</returns>
    public bool RecalculateDynamicOffset()
    {
        if (mDynamicFont.OrNull() is not { } font) return false;
        font.RequestCharacters("j", mDynamicFontSize, mDynamicFontStyle);
        font.TryGetGlyph('j', mDynamicFontSize, mDynamicFontStyle, out var j);
        var offset = (float)(mDynamicFontSize + j.MaxY);
        if (offset == mDynamicFontOffset) return false;
        mDynamicFontOffset = offset;
        return true;
    }

    /// <summary>Renders every glyph of a text at once, so that the queries of a layout agree on the texture.</summary>
    public void PrepareQueryText(string? text)
    {
        if (mDynamicFont.OrNull() is { } font && !string.IsNullOrEmpty(text)) font.RequestCharacters(text, mDynamicFontSize, mDynamicFontStyle);
    }

    /// <returns>Whether the font has the character; without a dynamic font, false and an empty record.</returns>
    public bool GetCharacterInfo(char ch, out Glyph glyph)
    {
        glyph = default;
        return mDynamicFont.OrNull() is { } font && font.TryGetGlyph(ch, mDynamicFontSize, mDynamicFontStyle, out glyph);
    }

    /// <summary>The advance of a character, or 0 when the font lacks it.</summary>
    public int GetCharWidth(char ch) => GetCharacterInfo(ch, out mChar) ? mChar.Advance : 0;

    public int GetFontHeight() => size + mSpacingY;

    private void Assign<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ChainEnd.MarkAsDirty();
    }
}
