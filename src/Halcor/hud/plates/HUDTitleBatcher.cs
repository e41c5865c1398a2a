namespace HUDProgramme;

public sealed partial class HUDTitleInfo
{
    /// <summary>
    /// Plates that share one set of HUD meshes, drawn far to near. The meshes are emptied and refilled only when a sort moved a
    /// plate to a later place; otherwise plates that move only rewrite their quads.
    /// </summary>
    public sealed class HUDTitleBatcher
    {
        /// <summary>Updates with movement after which the plates are sorted again.</summary>
        private const int SortAfter = 10;

        private static readonly Comparison<HUDTitleInfo> FarFirst = CompareFarFirst;

        public BetterList<HUDTitleInfo?> m_ValidTitles = new();
        public HUDRender m_MeshRender = new();
        public bool m_bNeedSort;
        public bool m_bTitleMove;
        public bool m_bStatic;
        public bool m_bRebuildMesh;
        public bool m_bHaveNullTitle;
        public int m_nSortVeresion;
        public int m_nMaxSortCount;

        /// <summary>
        /// Room for every plate, and for the empty slot that each leaves on a switch to the other batch until the next update closes
        /// it: the list grew, by two kilobytes in a crowd of 200, in the frames in which its runners set off together.
        /// </summary>
        public void MakeRoomFor(int plates)
        {
            var room = m_ValidTitles.buffer?.Length ?? 0;
            if (room < 2 * plates) m_ValidTitles.PreAllocate(Math.Max(2 * plates, 2 * room));
        }

        public void PushTitle(HUDTitleInfo title)
        {
            title.m_nBatcherIndex = m_ValidTitles.size;
            m_ValidTitles.Add(title);
            m_bNeedSort = true;
        }

        /// <summary>As <see cref="PushTitle"/>, with the plate's quads in the meshes at once.</summary>
        public void SwitchPushTitle(HUDTitleInfo title)
        {
            PushTitle(title);
            title.m_bInitHUDMesh = false;
            InitTitleHUDMesh(title);
        }

        public void EraseTitle(HUDTitleInfo title)
        {
            title.EraseSpriteFromMesh();
            var index = title.m_nBatcherIndex;
            if (index < 0 || index >= m_ValidTitles.size || m_ValidTitles[index] != title) index = IndexOf(title);
            if (index < 0) return;
            m_ValidTitles[index] = null;
            m_bHaveNullTitle = true;
        }

        public void UpdateLogic(bool bCameraDirty, Vector3 vCameraPos)
        {
            if (m_bHaveNullTitle)
            {
                m_ValidTitles.ClearNullItem();
                m_bHaveNullTitle = false;
            }
            for (var i = m_ValidTitles.size - 1; i >= 0; i--)
            {
                var title = m_ValidTitles[i]!;
                title.m_nBatcherIndex = i;
                if (title.m_tf.Exists) title.ApplyMove(bCameraDirty, vCameraPos);
            }
            if (m_bTitleMove) m_nSortVeresion++;
            if (m_bNeedSort || m_nSortVeresion > SortAfter)
            {
                (m_bNeedSort, m_bTitleMove, m_nSortVeresion) = (false, false, 0);
                if (CompareTitleByDist()) PrepareRebuild();
            }
            m_bTitleMove = false;
            // Both steps run on every update: plates filled anew since the last one have their quads out of the meshes.
            for (var i = 0; i < m_ValidTitles.size; i++)
            {
                var title = m_ValidTitles[i]!;
                title.m_nBatcherIndex = i;
                if (!title.m_bNeedHide && !title.m_bInitHUDMesh) InitTitleHUDMesh(title);
            }
            m_MeshRender.FillMesh();
        }

        /// <returns>Whether a plate moved to a later place, so that the meshes must be refilled in the new order.</returns>
        public bool CompareTitleByDist()
        {
            m_bRebuildMesh = false;
            var swaps = 0;
            var titles = m_ValidTitles.Used;
            for (var swapped = true; swapped;)
            {
                swapped = false;
                for (var i = 0; i + 1 < titles.Length; i++)
                {
                    if (FarFirst(titles[i]!, titles[i + 1]!) <= 0) continue;
                    (titles[i], titles[i + 1]) = (titles[i + 1], titles[i]);
                    (swapped, swaps) = (true, swaps + 1);
                }
            }
            if (swaps == 0) return false;
            m_nMaxSortCount = Math.Max(m_nMaxSortCount, swaps);
            for (var i = titles.Length - 1; i >= 0; i--)
            {
                var title = titles[i]!;
                if (title.m_nBatcherIndex < i) m_bRebuildMesh = true;
                title.m_nBatcherIndex = i;
            }
            return m_bRebuildMesh;
        }

        public void PrepareRebuild()
        {
            m_MeshRender.FastClearVertex();
            foreach (var title in m_ValidTitles.Used)
            {
                title!.m_bInitHUDMesh = false;
                title.PrepareRebuildMesh();
            }
        }

        public void InitTitleHUDMesh(HUDTitleInfo title)
        {
            if (title.m_bNeedHide || title.m_bInitHUDMesh) return;
            title.m_bInitHUDMesh = true;
            foreach (var quad in title.m_aSprite.Used)
            {
                if (quad.hudMesh is null) AddToMesh(m_MeshRender, quad);
            }
        }

        public void OnAllFontChanged(HUDUIFont? font)
        {
            foreach (var title in m_ValidTitles.Used) title?.RebuildCharUV(font);
            m_MeshRender.OnChangeFont(font);
        }

        /// <summary>Nearer plates come later; the main plate counts 1000 nearer than it is and comes last.</summary>
        private static int CompareFarFirst(HUDTitleInfo a, HUDTitleInfo b) => a.m_fDistToCamera < b.m_fDistToCamera ? 1 : 0;

        private int IndexOf(HUDTitleInfo title)
        {
            for (var i = 0; i < m_ValidTitles.size; i++)
            {
                if (m_ValidTitles[i] == title) return i;
            }
            return -1;
        }
    }
}
