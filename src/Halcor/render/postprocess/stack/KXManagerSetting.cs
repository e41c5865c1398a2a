/*
 * Caches one volume list per layer mask and blends the volumes into a layer's settings. Register
 * and Unregister keep m_Volumes and the cached lists in step, and SetLayerDirty marks lists whose
 * order may be stale. GrabVolumes builds a list when a mask has none cached, and sorts it only if
 * it is marked. UpdateSettings resets the layer through ReplaceData, then applies volumes from
 * lowest to highest priority, so the highest has the last word.
 */
namespace KXPostProcessing;

/// <summary>The registered volumes, per layer mask in priority order, and the blend of them into a layer's working settings.</summary>
public sealed class KXManagerSetting(KXPostProcessManager kXPostProcessManager)
{
    public const int k_MaxLayerCount = 32;

    private readonly Dictionary<int, List<RBPostProcessVolume>> m_SortedVolumes = [];
    private readonly List<RBPostProcessVolume> m_Volumes = [];
    private readonly Dictionary<int, bool> m_SortNeeded = [];

    public KXPostProcessManager kXPostProcessManager { get; } = kXPostProcessManager;

    public void Register(RBPostProcessVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        Register(volume, volume.GameObject.Layer);
    }

    public void Unregister(RBPostProcessVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        Unregister(volume, volume.GameObject.Layer);
    }

    public void Register(RBPostProcessVolume volume, int layer)
    {
        m_Volumes.Add(volume);
        // A mask with no cached list needs nothing here: GrabVolumes builds its list from
        // m_Volumes.
        foreach (var (mask, list) in m_SortedVolumes)
        {
            if (InMask(layer, mask)) list.Add(volume);
        }
        SetLayerDirty(layer);
    }

    /// <remarks>Removal keeps a sorted list sorted, so nothing is marked.</remarks>
    public void Unregister(RBPostProcessVolume volume, int layer)
    {
        // The layer must be the one the volume is listed under; with another, cached lists would
        // keep the volume.
        m_Volumes.Remove(volume);
        foreach (var (mask, list) in m_SortedVolumes)
        {
            if (InMask(layer, mask)) list.Remove(volume);
        }
    }

    /// <summary>
    /// GrabVolumes does not compare priorities itself, so a changed priority is sorted in only once
    /// the mask is marked.
    /// </summary>
    public void SetLayerDirty(int layer)
    {
        foreach (var mask in m_SortedVolumes.Keys)
        {
            if (InMask(layer, mask)) m_SortNeeded[mask] = true;
        }
    }

    public List<RBPostProcessVolume> GrabVolumes(int mask)
    {
        if (!m_SortedVolumes.TryGetValue(mask, out var list))
        {
            list = [];
            // With no volumes at all the empty list is not cached; with volumes but no match it
            // is, and Register can fill it later.
            if (m_Volumes.Count == 0) return list;
            foreach (var volume in m_Volumes)
            {
                if (!InMask(volume.GameObject.Layer, mask)) continue;
                list.Add(volume);
                m_SortNeeded[mask] = true;
            }
            m_SortedVolumes[mask] = list;
        }

        if (m_SortNeeded.TryGetValue(mask, out var sort) && sort)
        {
            m_SortNeeded[mask] = false;
            SortByPriority(list);
        }
        return list;
    }

    /// <summary>Every working parameter of the layer takes its effect's default value; override flags stay.</summary>
    public void ReplaceData(RBPostProcessLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        foreach (var defaults in kXPostProcessManager.GetBaseSettings())
        {
            var working = layer.GetBundle(defaults.GetType()).settings.parameters;
            var source = defaults.parameters;
            for (var i = 0; i < source.Count; i++) working[i].SetValue(source[i]);
        }
    }

    public void UpdateSettings(RBPostProcessLayer layer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // Starting from the defaults keeps the previous blend out of this one. From a default of
        // 0, a volume with value 10 and weight 0.5 gives 5, and a next one with 20 and 0.5 gives
        // 12.5.
        ReplaceData(layer);
        var volumes = GrabVolumes(layer.volumeLayer.Bits);
        var effect = layer.GetKXLayerRenderEffect();
        foreach (var volume in volumes)
        {
            if (!volume.Exists || !volume.IsActiveAndEnabled || !volume.isGlobal) continue;
            var profile = volume.profileRef;
            // The negated test also skips a NaN weight; below, a weight above 1 counts as 1.
            if (!profile.Exists || !(volume.weight > 0)) continue;
            effect.OverrideSettings(profile.settings, Math.Min(volume.weight, 1));
        }
    }

    public bool IsVolumeRenderedByCamera(RBPostProcessVolume volume, Camera camera) => true;

    /// <summary>Insertion sort: equal priorities keep the order in which their volumes registered.</summary>
    public static void SortByPriority(List<RBPostProcessVolume> volumes)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        for (var i = 1; i < volumes.Count; i++)
        {
            var moving = volumes[i];
            var j = i - 1;
            while (j >= 0 && volumes[j].priority > moving.priority)
            {
                volumes[j + 1] = volumes[j];
                j--;
            }
            volumes[j + 1] = moving;
        }
    }

    /// <summary>
    /// Layer 3 tests the mask value 8. The 31 wraps larger layers onto the 32 bits, so layer 33
    /// tests bit 1.
    /// </summary>
    private static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}
