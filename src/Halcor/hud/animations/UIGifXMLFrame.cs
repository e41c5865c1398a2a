namespace HUDProgramme;

/// <summary>One frame of an authored sprite animation: the sprite, how long it stays, and its placement for authoring.</summary>
public sealed class UIGifXMLFrame : ISerializable
{
    /// <summary>An atlas sprite name, or a sprite id written as a number.</summary>
    public string SpriteName = "";

    /// <summary>Seconds before the next frame.</summary>
    public float fNextGapTime;

    public int OffsetX;
    public int OffsetY;
    public int ScaleWidth;
    public int ScaleHeight;

    public void Serialize(CSerialize ar)
    {
        ar.ReadWriteValue(ref SpriteName);
        ar.ReadWriteValue(ref fNextGapTime);
        ar.ReadWriteValue(ref OffsetX);
        ar.ReadWriteValue(ref OffsetY);
        ar.ReadWriteValue(ref ScaleWidth);
        ar.ReadWriteValue(ref ScaleHeight);
    }
}
