namespace KXPostProcessing;

/// <summary>A layer's materials: one sheet per shader, made on its first request and kept.</summary>
public sealed class KXPropertySheetFactory
{
    private readonly Dictionary<Shader, KXPropertySheet> m_Sheets = [];

    /// <exception cref="ArgumentException">The shader is missing, as in resources that lack one of the stack's shaders.</exception>
    public KXPropertySheet Get(Shader? shader)
    {
        if (!shader.Exists) throw new ArgumentException($"Invalid shader ({shader.OrNull()?.Name ?? ""})");
        if (m_Sheets.TryGetValue(shader, out var sheet)) return sheet;

        var name = shader.Name[(shader.Name.LastIndexOf('/') + 1)..];
        var material = new Material(shader) { Name = "PostProcess - " + name, Flags = ObjectFlags.Hidden | ObjectFlags.NeverSaved };
        return m_Sheets[shader] = new KXPropertySheet(material);
    }

    public void Release()
    {
        foreach (var sheet in m_Sheets.Values) sheet.Release();
        m_Sheets.Clear();
    }
}
