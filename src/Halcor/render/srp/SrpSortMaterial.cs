namespace Halcor.Client;

/// <summary>
/// Numbers the materials of a model shown in a screen with consecutive render queues from 3001, inside the see-through range,
/// keeping their order: materials that shared a queue share one, and distinct queues become neighbours.
/// </summary>
public sealed class SrpSortMaterial
{
    private const int TransparentQueue = 3000;

    public readonly List<MaterialQueueData> _materialQueueData = [];

    public void RefreshRendersInGameObject(GameObject? target)
    {
        if (!target.Exists) return;
        using (Scratch.List<Renderer>(out var renderers))
        {
            target.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers) Collect(SrpMaterialMgr.Instance.GetClonedMaterials(renderer));
        }
        _materialQueueData.RemoveAll(static entry => !entry.material.Exists || !entry.material.Shader.Exists);
        _materialQueueData.Sort(static (a, b) => a.queue.CompareTo(b.queue));
        var (queue, previous) = (TransparentQueue, 0);
        foreach (var entry in _materialQueueData)
        {
            if (entry.queue != previous) (queue, previous) = (queue + 1, entry.queue);
            entry.material.Queue = queue;
        }
    }

    private void Collect(Material?[] materials)
    {
        foreach (var material in materials)
        {
            if (!material.Exists || !material.Shader.Exists || _materialQueueData.Exists(entry => entry.material == material)) continue;
            _materialQueueData.Add(new MaterialQueueData(material, material.Queue));
        }
    }

    /// <summary>A material and its render queue when it was first collected.</summary>
    public readonly record struct MaterialQueueData(Material material, int queue);
}
