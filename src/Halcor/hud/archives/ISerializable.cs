namespace HUDProgramme;

/// <summary>A record that describes itself to a binary archive, field by field, in one routine for both directions.</summary>
public interface ISerializable
{
    void Serialize(CSerialize ar);
}
