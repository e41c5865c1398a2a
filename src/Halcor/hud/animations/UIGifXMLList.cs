namespace HUDProgramme;

/// <summary>An authored sprite animation: its id, the room it takes in laid-out text, and its frames in playing order.</summary>
public sealed class UIGifXMLList : ISerializable
{
    public int ID;
    public int Width;
    public int Height;
    public List<UIGifXMLFrame>? frame = [];

    public void Serialize(CSerialize ar)
    {
        ar.ReadWriteValue(ref ID);
        ar.ReadWriteValue(ref Width);
        ar.ReadWriteValue(ref Height);
        ar.SerializeStructArray(ref frame);
    }
}
