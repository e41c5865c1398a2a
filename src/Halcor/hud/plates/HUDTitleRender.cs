namespace HUDProgramme;

public sealed partial class HUDTitleInfo
{
    /// <summary>
    /// Owns every name plate by its id and draws them, and the speech bubbles after them, into one command buffer. Plates that
    /// moved lately sit in a dynamic batch and the others in a static one, so that a moving plate does not rebuild the still
    /// ones; plates change batch only while the camera is still. The buffer is recorded again only when something seen changed.
    /// Bound for scripts, as the sample's characters fill their plates from Lua: calls through reflection cost an allocation each.
    /// </summary>
    [LuaClass(Module = "HUDProgramme.HUDTitleInfo")]
    public sealed class HUDTitleRender
    {
        /// <summary>Seconds of a still camera before the plates are sorted into the two batches, and between further checks.</summary>
        private const float CheckAfter = 2;

        /// <summary>A plate that moved within this many seconds counts as moving.</summary>
        private const float MovingFor = 1;

        private const float LeastCameraChange = 0.000001f;

        private static HUDTitleRender? s_HUDTitleRenderIns;

        public Dictionary<int, HUDTitleInfo> m_HudTitles = [];
        public BetterList<int> m_DelayReleaseTitles = new();
        public int m_nHudID;
        public HUDTitleBatcher m_StaticBatcher = new() { m_bStatic = true };
        public HUDTitleBatcher m_DynamicBatcher = new() { m_bStatic = false };
        public bool m_bAddUpdate;
        public Vector3 m_vLastCameraPos;
        public Vector3 m_vLastEulerAngles;
        public Camera? m_renderCameara;
        public CommandBuffer? m_cmdBuffer;
        public Transform? m_tfMain;
        public Camera? m_oldCamera;
        public bool m_bHideAllTitle;
        public float m_fLastCheckMoveTime;
        public bool m_bInitFontCallback;
        public bool m_bOpenUI;
        public bool m_bOldOpenUI;
        public bool m_bStartDark;
        public bool m_bOldStartDark;
        public float m_fStartDarkTime;
        public float m_fDarkTime;
        public int m_nUpdateVer;
        public int m_nCameraUpdateVer;
        public int m_nBaseUpdateVer;
        public bool m_bMeshDirty;

        /// <summary>The most quads that a plate has had in each atlas, and this plate's, counted by <see cref="ReserveFor"/>.</summary>
        private readonly Dictionary<int, int> mostQuadsOfAPlate = [], quadsOfThePlate = [];

        private readonly UpdateManager.OnUpdate updateLogic;
        private readonly Action<Font> fontRebuilt;

        static HUDTitleRender() => Engine.Resetting += () =>
        {
            if (s_HUDTitleRenderIns is { } old) Font.TextureRebuilt -= old.fontRebuilt;
            s_HUDTitleRenderIns = null;
        };

        private HUDTitleRender()
        {
            updateLogic = UpdateLogic;
            fontRebuilt = OnAllFontChanged;
        }

        [LuaMember]
        public static HUDTitleRender Instance => s_HUDTitleRenderIns ??= new HUDTitleRender();

        internal static bool Exists => s_HUDTitleRenderIns is not null;

        /// <summary>
        /// Makes room in both batches for every plate registered, each as large as the largest so far, when a plate has been
        /// filled: the meshes grew, by a fifth of a megabyte in the world, in the frame that plates came into view or changed batch.
        /// </summary>
        internal void ReserveFor(HUDTitleInfo title)
        {
            quadsOfThePlate.Clear();
            foreach (var quad in title.m_aSprite.Used) quadsOfThePlate[quad.AtlasID] = quadsOfThePlate.GetValueOrDefault(quad.AtlasID) + 1;
            foreach (var (atlas, quads) in quadsOfThePlate)
            {
                var most = mostQuadsOfAPlate[atlas] = Math.Max(quads, mostQuadsOfAPlate.GetValueOrDefault(atlas));
                m_StaticBatcher.m_MeshRender.Reserve(atlas, most * m_HudTitles.Count);
                m_DynamicBatcher.m_MeshRender.Reserve(atlas, most * m_HudTitles.Count);
            }
            ReserveDraws();
        }

        /// <summary>
        /// Gives the draws' buffer room for a draw of every mesh of both batches and of every bubble made, which it records again
        /// whenever the plates change: it grew in the frame that a bubble or an atlas came up for the first time.
        /// </summary>
        private void ReserveDraws()
        {
            m_cmdBuffer ??= new CommandBuffer("HUD titles");
            m_cmdBuffer.Reserve(m_StaticBatcher.m_MeshRender.m_MeshList.size + m_DynamicBatcher.m_MeshRender.m_MeshList.size +
                HUDTalk.HUDTalkRender.Instance.MostDraws);
        }

        /// <summary>Lets go of the camera that the plates were last sorted for, which would keep a stopped game's scene alive.</summary>
        internal static void ForgetCamera()
        {
            if (s_HUDTitleRenderIns is { } render) render.m_oldCamera = null;
        }

        [LuaMember]
        public int RegisterTitle(Transform tf, float fOffsetY, bool bIsMain)
        {
            if (bIsMain) m_tfMain = tf;
            var title = new HUDTitleInfo { m_tf = tf, m_bIsMain = bIsMain, m_vPos = tf.Position, m_fOffsetY = fOffsetY };
            if (HUDMesh.s_mainCamera.OrNull() is { } camera)
            {
                var raised = title.m_vPos + new Vector3(0, HudSetting.Instance.m_fTitleOffsetY + fOffsetY, 0);
                title.m_vScreenPos = camera.WorldToScreenPoint(raised).XY;
                title.CaleCameraScale(camera.Transform.Position);
            }
            title.m_nTitleID = ++m_nHudID;
            m_HudTitles[title.m_nTitleID] = title;

            var batcher = bIsMain ? m_StaticBatcher : m_DynamicBatcher;
            (title.m_pBatcher, title.m_fLastMoveTime) = (batcher, Time.Now);
            batcher.PushTitle(title);
            m_StaticBatcher.MakeRoomFor(m_HudTitles.Count);
            m_DynamicBatcher.MakeRoomFor(m_HudTitles.Count);
            HUDTalk.HUDTalkRender.Instance.MakeRoomFor(m_HudTitles.Count);
            ReserveDraws();

            if (!m_bAddUpdate)
            {
                m_bAddUpdate = true;
                UpdateManager.AddLateUpdate(null, 0, updateLogic);
            }
            if (!m_bInitFontCallback)
            {
                m_bInitFontCallback = true;
                GetHUDTitleFont();
                Font.TextureRebuilt += fontRebuilt;
            }
            return title.m_nTitleID;
        }

        [LuaMember]
        public void ReleaseTitle(int nTitleID)
        {
            if (!m_HudTitles.TryGetValue(nTitleID, out var title) || title.m_nTitleID != nTitleID) return;
            if (title.m_bIsMain) m_tfMain = null;
            title.m_pBatcher?.EraseTitle(title);
            title.m_pBatcher = null;
            title.OnRelease();
            m_HudTitles.Remove(nTitleID);
        }

        [LuaMember]
        public HUDTitleInfo? GetTitle(int nTitleID) => m_HudTitles.GetValueOrDefault(nTitleID);

        /// <summary>
        /// Releases every plate when the game stops: the scripts that registered them are gone, and a plate kept its character, and
        /// through its components the closed state, until the next game's plates were next sorted.
        /// </summary>
        internal static void ReleaseAll()
        {
            if (s_HUDTitleRenderIns is not { } render) return;
            foreach (var id in render.m_HudTitles.Keys.ToArray()) render.ReleaseTitle(id);
            render.m_DelayReleaseTitles.Clear();
        }

        public void SetMainPlayer(Transform? tf) => m_tfMain = tf;

        public CommandBuffer? GetCmdBuffer() => m_cmdBuffer;

        public void UpdateLogic(float delta)
        {
            if (++m_nUpdateVer != m_nBaseUpdateVer) BaseUpdateLogic();
            m_nUpdateVer = m_nBaseUpdateVer;
        }

        public void OnUpdateCameara()
        {
            if (++m_nCameraUpdateVer != m_nBaseUpdateVer) BaseUpdateLogic();
            m_nCameraUpdateVer = m_nBaseUpdateVer;
        }

        public void OnEnterGame()
        {
            HUDMesh.OnEnterGame();
            (m_nUpdateVer, m_nCameraUpdateVer, m_nBaseUpdateVer) = (0, 0, 0);
            var font = GetHUDTitleFont();
            foreach (var title in m_HudTitles.Values)
            {
                if (title.m_pBatcher is not null) continue;
                title.m_pBatcher = m_StaticBatcher;
                m_StaticBatcher.PushTitle(title);
                title.RebuildCharUV(font);
            }
        }

        public void OnLeaveGame()
        {
            foreach (var title in m_HudTitles.Values)
            {
                if (title.m_pBatcher is not { } batcher) continue;
                batcher.EraseTitle(title);
                title.m_pBatcher = null;
            }
            HUDMesh.OnLeaveGame();
            if (HUDNumberRender.Exists) HUDNumberRender.Instance.OnLeaveGame();
            m_DynamicBatcher.m_MeshRender.Release();
            m_StaticBatcher.m_MeshRender.Release();
            ReleaseCmmmandBuffer();
        }

        public void ReleaseCmmmandBuffer()
        {
            if (m_cmdBuffer is null) return;
            m_renderCameara.OrNull()?.RemoveCommandBuffer(CameraEvent.BeforeImageEffects, m_cmdBuffer);
            m_cmdBuffer.Clear();
            m_renderCameara = null;
        }

        public void OnOpenUI()
        {
            m_bOpenUI = true;
            ReleaseCmmmandBuffer();
            m_bMeshDirty = true;
        }

        public void OnCloseUI() => (m_bOpenUI, m_bMeshDirty) = (false, true);

        public void ShowAllTitle(bool bShow)
        {
            HudSetting.Instance.HideAllTitle = !bShow;
            m_bMeshDirty = true;
        }

        public void OnStartScreenDark(float fTime)
        {
            (m_bStartDark, m_fStartDarkTime, m_fDarkTime) = (true, Time.Now, fTime + 1);
            ReleaseCmmmandBuffer();
            m_bMeshDirty = true;
        }

        public void OnEndScreenDark() => (m_bStartDark, m_bMeshDirty) = (false, true);

        public void OnEndMovie()
        {
            (m_bOpenUI, m_bStartDark, m_bMeshDirty) = (false, false, true);
            HudSetting.Instance.HideAllTitle = false;
        }

        /// <summary>A rebuilt glyph texture of the HUD font moves every glyph; that of any other font changes nothing here.</summary>
        public void OnAllFontChanged(Font? font)
        {
            if (!font.Exists || GetHUDTitleFont().OrNull() is not { } hudFont || hudFont.dynamicFont.OrNull() is not { } own) return;
            if (own.InstanceId != font.InstanceId) return;
            m_StaticBatcher.OnAllFontChanged(hudFont);
            m_DynamicBatcher.OnAllFontChanged(hudFont);
            HUDTalk.HUDTalkRender.Instance.OnAllFontChanged(hudFont);
        }

        public void ApplySetting(HudAniSetting? setting)
        {
            foreach (var title in m_HudTitles.Values) title.RebuildForEditor();
        }

        private void BaseUpdateLogic()
        {
            m_nBaseUpdateVer++;
            if (HUDMesh.s_mainCamera.OrNull() is not { } camera) return;

            var cameraTransform = camera.Transform;
            var (position, angles) = (cameraTransform.Position, cameraTransform.LocalEulerAngles);
            var otherCamera = camera != m_oldCamera.OrNull();
            var cameraDirty = otherCamera || (position - m_vLastCameraPos).LengthSquared() > LeastCameraChange ||
                (angles - m_vLastEulerAngles).LengthSquared() > LeastCameraChange;
            m_oldCamera = camera;
            if (cameraDirty)
            {
                (m_vLastCameraPos, m_vLastEulerAngles, m_fLastCheckMoveTime) = (position, angles, Time.Now);
                var scale = MathF.Max(Screen.Width / 1280f, Screen.Height / 720f) * HUDMesh.s_fCameraScale;
                (HUDMesh.s_fCameraScaleX, HUDMesh.s_fCameraScaleY) = (scale, scale);
                CaleNumberScale(position);
            }
            else if (Time.Now > m_fLastCheckMoveTime + CheckAfter)
            {
                SwitchDynamieStatic();
            }

            var talks = HUDTalk.HUDTalkRender.Instance;
            talks.UpdateLogic(cameraDirty, position);

            var refill = m_bMeshDirty || otherCamera || talks.IsMeshDirty();
            var hideAll = HudSetting.Instance.HideAllTitle;
            if (hideAll != m_bHideAllTitle) (m_bHideAllTitle, refill) = (hideAll, true);
            // Both batches update on every frame, whatever the first one reports.
            m_StaticBatcher.UpdateLogic(cameraDirty, position);
            refill |= m_StaticBatcher.m_MeshRender.m_bMeshDirty;
            m_DynamicBatcher.UpdateLogic(cameraDirty, position);
            refill |= m_DynamicBatcher.m_MeshRender.m_bMeshDirty;
            if (m_bOpenUI != m_bOldOpenUI) (m_bOldOpenUI, refill) = (m_bOpenUI, true);
            if (m_bStartDark != m_bOldStartDark) (m_bOldStartDark, refill) = (m_bStartDark, true);
            if (m_bStartDark && Time.Now > m_fStartDarkTime + m_fDarkTime) m_bStartDark = false;

            if (!refill) return;
            m_bMeshDirty = false;
            FillMeshRender();
        }

        private void CaleNumberScale(Vector3 vCameraPos)
        {
            if (!m_tfMain.Exists) return;
            var setting = HudSetting.Instance;
            var share = Maths.Clamp01((Vector3.Distance(m_tfMain.Position, vCameraPos) - setting.CameraNearDist) /
                (setting.CameraFarDist - setting.CameraNearDist));
            HUDMesh.s_fNumberScale = 1 / (share * setting.m_fNumberScaleMin + (1 - share) * setting.m_fNumberScaleMax);
        }

        private void FillMeshRender()
        {
            if (m_cmdBuffer is null) m_cmdBuffer = new CommandBuffer("HUD titles");
            else m_renderCameara.OrNull()?.RemoveCommandBuffer(CameraEvent.BeforeImageEffects, m_cmdBuffer);
            m_cmdBuffer.Clear();
            if (m_bOpenUI || m_bStartDark) return;
            if (HudSetting.Instance.HideAllTitle)
            {
                m_StaticBatcher.m_MeshRender.OnCacelRender();
                m_DynamicBatcher.m_MeshRender.OnCacelRender();
            }
            else
            {
                m_DynamicBatcher.m_MeshRender.RenderTo(m_cmdBuffer);
                m_StaticBatcher.m_MeshRender.RenderTo(m_cmdBuffer);
            }
            HUDTalk.HUDTalkRender.Instance.TryRenderTalk(m_cmdBuffer);
        }

        private void SwitchDynamieStatic()
        {
            m_fLastCheckMoveTime = Time.Now;
            var font = GetHUDTitleFont();
            foreach (var (id, title) in m_HudTitles)
            {
                if (!title.m_tf.Exists)
                {
                    m_DelayReleaseTitles.Add(id);
                    continue;
                }
                if (title.m_bIsMain) continue;
                if (title.m_pBatcher is null)
                {
                    title.m_pBatcher = m_StaticBatcher;
                    m_StaticBatcher.PushTitle(title);
                    title.RebuildCharUV(font);
                }
                else if (title.m_pBatcher == m_StaticBatcher && Time.Now < title.m_fLastMoveTime + MovingFor)
                {
                    Switch(title, m_DynamicBatcher);
                }
                else if (title.m_pBatcher == m_DynamicBatcher && Time.Now > title.m_fLastMoveTime + MovingFor)
                {
                    Switch(title, m_StaticBatcher);
                }
            }
            for (var i = 0; i < m_DelayReleaseTitles.size; i++) ReleaseTitle(m_DelayReleaseTitles[i]);
            m_DelayReleaseTitles.Clear();
        }

        private void Switch(HUDTitleInfo title, HUDTitleBatcher to)
        {
            title.m_pBatcher!.EraseTitle(title);
            title.m_pBatcher = to;
            to.SwitchPushTitle(title);
            m_bMeshDirty = true;
        }
    }
}
