namespace HUDProgramme;

/// <summary>A sprite of the atlas catalogue: where it lies in its atlas, its paddings, its id and its atlas.</summary>
public sealed class UISpriteInfo
{
    public string name = "Orrin Bug";

    /// <summary>In pixels from the top left when its atlas counts in pixels, else in texture coordinates.</summary>
    public Rect outer = new(0, 0, 1, 1);

    /// <summary>The middle of a sliced sprite, in the same units.</summary>
    public Rect inner = new(0, 0, 1, 1);

    public bool rotated;
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;

    /// <summary>1-based; 0 until ids are built.</summary>
    public int m_nNameID;

    /// <summary>Follows <see cref="m_szAtlasName"/> at every id build.</summary>
    public int m_nAtlasID;

    public string? m_szAtlasName;

    public bool hasPadding => paddingLeft != 0 || paddingRight != 0 || paddingTop != 0 || paddingBottom != 0;

    public UISpriteInfo Clone()
    {
        var copy = new UISpriteInfo();
        copy.Copy(this);
        return copy;
    }

    public void Copy(UISpriteInfo source)
    {
        (name, outer, inner, rotated) = (source.name, source.outer, source.inner, source.rotated);
        (paddingLeft, paddingRight, paddingTop, paddingBottom) =
            (source.paddingLeft, source.paddingRight, source.paddingTop, source.paddingBottom);
        (m_nNameID, m_nAtlasID, m_szAtlasName) = (source.m_nNameID, source.m_nAtlasID, source.m_szAtlasName);
    }

    public void Serailize(CSerialize ar)
    {
        ar.ReadWriteValue(ref name!);
        ar.ReadWriteValue(ref outer);
        ar.ReadWriteValue(ref inner);
        ar.ReadWriteValue(ref rotated);
        ar.ReadWriteValue(ref paddingLeft);
        ar.ReadWriteValue(ref paddingRight);
        ar.ReadWriteValue(ref paddingTop);
        ar.ReadWriteValue(ref paddingBottom);
        ar.ReadWriteValue(ref m_szAtlasName);
        if (ar.GetVersion() <= 0) return;
        ar.ReadWriteValue(ref m_nNameID);
        ar.ReadWriteValue(ref m_nAtlasID);
    }

    public void SerializeToTxt(SerializeText ar)
    {
        ar.ReadWriteValue("name", ref name!);
        ar.ReadWriteValue("outer", ref outer);
        ar.ReadWriteValue("inner", ref inner);
        ar.ReadWriteValue("rotated", ref rotated);
        ar.ReadWriteValue("paddingLeft", ref paddingLeft);
        ar.ReadWriteValue("paddingRight", ref paddingRight);
        ar.ReadWriteValue("paddingTop", ref paddingTop);
        ar.ReadWriteValue("paddingBottom", ref paddingBottom);
        ar.ReadWriteValue("AtlasName", ref m_szAtlasName);
        if (ar.GetVersion() <= 0) return;
        ar.ReadWriteValue("NameID", ref m_nNameID);
        ar.ReadWriteValue("AtlasID", ref m_nAtlasID);
    }
}
