namespace HUDProgramme;

/// <summary>The sprite ids of one number style: its head sprite, its signs and its ten digits; 0 is none.</summary>
public sealed class HUDSprtieSetting
{
    public int m_nHeadID;
    public int m_nAddID;
    public int m_nSubID;
    public int[] m_NumberID = new int[10];

    /// <summary>The digits are the prefix followed by "0" to "9", the signs by "+" and "-".</summary>
    public void InitNumber(string? szHeadName, string? szPrefix)
    {
        var catalogue = AtlasManager.Instance;
        m_nHeadID = catalogue.SpriteNameToID(szHeadName);
        m_nAddID = catalogue.SpriteNameToID(szPrefix + "+");
        m_nSubID = catalogue.SpriteNameToID(szPrefix + "-");
        for (var digit = 0; digit < 10; digit++) m_NumberID[digit] = catalogue.SpriteNameToID(szPrefix + (char)('0' + digit));
    }
}
