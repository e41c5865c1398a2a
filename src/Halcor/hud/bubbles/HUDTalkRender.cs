namespace HUDProgramme;

public sealed partial class HUDTalk
{
    /// <summary>
    /// The bubbles in the order shown. The name plates' renderer updates them and has them draw after the plates. A bubble that has
    /// gone waits, with its meshes, for the next to be shown, so that showing one costs no allocation and no device object.
    /// Bound for scripts, as the sample's characters speak from Lua.
    /// </summary>
    [LuaClass(Module = "HUDProgramme.HUDTalk")]
    public sealed class HUDTalkRender
    {
        private static HUDTalkRender? s_HUDTalkRenderIns;

        public List<HUDTalk> m_TalkList = [];
        public bool m_bMeshDirty;
        public bool m_bHideAllTalk;

        /// <summary>
        /// The glyphs that a bubble has room for from the start, in its meshes and in the quads' pool: some eight lines of a bubble
        /// as wide as the settings' default, more than a bubble usually says.
        /// </summary>
        private const int GlyphsOfARoomyBubble = 160;

        /// <summary>The bubbles that a pool which ran dry makes beside the one shown: one for another object, one for a new text of either.</summary>
        private const int SpareBubbles = 2;

        /// <summary>
        /// The most speakers that bubbles are made ahead for, when their plates are registered: a village in sight says its lines
        /// at once without the pool growing, and a crowd of hundreds does not keep a bubble for each.
        /// </summary>
        private const int MostSpeakersAhead = 16;

        private readonly Stack<HUDTalk> idle = [];

        /// <summary>The most quads that a bubble has had in each atlas, and this bubble's, counted as each is shown.</summary>
        private readonly Dictionary<int, int> mostQuadsOfABubble = [], quadsOfTheBubble = [];

        static HUDTalkRender() => Engine.Resetting += () => s_HUDTalkRenderIns = null;

        [LuaMember]
        public static HUDTalkRender Instance => s_HUDTalkRenderIns ??= new HUDTalkRender();

        /// <summary>Shows a bubble over an object in place of any it has; a show time under a second takes the settings'.</summary>
        [LuaMember]
        public void ShowTalk(Transform tf, string? szTalk, float fOffsetY, float fShowTime, int nColorIndex)
        {
            EraseTalk(tf);
            var setting = HudSetting.Instance;
            if (fShowTime < 1) fShowTime = setting.m_fTalkShowTime;
            var dry = idle.Count == 0;
            var talk = dry ? MakeBubble() : idle.Pop();
            talk.Begin(tf, setting.m_fTalkOffsetY + fOffsetY, Time.Now, Time.Now + fShowTime);
            if (HUDMesh.s_mainCamera.OrNull() is { } camera)
            {
                talk.m_vScreenPos = camera.WorldToScreenPoint(talk.m_vPos + new Vector3(0, talk.m_fOffsetY, 0)).XY;
                talk.CaleCameraScale(camera.Transform.Position);
            }
            talk.ShowTalk(szTalk, nColorIndex);
            ReserveFor(talk);
            m_TalkList.Add(talk);
            m_bMeshDirty = true;
            // A pool that ran dry grows by more than the one, made now rather than in the frame of a bubble shown while this one
            // is up, or in place of one that the list lets go of only at its next draw.
            for (var i = 0; dry && i < SpareBubbles; i++) idle.Push(SpareBubble());
        }

        /// <summary>
        /// Makes bubbles ahead so that so many speakers, up to <see cref="MostSpeakersAhead"/>, can each show one at the same time
        /// with room for a new text too: the pool would otherwise grow, by a third of a megabyte, in the frame that one more bubble
        /// than ever before comes up.
        /// </summary>
        internal void MakeRoomFor(int speakers)
        {
            var wanted = Math.Min(speakers, MostSpeakersAhead) + SpareBubbles;
            while (idle.Count + m_TalkList.Count < wanted) idle.Push(SpareBubble());
        }

        /// <summary>The most draws that the bubbles can record in a frame: one for each mesh of each bubble made.</summary>
        internal int MostDraws
        {
            get
            {
                var draws = 0;
                foreach (var talk in idle) draws += talk.m_MeshRender.m_MeshList.size;
                foreach (var talk in m_TalkList) draws += talk.m_MeshRender.m_MeshList.size;
                return draws;
            }
        }

        /// <summary>A bubble whose meshes, and the quads' pool, have room for a text longer than most from the start.</summary>
        private HUDTalk MakeBubble()
        {
            if (mostQuadsOfABubble.Count == 0)
            {
                var setting = HudSetting.Instance;
                mostQuadsOfABubble[0] = GlyphsOfARoomyBubble * QuadsOfAGlyph(setting.TalkTitle);
                var backgroundAtlas = AtlasManager.Instance.GetAtlasIDBySpriteID(setting.m_nTalkBk);
                mostQuadsOfABubble[backgroundAtlas] = mostQuadsOfABubble.GetValueOrDefault(backgroundAtlas) + SlicedLayout.Pieces;
            }
            var talk = new HUDTalk();
            var quads = 0;
            foreach (var (atlas, most) in mostQuadsOfABubble)
            {
                talk.m_MeshRender.Reserve(atlas, most);
                quads += most;
            }
            talk.m_aSprite.PreAllocate(quads);
            HUDVertex.Reserve(HUDVertex.s_nInvalidCount + quads);
            return talk;
        }

        /// <summary>A bubble made for the pool: its meshes hold no atlas until it is shown.</summary>
        private HUDTalk SpareBubble()
        {
            var talk = MakeBubble();
            var meshes = talk.m_MeshRender.m_MeshList;
            for (var i = 0; i < meshes.size; i++) meshes[i].ReleaseTexture();
            return talk;
        }

        /// <summary>The quads of one glyph in the costliest of the bubbles' styles: an outline draws four shadows under it.</summary>
        private static int QuadsOfAGlyph(HudTitleAttribute[]? styles)
        {
            var most = 1;
            foreach (var style in styles ?? [])
            {
                most = Math.Max(most, style.Style switch
                {
                    HudTitleAttribute.Effect.Outline => 5,
                    HudTitleAttribute.Effect.Shadow => 2,
                    _ => 1,
                });
            }
            return most;
        }

        /// <summary>
        /// Gives the bubble's meshes room for the largest bubble so far, so that a pooled bubble shown later with a text as long
        /// as any before allocates nothing.
        /// </summary>
        private void ReserveFor(HUDTalk talk)
        {
            quadsOfTheBubble.Clear();
            foreach (var quad in talk.m_aSprite.Used) quadsOfTheBubble[quad.AtlasID] = quadsOfTheBubble.GetValueOrDefault(quad.AtlasID) + 1;
            foreach (var (atlas, quads) in quadsOfTheBubble) mostQuadsOfABubble[atlas] = Math.Max(quads, mostQuadsOfABubble.GetValueOrDefault(atlas));
            foreach (var (atlas, most) in mostQuadsOfABubble) talk.m_MeshRender.Reserve(atlas, most);
        }

        public void EraseTalk(Transform? tf)
        {
            foreach (var talk in m_TalkList)
            {
                if (talk.m_tf != tf) continue;
                talk.ClearTalkSprites();
                talk.m_fEndTime = 0;
                m_bMeshDirty = true;
            }
        }

        public bool IsMeshDirty() => m_bMeshDirty;

        public void HideAllTalk() => m_bHideAllTalk = true;

        public void ShowAllTalk() => m_bHideAllTalk = false;

        public bool IsHideAllTalk() => m_bHideAllTalk;

        public void OnAllFontChanged(HUDUIFont? font)
        {
            foreach (var talk in m_TalkList) talk.RebuildCharUV(font);
            if (m_TalkList.Count > 0) m_bMeshDirty = true;
        }

        public void UpdateLogic(bool bCameraDirty, Vector3 vCameraPos)
        {
            var now = Time.Now;
            for (var i = m_TalkList.Count - 1; i >= 0; i--)
            {
                var talk = m_TalkList[i];
                talk.CheckPos(bCameraDirty, vCameraPos);
                talk.FillMesh();
                if (talk.m_bHaveHyperlink) talk.UpdateGif(ref m_bMeshDirty, Time.Delta);
                if (talk.m_fEndTime >= now) continue;
                if (talk.m_aSprite.size > 0) m_bMeshDirty = true;
                talk.ClearTalkSprites();
            }
        }

        /// <summary>Drops the expired bubbles and records the others' draws.</summary>
        /// <returns>Whether anything was recorded.</returns>
        public bool TryRenderTalk(CommandBuffer buffer)
        {
            m_bMeshDirty = false;
            if (m_bHideAllTalk) return false;
            var now = Time.Now;
            for (var i = m_TalkList.Count - 1; i >= 0; i--)
            {
                if (m_TalkList[i].m_fEndTime >= now) continue;
                m_TalkList[i].Retire();
                idle.Push(m_TalkList[i]);
                m_TalkList.RemoveAt(i);
            }
            var before = buffer.Count;
            foreach (var talk in m_TalkList) talk.Render(buffer);
            return buffer.Count > before;
        }
    }
}
