namespace HUDProgramme;

/// <summary>
/// The quads of one atlas, batched into one dynamic mesh. A vertex carries its quad's world anchor as position and its pixel offset
/// from the anchor's screen point as second texture coordinate, so the HUD shaders keep quads at their pixel size. The streams
/// grow to the largest content, by half again at least, and never shrink, and so do the engine mesh's and the device's; the mesh
/// holds and draws only the quads there are, so that spare room costs neither a copy nor a triangle in any frame.
/// </summary>
public sealed class HUDMesh
{
    public const string SpriteShader = "HUDProgramme/HUDSprite";
    public const string MainAlphaKeyword = "MAIN_ALPHA_ON";
    public const string FontShader = "HUDProgramme/HUDFont";

    private static readonly PropertyId MainAlphaId = "_MainAlpha";
    private static readonly PropertyId ReverseYId = "_ReverseY";
    private static readonly PropertyId MainTilingId = "_MainTex_ST";

    public static Camera? s_mainCamera;
    public static Camera? s_scene_camera;
    public static bool s_bEnterGame;
    public static float s_fCameraScale = 0.8f;
    public static float s_fCameraScaleX = 0.8f;
    public static float s_fCameraScaleY = 0.8f;
    public static float s_fNumberScale = 1;

    public Mesh? m_Mesh;
    public Material? m_mat;

    /// <summary>The HUD font, on the font mesh only.</summary>
    public HUDUIFont? mFont;

    public BetterList<Vector3> mVerts = new();
    public BetterList<Vector2> mOffset = new();
    public BetterList<Vector2> mUvs = new();
    public BetterList<Color> mCols = new();
    public BetterList<int> mIndices = new();
    public float m_Scale = 1;
    public int m_nVertexExt;
    public int m_nOldSpriteNumb;
    public BetterList<HUDVertex?> m_SpriteVertex = new();
    public bool m_bQueryTexture;
    public int mAtlasID;
    public bool mDirty;
    public bool mHaveNullVertex;

    /// <summary>The room that the engine mesh was last written whole with.</summary>
    private int meshRoom = -1;

    static HUDMesh() => Engine.Resetting += () =>
    {
        (s_mainCamera, s_scene_camera, s_bEnterGame) = (null, null, false);
        (s_fCameraScale, s_fCameraScaleX, s_fCameraScaleY, s_fNumberScale) = (0.8f, 0.8f, 0.8f, 1);
    };

    public int AtlasID => mAtlasID;

    public int SpriteNumb => m_SpriteVertex.size;

    public int OldSpriteNumb => m_nOldSpriteNumb;

    public static void OnEnterGame() => s_bEnterGame = true;

    public static void OnLeaveGame()
    {
        (s_bEnterGame, s_mainCamera, s_scene_camera) = (false, null, null);
        HUDNumberRender.ForgetCameras();
        HUDTitleInfo.HUDTitleRender.ForgetCamera();
    }

    public static void SetHUDMainCamera(Camera? camera)
    {
        if (camera.Exists) s_mainCamera = camera;
    }

    public static void SetHUDSceneCamera(Camera? camera)
    {
        if (camera.Exists) s_scene_camera = camera;
    }

    public static Camera? GetHUDMainCamera() => s_mainCamera;

    public static Camera? GetHUDSceneCamera() => s_scene_camera;

    /// <summary>The vertical flip of the HUD shaders: this system's screens count up from the bottom.</summary>
    public static float GetReserveY() => 1;

    public void SetAtlasID(int nAtlasID)
    {
        if (mAtlasID != 0 && nAtlasID != mAtlasID) ReleaseTexture();
        mAtlasID = nAtlasID;
        if (!m_mat.Exists)
        {
            m_mat = new Material(Shader.Get(SpriteShader)) { Name = "hud_sprite" };
            m_mat.SetKeyword(MainAlphaKeyword, true);
        }
        if (nAtlasID != 0) QueryTexture();
    }

    public void QueryTexture()
    {
        if (m_bQueryTexture || mAtlasID == 0) return;
        m_bQueryTexture = true;
        AtlasManager.Instance.QueryAtlasByID(mAtlasID);
        OnLoadHudAtlas();
    }

    public void ReleaseTexture()
    {
        if (!m_bQueryTexture) return;
        m_bQueryTexture = false;
        AtlasManager.Instance.ReleaseAtlasByID(mAtlasID);
    }

    /// <summary>Makes this the mesh of the font's glyphs, drawn with the font's texture.</summary>
    public void SetFont(HUDUIFont? font)
    {
        if (!m_mat.Exists) m_mat = new Material(Shader.Get(FontShader)) { Name = "hud_font" };
        mFont = font;
        if (font.OrNull()?.material is { } source) TakeFontTexture(source);
    }

    /// <summary>
    /// Binds the atlas's textures to the material; an atlas that is not in the catalogue leaves them unbound. The font mesh takes
    /// the font's texture again, which a rebuild of the glyphs may have replaced.
    /// </summary>
    public void OnLoadHudAtlas()
    {
        if (mAtlasID == 0)
        {
            if (mFont.OrNull()?.material is not { } source) return;
            if (!m_mat.Exists) m_mat = new Material(Shader.Get(FontShader)) { Name = "hud_font" };
            TakeFontTexture(source);
            return;
        }
        if (!m_mat.Exists || AtlasManager.Instance.GetAtlasByID(mAtlasID) is not { } atlas) return;
        m_mat.MainTexture = atlas.mainTexture;
        m_mat.SetTexture(MainAlphaId, atlas.MainAlphaTexture);
        m_mat.SetFloat(ReverseYId, GetReserveY());
    }

    public void PushHUDVertex(HUDVertex v)
    {
        mDirty = true;
        v.m_hudVertexIndex = m_SpriteVertex.size;
        m_SpriteVertex.Add(v);
        if (!m_bQueryTexture) QueryTexture();
    }

    /// <summary>Empties the quad's slot, found through its hint or else from the end; a quad not here is ignored.</summary>
    public void EraseHUDVertex(HUDVertex v)
    {
        var index = v.m_hudVertexIndex;
        if (index < 0 || index >= m_SpriteVertex.size || m_SpriteVertex[index]?.m_nID != v.m_nID)
        {
            index = m_SpriteVertex.size - 1;
            while (index >= 0 && m_SpriteVertex[index]?.m_nID != v.m_nID) index--;
            if (index < 0) return;
        }
        m_SpriteVertex[index] = null;
        mDirty = true;
        mHaveNullVertex = true;
    }

    public void CleanAllVertex()
    {
        FastClearVertex();
        ReleaseTexture();
    }

    public void FastClearVertex()
    {
        m_SpriteVertex.ClearAnSetNull();
        mDirty = true;
        mHaveNullVertex = false;
    }

    public void VertexDirty() => mDirty = true;

    public bool IsDirty() => mDirty;

    public void UpdateLogic()
    {
        if (!mDirty) return;
        mDirty = false;
        if (mHaveNullVertex)
        {
            m_SpriteVertex.ClearNullItem();
            mHaveNullVertex = false;
        }
        UpdateMesh();
        OnLoadHudAtlas();
        m_nOldSpriteNumb = m_SpriteVertex.size;
    }

    /// <summary>
    /// Makes room for so many quads now, streams, indices, engine mesh and its device buffers, so that the quads that come later
    /// allocate nothing and make no device object in the frame they first show.
    /// </summary>
    public void Reserve(int quads)
    {
        m_SpriteVertex.PreAllocate(quads);
        if (4 * quads <= (mVerts.buffer?.Length ?? 0)) return;
        PrepareWrite(4 * quads);
        AdjustIndexs(mVerts.buffer!.Length);
        mDirty = true;
        // Slots of erased quads are closed by the next update, which then writes the mesh at its new room.
        if (mHaveNullVertex) return;
        // The whole room once, so that the engine mesh and its device buffers take their size now, not in a frame that fills it.
        WriteMesh(wholeRoom: true);
        m_Mesh!.UploadToDevice();
    }

    public void PrepareWrite(int nVertexNumb)
    {
        var room = Room(nVertexNumb);
        mVerts.CleanPreWrite(room);
        mOffset.CleanPreWrite(room);
        mUvs.CleanPreWrite(room);
        mCols.CleanPreWrite(room);
    }

    /// <summary>
    /// The room for so many vertices: what there is while it holds them, else half as much again, in whole quads. Floating numbers
    /// come and go, and a room that grew to each new largest count would be made anew every few numbers.
    /// </summary>
    private int Room(int vertices)
    {
        var current = mVerts.buffer?.Length ?? 0;
        if (vertices <= current) return vertices;
        return Math.Max(vertices, (current + current / 2 + 3) / 4 * 4);
    }

    /// <summary>Four vertices a quad, corners RU, RD, LD, LU; the colours go RD, RU, LU, LD.</summary>
    public void FillVertex()
    {
        var count = 4 * m_SpriteVertex.size;
        PrepareWrite(count);
        // Straight into the streams' room, which PrepareWrite has made: every plate's quads are written on every frame it moves.
        var verts = mVerts.buffer.AsSpan(0, count);
        var offsets = mOffset.buffer.AsSpan(0, count);
        var uvs = mUvs.buffer.AsSpan(0, count);
        var colors = mCols.buffer.AsSpan(0, count);
        var quads = m_SpriteVertex.Used;
        for (var i = 0; i < quads.Length; i++)
        {
            var quad = quads[i]!;
            quad.m_hudVertexIndex = i;
            var scale = new Vector2(s_fCameraScaleX * quad.Scale, s_fCameraScaleY * quad.Scale);
            var (anchor, at, first) = (quad.WorldPos, quad.Move + scale * quad.Offset, 4 * i);
            verts.Slice(first, 4).Fill(anchor);
            (offsets[first], offsets[first + 1]) = (at + scale * quad.vecRU, at + scale * quad.vecRD);
            (offsets[first + 2], offsets[first + 3]) = (at + scale * quad.vecLD, at + scale * quad.vecLU);
            (uvs[first], uvs[first + 1], uvs[first + 2], uvs[first + 3]) = (quad.uvRU, quad.uvRD, quad.uvLD, quad.uvLU);
            (colors[first], colors[first + 1], colors[first + 2], colors[first + 3]) = (quad.clrRD, quad.clrRU, quad.clrLU, quad.clrLD);
        }
        mVerts.size = mOffset.size = mUvs.size = mCols.size = count;
    }

    /// <summary>Writes the quads there are to the engine mesh, which draws them and no more.</summary>
    public void UpdateMesh() => WriteMesh(wholeRoom: false);

    /// <summary>
    /// The whole room, spare quads collapsed onto the last vertex written, when the room is being made; else the quads there are.
    /// A plate batch's room holds every plate in the scene, and drawing it whole shaded and set up the triangles of plates that
    /// stood in the other batch or out of view.
    /// </summary>
    private void WriteMesh(bool wholeRoom)
    {
        var before = mVerts.buffer?.Length ?? 0;
        FillVertex();
        var written = mVerts.size;
        var capacity = mVerts.buffer?.Length ?? 0;
        // Every quad of the room has its indices, so that quads that fill it later take theirs without a rebuild.
        if (capacity != before) AdjustIndexs(capacity);
        // A room new to the engine mesh is written whole, so that its streams, and the device's at the draw, take its size at once.
        wholeRoom |= capacity != meshRoom || !m_Mesh.Exists;
        meshRoom = capacity;
        var drawn = wholeRoom ? capacity : written;
        if (wholeRoom && written > 0 && written < capacity) PadWith(written - 1, capacity);
        mVerts.size = mOffset.size = mUvs.size = mCols.size = drawn;

        var fresh = !m_Mesh.Exists;
        if (fresh) m_Mesh = new Mesh { Name = "hud_mesh", Flags = ObjectFlags.NeverSaved };
        m_Mesh!.SetPositions(mVerts.Used);
        m_Mesh.SetUvs(0, mUvs.Used);
        m_Mesh.SetUvs(1, mOffset.Used);
        m_Mesh.SetColors(mCols.Used);
        // The indices change with the number of quads alone, and are copied from the room's.
        var indices = drawn / 4 * 6;
        if (fresh || m_Mesh.GetIndices().Length != indices) m_Mesh.SetIndices(mIndices.buffer.AsSpan(0, indices));
    }

    /// <summary>Two triangles a quad for the first quads; the rest of the room collapses onto the last vertex written.</summary>
    public void AdjustIndexs(int nVertexCount)
    {
        mIndices.CleanPreWrite(nVertexCount / 4 * 6);
        for (var k = 0; 4 * k < nVertexCount; k++)
        {
            var first = 4 * k;
            mIndices.Add(first);
            mIndices.Add(first + 1);
            mIndices.Add(first + 2);
            mIndices.Add(first + 2);
            mIndices.Add(first + 3);
            mIndices.Add(first);
        }
        var written = mIndices.size;
        var room = mIndices.buffer?.Length ?? 0;
        for (var i = written; i < room; i++) mIndices[i] = nVertexCount - 1;
        mIndices.size = written;
    }

    /// <summary>Drops the quads, the engine mesh and the material.</summary>
    public void Release()
    {
        CleanAllVertex();
        m_Mesh.OrNull()?.DestroyNow();
        m_mat.OrNull()?.DestroyNow();
        (m_Mesh, m_mat) = (null, null);
    }

    /// <summary>
    /// Appends one glyph of the font straight to the vertex streams, at the anchor and its screen point, beside the quads; the
    /// next refill of the mesh drops it.
    /// </summary>
    public void PushChar(Vector3 vWorld, float fScreenX, float fScreenY, float fLocalX, float fLocalY, char ch, Color clrLeftUp,
        Color clrLeftDown, Color clrRightUp, Color clrRightDown)
    {
        if (mFont.OrNull() is not { } font || !font.GetCharacterInfo(ch, out var glyph)) return;
        var (s, w, h) = (m_Scale, glyph.Width, glyph.Height);
        AppendRaw(vWorld, new Vector2(fScreenX + s * (w + fLocalX), fScreenY + s * fLocalY), glyph.UvBottomRight, clrRightDown);
        AppendRaw(vWorld, new Vector2(fScreenX + s * (w + fLocalX), fScreenY + s * (h + fLocalY)), glyph.UvTopRight, clrRightUp);
        AppendRaw(vWorld, new Vector2(fScreenX + s * fLocalX, fScreenY + s * (h + fLocalY)), glyph.UvTopLeft, clrLeftUp);
        AppendRaw(vWorld, new Vector2(fScreenX + s * fLocalX, fScreenY + s * fLocalY), glyph.UvBottomLeft, clrLeftDown);
    }

    private void AppendRaw(Vector3 world, Vector2 offset, Vector2 uv, Color color)
    {
        mVerts.Add(world);
        mOffset.Add(offset);
        mUvs.Add(uv);
        mCols.Add(color);
    }

    private void TakeFontTexture(Material source)
    {
        m_mat!.MainTexture = source.MainTexture;
        m_mat.SetVector(MainTilingId, source.GetVector(MainTilingId));
        m_mat.SetFloat(ReverseYId, GetReserveY());
    }

    private void PadWith(int last, int capacity)
    {
        for (var i = last + 1; i < capacity; i++)
        {
            mVerts[i] = mVerts[last];
            mOffset[i] = mOffset[last];
            mUvs[i] = mUvs[last];
            mCols[i] = mCols[last];
        }
    }
}
