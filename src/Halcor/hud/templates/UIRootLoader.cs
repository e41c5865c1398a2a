namespace HUDProgramme;

/// <summary>Reads the text configuration that lists the panels of the UI root as pairs of parent and child panel names.</summary>
public sealed class UIRootLoader
{
    public List<RootChildPanel>? m_AllChild = [];

    public void PushChiid(string szParentName, string szChildName) =>
        (m_AllChild ??= []).Add(new RootChildPanel { m_szParentName = szParentName, m_szChildName = szChildName });

    /// <summary>Reading replaces the panels.</summary>
    public void Serialize(SerializeText ar)
    {
        byte version = 0;
        ar.ReadWriteValue("Version", ref version);
        ar.SerializeArray("ChildCount", ref m_AllChild, static (SerializeText archive, ref RootChildPanel panel) =>
        {
            archive.ReadWriteValue("ParentName", ref panel.m_szParentName);
            archive.ReadWriteValue("ChildName", ref panel.m_szChildName);
        });
    }

    public void ReadFrom(byte[]? fileData)
    {
        if (fileData is not null) Serialize(new SerializeText(SerializeType.read, fileData, fileData.Length));
    }

    /// <summary>One panel under its parent.</summary>
    public sealed class RootChildPanel
    {
        public string m_szParentName = "";
        public string m_szChildName = "";
    }
}
