namespace HUDProgramme;

/// <summary>
/// The floating combat numbers: head sprites, sign and digits of the HUD atlas that rise over a character, fade and vanish, each
/// after the animation template of its type. They are laid out on a design screen of 1334 × 768 pixels, batched into one mesh set
/// and recorded into a command buffer of their own, which the HUD pass draws. Nothing shows while a full-screen UI is open, the
/// screen is darkened, a movie plays or no scene camera is set.
/// </summary>
public sealed class HUDNumberRender
{
    private const float IdleSeconds = 5;
    private const float LeastChange = 0.0001f;

    /// <summary>
    /// Numbers, and quads for each, that the pools hold from the first number on: a busy fight keeps about so many in the air, and
    /// each one more is made in the frame that shows it.
    /// </summary>
    private const int PooledNumbers = 32;

    private const int QuadsPerNumber = 8;

    private static HUDNumberRender? s_pHUDNumberRenderIns;

    public bool m_bInit;
    public bool m_bAddUpdateLogic;
    public bool m_bKeep1280x720 = true;
    public bool m_bAddCommandBuffer;
    public float m_fLastUpdateLogicTime;
    public HUDNumberEntry? m_aInvalid;
    public Dictionary<string, HUDSprtieSetting>? m_HUD_Settings;
    public float m_fDurationTime = 2;

    /// <summary>The live numbers, newest first.</summary>
    public HUDNumberEntry? m_ValidList;

    public BetterList<long> m_tempNumb = new();
    public HUDRender m_MeshRender = new();
    public bool m_bMeshDirty;
    public bool m_bCalcCameraScale;
    public bool m_bCaleScreenScale;
    public float m_fScreenScaleX = 1;
    public float m_fScreenScaleY = 1;
    public bool m_bOpenUI;
    public bool m_bOldOpenUI;
    public bool m_bStartDark;
    public bool m_bStartMovie;
    public bool m_bOldStartDark;
    public float m_fStartDarkTime;
    public float m_fDarkTime;
    public Camera? m_oldCamera;
    public Camera? m_renderCamera;
    public CommandBuffer s_cmdBuffer = new("HUD numbers");
    public bool m_bPuase;
    public float m_currentDuration;

    private readonly UpdateManager.OnUpdate updateLogic;

    static HUDNumberRender() => Engine.Resetting += () => s_pHUDNumberRenderIns = null;

    private HUDNumberRender() => updateLogic = UpdateLogic;

    public static HUDNumberRender Instance => s_pHUDNumberRenderIns ??= new HUDNumberRender();

    internal static bool Exists => s_pHUDNumberRenderIns is not null;

    private bool Hidden => m_bOpenUI || m_bStartDark || m_bStartMovie;

    /// <summary>Copies the lifetime from the settings, when the renderer exists; the template is not read.</summary>
    public static void ApplySetting(HudAniSetting? setting) => s_pHUDNumberRenderIns?.InitHUDSetting(HudSetting.Instance);

    /// <summary>Shows one number over the target; <paramref name="attrib"/> none takes the template of the type.</summary>
    public void AddHudNumber(
        Transform? tf, string nType, long nNumber, string? headStr, string? headStr2, bool bShowAdd, bool bShowSub, bool bHaveNumber,
        HUDAnim? attrib)
    {
        var camera = HUDMesh.s_scene_camera;
        if (Hidden || !camera.Exists || !tf.Exists) return;
        if (!m_bInit)
        {
            m_bInit = true;
            InitHUD();
        }
        // A type without a template or sprites is a fault of the caller: refused before anything is taken.
        attrib = attrib.OrNull() ?? HudSetting.Instance.GetHUDAnim(nType);
        var setting = GetHUDSpriteSetting(nType);
        if (!attrib.Exists || setting is null)
        {
            Log.Warning($"The HUD has no number animation '{nType}'.");
            return;
        }
        if (!m_bAddUpdateLogic)
        {
            m_bMeshDirty = true;
            UpdateManager.AddLateUpdate(null, 0, updateLogic);
            m_bAddUpdateLogic = true;
        }

        var entry = Begin(nType, tf);
        Place(entry, attrib, camera);
        PushHeads(entry, headStr, headStr2);
        if (bHaveNumber) PushNumber(entry, setting, nNumber, bShowAdd, bShowSub);
        Align(entry, attrib.AlignType);
        OnPush(entry);
        if (!m_bCaleScreenScale) CaleScreenScale();
        PlayAnimation(entry, true);
    }

    /// <summary>The late pass: animates the live numbers, drops those whose time is over, and rebuilds what changed.</summary>
    public void UpdateLogic(float delta)
    {
        CaleScreenScale();
        HUDNumberEntry? previous = null;
        for (var entry = m_ValidList; entry is not null;)
        {
            var next = entry.m_pNext;
            PlayAnimation(entry, false);
            if (entry.m_bStop)
            {
                if (previous is null) m_ValidList = next;
                else previous.m_pNext = next;
                OnErase(entry);
            }
            else previous = entry;
            entry = next;
        }
        if (m_ValidList is null) m_bMeshDirty = true;

        if (m_bStartDark != m_bOldStartDark)
        {
            m_bOldStartDark = m_bStartDark;
            m_bMeshDirty = true;
        }
        else if (m_bStartDark && Time.Now > m_fStartDarkTime + m_fDarkTime) m_bStartDark = false;
        if (Hidden != m_bOldOpenUI)
        {
            m_bOldOpenUI = Hidden;
            m_bMeshDirty = true;
        }

        FillMeshRender();
        if (m_ValidList is not null)
        {
            m_fLastUpdateLogicTime = Time.Now;
            return;
        }
        if (Time.Now > m_fLastUpdateLogicTime + IdleSeconds)
        {
            m_bAddUpdateLogic = false;
            UpdateManager.DelLateUpdate(updateLogic);
        }
        CleanAllMeshRender();
    }

    /// <summary>Moves the number's quads by the curves of its type at its age; quads that would not change are left alone.</summary>
    public void PlayAnimation(HUDNumberEntry pNode, bool bFirst)
    {
        var age = Time.Now - pNode.m_fStartTime;
        var anim = HudSetting.Instance.GetHUDAnim(pNode.m_nType);
        if (!anim.Exists) return;
        var (alpha, scale, moveY, moveX) = (anim.AlphaCurve.Evaluate(age), anim.ScaleCurve.Evaluate(age), anim.MoveCurve.Evaluate(age),
            anim.MoveXCurve.Evaluate(age));
        var (oldAlpha, oldScale, oldMove) = (pNode.m_fAlpha, pNode.m_fAniScale, pNode.m_vMove);
        (pNode.m_fAlpha, pNode.m_fAniScale) = (alpha, scale);
        pNode.m_vMove = anim.ScreenAlign
            ? new Vector2(moveX * m_fScreenScaleX, moveY * m_fScreenScaleY)
            : new Vector2(m_fScreenScaleX * (moveX + anim.OffsetX + pNode.random_x), m_fScreenScaleY * (moveY + anim.OffsetY + pNode.random_y));
        pNode.m_bStop = age > m_fDurationTime;
        var alphaByte = AlphaByte(alpha);

        if (!bFirst && !pNode.UpdateScreenPos(anim) && Unchanged(alpha, oldAlpha) && Unchanged(scale, oldScale)
            && Unchanged(pNode.m_vMove.X, oldMove.X) && Unchanged(pNode.m_vMove.Y, oldMove.Y))
            return;
        for (var i = pNode.m_aSprite.size - 1; i >= 0; i--)
        {
            var quad = pNode.m_aSprite[i];
            (quad.Move, quad.ScreenPos, quad.Scale, quad.WorldPos) = (pNode.m_vMove, pNode.m_vScreenPos, scale * pNode.m_fScale, pNode.m_vPos);
            quad.clrRD.A = quad.clrRU.A = quad.clrLU.A = quad.clrLD.A = alphaByte;
            quad.hudMesh?.VertexDirty();
        }
    }

    /// <summary>Rebuilds the changed meshes, and records the buffer again when the drawn set, the camera or the hidden state changed.</summary>
    public void FillMeshRender()
    {
        m_MeshRender.FillMesh();
        var camera = HUDMesh.s_scene_camera;
        var cameraChanged = camera != m_oldCamera;
        if (!m_MeshRender.m_bMeshDirty && !m_bMeshDirty && !cameraChanged) return;
        m_oldCamera = camera;
        m_bMeshDirty = false;
        s_cmdBuffer.Clear();
        if (!camera.Exists || Hidden)
        {
            m_MeshRender.OnCacelRender();
            return;
        }
        m_MeshRender.RenderTo(s_cmdBuffer);
        if (s_cmdBuffer.Count > 0) m_bAddCommandBuffer = true;
    }

    public void CaleScreenScale()
    {
        m_fScreenScaleX = Screen.Width / HUDNumberEntry.DesignWidth * HUDMesh.s_fNumberScale;
        m_fScreenScaleY = Screen.Height / HUDNumberEntry.DesignHeight * HUDMesh.s_fNumberScale;
        m_bCaleScreenScale = true;
    }

    /// <summary>Reads the sprite ids of every number style from the animation templates.</summary>
    public void InitHUD()
    {
        FillPools();
        var hud = HUDAssetsManager.Instance;
        if (!hud.Exists || hud.GetHUDAnimLength() == 0) return;
        m_HUD_Settings = [];
        foreach (var entry in hud.GetHUDAnimList()!)
        {
            if (!entry.obj.Exists || entry.obj.GetComponent<HUDAnim>() is not { } anim) continue;
            var setting = new HUDSprtieSetting();
            setting.InitNumber(anim.HeadName ?? "", anim.NumberString);
            m_HUD_Settings[entry.obj.Name] = setting;
        }
    }

    private void FillPools()
    {
        var free = 0;
        for (var entry = m_aInvalid; entry is not null; entry = entry.m_pNext) free++;
        for (var i = free; i < PooledNumbers; i++)
        {
            var entry = new HUDNumberEntry();
            entry.m_aSprite.PreAllocate(QuadsPerNumber);
            ReleaseHudNumber(entry);
        }
        HUDVertex.Reserve(PooledNumbers * QuadsPerNumber);
    }

    public HUDSprtieSetting? GetHUDSpriteSetting(string? hudType) =>
        m_HUD_Settings is not null && hudType is not null ? m_HUD_Settings.GetValueOrDefault(hudType) : null;

    public HUDNumberEntry QueryHudNumber(string nType)
    {
        var free = m_aInvalid;
        if (free is null) return new HUDNumberEntry { m_nType = nType };
        m_aInvalid = free.m_pNext;
        free.m_pNext = null;
        return free;
    }

    public void ReleaseHudNumber(HUDNumberEntry? entry)
    {
        if (entry is null) return;
        // A pooled number keeps nothing of the character it rose from, which may belong to a stopped game.
        entry.m_tf = null;
        entry.m_pNext = m_aInvalid;
        m_aInvalid = entry;
    }

    public void OnPush(HUDNumberEntry entry)
    {
        for (var i = 0; i < entry.m_aSprite.size; i++)
        {
            var quad = entry.m_aSprite[i];
            quad.hudMesh = m_MeshRender.QueryMesh(quad.AtlasID);
            quad.hudMesh.PushHUDVertex(quad);
        }
    }

    public void OnErase(HUDNumberEntry entry)
    {
        entry.ReleaseVertex();
        ReleaseHudNumber(entry);
    }

    public void CleanCurrentNumber()
    {
        while (m_ValidList is { } entry)
        {
            m_ValidList = entry.m_pNext;
            OnErase(entry);
        }
        m_bMeshDirty = true;
    }

    public void CleanAllMeshRender()
    {
        m_MeshRender.FastClearVertex();
        ReleaseCmmmandBuffer();
    }

    public void ReleaseCmmmandBuffer()
    {
        if (!m_bAddCommandBuffer) return;
        m_bAddCommandBuffer = false;
        s_cmdBuffer.Clear();
    }

    public CommandBuffer GetCmdBuffer() => s_cmdBuffer;

    public void OnOpenUI()
    {
        m_bOpenUI = true;
        ReleaseCmmmandBuffer();
    }

    public void OnCloseUI() => m_bOpenUI = false;

    public void OnStartScreenDark(float fTime)
    {
        (m_bStartDark, m_fStartDarkTime, m_fDarkTime) = (true, Time.Now, fTime);
        ReleaseCmmmandBuffer();
    }

    public void OnEndScreenDark() => m_bStartDark = false;

    public void OnBeginMovie()
    {
        m_bStartMovie = true;
        CleanCurrentNumber();
        ReleaseCmmmandBuffer();
    }

    public void OnEndMovie() => m_bStartMovie = false;

    /// <summary>Empties the renderer; the next number starts it again with new meshes.</summary>
    public void OnLeaveGame()
    {
        CleanCurrentNumber();
        ReleaseCmmmandBuffer();
        m_MeshRender.Release();
        ForgetCameras();
    }

    /// <summary>Lets go of the cameras of a game that has stopped, which would keep their scene's objects and scripts alive.</summary>
    internal static void ForgetCameras()
    {
        if (s_pHUDNumberRenderIns is not { } render) return;
        (render.m_oldCamera, render.m_renderCamera) = (null, null);
    }

    public void InitHUDSetting(HudSetting setting) => (m_fDurationTime, m_bKeep1280x720) = (setting.m_fDurationTime, setting.m_bKeep1280x720);

    /// <summary>The byte of an opacity, rounded and clamped.</summary>
    public static byte AlphaByte(float alpha) => (byte)Math.Clamp((int)(alpha * 255 + 0.5f), 0, 255);

    private static bool Unchanged(float now, float before) => MathF.Abs(now - before) <= LeastChange;

    private HUDNumberEntry Begin(string nType, Transform tf)
    {
        var entry = QueryHudNumber(nType);
        entry.m_nType = nType;
        entry.ResetSetRandomPos();
        entry.SetRandomPos();
        entry.m_pNext = m_ValidList;
        m_ValidList = entry;
        entry.reset();
        (entry.m_tf, entry.m_fStartTime, entry.m_vPos) = (tf, Time.Now, tf.Position);
        return entry;
    }

    private static void Place(HUDNumberEntry entry, HUDAnim attrib, Camera camera)
    {
        entry.m_nSpriteGap = attrib.SpriteGap;
        var point = camera.WorldToScreenPoint(entry.m_vPos);
        if (!attrib.ScreenAlign) entry.m_vScreenPos = new Vector2(point.X, point.Y);
        else
        {
            var x = attrib.ScreenAlignType switch
            {
                HUDAlignType.align_right => HUDNumberEntry.DesignWidth - attrib.OffsetX + entry.random_x,
                HUDAlignType.align_center => HUDNumberEntry.DesignWidth / 2 + attrib.OffsetX + entry.random_x,
                _ => attrib.OffsetX + entry.random_x,
            };
            entry.m_vScreenPos = new Vector2(Screen.Width / HUDNumberEntry.DesignWidth * x,
                Screen.Height / HUDNumberEntry.DesignHeight * (attrib.OffsetY + entry.random_y));
            // The target's depth, so that the number keeps its distance.
            entry.m_vPos = camera.ScreenToWorldPoint(new Vector3(entry.m_vScreenPos, point.Z));
        }
        entry.CaleCameraScale(camera.Transform.Position);
    }

    private static void PushHeads(HUDNumberEntry entry, string? headStr, string? headStr2)
    {
        var catalogue = AtlasManager.Instance;
        if (catalogue.SpriteNameToID(headStr) is var head and not 0) entry.PushSprite(0, head);
        if (catalogue.SpriteNameToID(headStr2) is var second and not 0) entry.PushSprite(0, second);
    }

    private void PushNumber(HUDNumberEntry entry, HUDSprtieSetting setting, long nNumber, bool bShowAdd, bool bShowSub)
    {
        if (bShowAdd && setting.m_nAddID != 0) entry.PushSprite(0, setting.m_nAddID);
        else if ((nNumber < 0 || bShowSub) && setting.m_nSubID != 0) entry.PushSprite(0, setting.m_nSubID);

        // The magnitude as unsigned, which also holds that of the smallest 64-bit value.
        var magnitude = nNumber < 0 ? (ulong)-(nNumber + 1) + 1 : (ulong)nNumber;
        m_tempNumb.Clear();
        do
        {
            m_tempNumb.Add((long)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude > 0);
        for (var i = m_tempNumb.size - 1; i >= 0; i--) entry.PushSprite(0, setting.m_NumberID[m_tempNumb[i]]);
    }

    private static void Align(HUDNumberEntry entry, HUDAlignType align)
    {
        entry.m_nWidth -= entry.m_nSpriteGap;
        entry.MoveAll(align switch
        {
            HUDAlignType.align_center => entry.m_nWidth / 2,
            HUDAlignType.align_right => entry.m_nWidth,
            _ => 0,
        });
    }
}
