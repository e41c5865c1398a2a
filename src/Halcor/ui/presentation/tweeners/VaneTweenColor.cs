/*
 * Drives one colour through up to three graphics found on the object. Reads and writes both go
 * through a lookup that runs once, and the base class gets its blend from Mix.
 */
namespace Halcor.Client;

/// <summary>Tints the raw image, image and text of its object alike.</summary>
[LuaClass]
public sealed class VaneTweenColor : VaneValueTweener<Color>
{
    /// <summary>
    /// Opaque black, the answer when the object has none of the three graphics.
    /// </summary>
    private static readonly Color None = new(0, 0, 0, 1);

    private bool mCached;
    private RawImage? m_rawimage;
    private Image? m_Image;
    private Text? m_text;

    public VaneTweenColor() => (from, to) = (Color.White, Color.White);

    /// <summary>Read from the first of raw image, image and text that is there; written to all of them.</summary>
    [LuaMember]
    public override Color value
    {
        get
        {
            Cache();
            // The order matters when several graphics differ: the raw image's colour is reported,
            // and the next write gives that one value to the others too.
            if (m_rawimage.Exists) return m_rawimage.Color;
            if (m_Image.Exists) return m_Image.Color;
            return m_text.Exists ? m_text.Color : None;
        }
        set
        {
            Cache();
            if (m_rawimage.Exists) m_rawimage.Color = value;
            if (m_Image.Exists) m_Image.Color = value;
            if (m_text.Exists) m_text.Color = value;
        }
    }

    [LuaMember] public Color color { get => value; set => this.value = value; }

    private protected override bool IsClamped => true;

    [LuaMember] public static VaneTweenColor? Begin(GameObject go, float duration, Color color) => BeginTo<VaneTweenColor>(go, duration, color);

    private protected override Color Mix(Color start, Color end, float t) => Color.LerpUnclamped(start, end, t);

    private void Cache()
    {
        // The flag is set even if nothing is found, so a graphic added after the first access is
        // not picked up.
        if (mCached) return;
        mCached = true;
        (m_rawimage, m_Image, m_text) = (GetComponent<RawImage>(), GetComponent<Image>(), GetComponent<Text>());
    }
}
