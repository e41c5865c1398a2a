namespace HUDProgramme;

/// <summary>
/// One feature's set of HUD meshes, one per atlas, and the draws of those in use. It asks for its command buffer to be recorded
/// again only when the set of drawn meshes changes: quads that only move rebuild their mesh and keep the recorded draw.
/// </summary>
public sealed class HUDRender
{
    /// <summary>Every mesh this set made.</summary>
    public BetterList<HUDMesh> m_MeshList = new();

    /// <summary>The meshes in use, drawn in this order.</summary>
    public BetterList<HUDMesh> m_ValidList = new();

    public HUDMesh? m_MeshFont;
    public HUDMesh? m_curFontMesh;
    public bool m_bMeshDirty;

    /// <summary>The mesh of an atlas: the one in use, else one of the set brought back, else a new one.</summary>
    public HUDMesh QueryMesh(int nAtlasID)
    {
        for (var i = m_ValidList.size - 1; i >= 0; i--)
        {
            if (m_ValidList[i].AtlasID == nAtlasID) return m_ValidList[i];
        }
        m_bMeshDirty = true;
        for (var i = m_MeshList.size - 1; i >= 0; i--)
        {
            var kept = m_MeshList[i];
            if (kept.AtlasID != nAtlasID || kept == m_MeshFont) continue;
            m_ValidList.Add(kept);
            kept.SetAtlasID(nAtlasID);
            return kept;
        }
        var mesh = new HUDMesh();
        mesh.SetAtlasID(nAtlasID);
        m_MeshList.Add(mesh);
        m_ValidList.Add(mesh);
        return mesh;
    }

    /// <summary>The set's one mesh of glyphs, made on first need with the HUD font and brought back into use when it left.</summary>
    public HUDMesh FontMesh()
    {
        if (m_curFontMesh is { } current) return current;
        if (m_MeshFont is null)
        {
            m_MeshFont = new HUDMesh();
            m_MeshList.Add(m_MeshFont);
        }
        m_ValidList.Add(m_MeshFont);
        m_curFontMesh = m_MeshFont;
        m_bMeshDirty = true;
        m_MeshFont.SetFont(HUDTitleBase.GetHUDTitleFont());
        return m_MeshFont;
    }

    /// <summary>Room for so many quads in the set's mesh of an atlas, made now if the set has none, without drawing it.</summary>
    public void Reserve(int nAtlasID, int quads)
    {
        var mesh = nAtlasID == 0 ? m_MeshFont : null;
        for (var i = m_MeshList.size - 1; mesh is null && nAtlasID != 0 && i >= 0; i--)
        {
            if (m_MeshList[i].AtlasID == nAtlasID && m_MeshList[i] != m_MeshFont) mesh = m_MeshList[i];
        }
        if (mesh is null)
        {
            mesh = new HUDMesh();
            if (nAtlasID == 0) (m_MeshFont = mesh).SetFont(HUDTitleBase.GetHUDTitleFont());
            else mesh.SetAtlasID(nAtlasID);
            m_MeshList.Add(mesh);
            // Room to draw every mesh of the set, which the set's first use would make otherwise.
            m_ValidList.PreAllocate(m_MeshList.size);
        }
        mesh.Reserve(quads);
    }

    public void OnChangeFont(HUDUIFont? uiFont) => m_MeshFont?.SetFont(uiFont);

    /// <summary>Rebuilds the changed meshes in use; one that became empty leaves the drawn set and lets its atlas go.</summary>
    public void FillMesh()
    {
        for (var i = m_ValidList.size - 1; i >= 0; i--)
        {
            var mesh = m_ValidList[i];
            if (!mesh.IsDirty()) continue;
            var before = mesh.OldSpriteNumb;
            mesh.UpdateLogic();
            var after = mesh.SpriteNumb;
            if ((before == 0) != (after == 0)) m_bMeshDirty = true;
            if (after != 0) continue;
            m_ValidList.RemoveAt(i);
            if (mesh == m_curFontMesh) m_curFontMesh = null;
            else mesh.CleanAllVertex();
        }
    }

    /// <summary>Records one draw for each mesh in use: atlas meshes first, the font's last. The caller clears the buffer.</summary>
    public void RenderTo(CommandBuffer buffer)
    {
        m_bMeshDirty = false;
        if (m_ValidList.size == 0) return;
        Record(buffer, fonts: false);
        Record(buffer, fonts: true);
    }

    /// <summary>Empties every mesh in use, keeping their atlases.</summary>
    public void FastClearVertex()
    {
        for (var i = 0; i < m_ValidList.size; i++) m_ValidList[i].FastClearVertex();
        m_ValidList.Clear();
        m_curFontMesh = null;
    }

    /// <summary>
    /// Takes every mesh out of use and lets its atlas go, keeping the meshes with their device meshes and materials, which the
    /// set's next use takes again.
    /// </summary>
    public void Recycle()
    {
        for (var i = 0; i < m_ValidList.size; i++) m_ValidList[i].CleanAllVertex();
        m_ValidList.Clear();
        (m_curFontMesh, m_bMeshDirty) = (null, false);
    }

    public void Release()
    {
        for (var i = 0; i < m_MeshList.size; i++) m_MeshList[i].Release();
        m_MeshList.Clear();
        m_ValidList.Clear();
        (m_MeshFont, m_curFontMesh) = (null, null);
    }

    public void OnCacelRender() => m_bMeshDirty = false;

    private void Record(CommandBuffer buffer, bool fonts)
    {
        for (var i = 0; i < m_ValidList.size; i++)
        {
            var mesh = m_ValidList[i];
            if (mesh.SpriteNumb == 0 || (mesh.AtlasID == 0) != fonts || !mesh.m_Mesh.Exists || !mesh.m_mat.Exists) continue;
            buffer.DrawMesh(mesh.m_Mesh, Matrix4x4.Identity, mesh.m_mat);
        }
    }
}
