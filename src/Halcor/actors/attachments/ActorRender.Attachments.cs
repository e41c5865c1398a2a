/*
 * Puts the effects a skin part declares onto a character model and takes them off again. Applying
 * picks the source's records of one kind, finds or makes a node for each, and sets up a
 * GameObjectAttach there with the record's asset, delay and placement. Clearing goes from the
 * stored records back to their nodes through the path and name maps, destroys the components, and
 * destroys a node only if it is in the set of nodes made here. The records, that set, the two maps
 * and the collected component array are shared state, so a change to one path usually concerns the
 * other.
 */
using Halcor.Game;

namespace Halcor.Client;

public sealed partial class ActorRender
{
    // Past this many entries the node maps are dropped at a clear, so that they do not keep nodes of long-gone parts.
    private const int MostCachedNodes = 20;

    /// <summary>
    /// Lists taken from these pools go back in a finally block, even after an exception, so no
    /// reference to one may be kept beyond its method.
    /// </summary>
    private static readonly ContainerPool<List<EffectAttachmentData>> EffectListPool = new(static () => new(3), static list => list.Clear());
    private static readonly ContainerPool<List<GameObjectAttach>> AttachListPool = new(static () => new(3), static list => list.Clear());
    private static readonly ContainerPool<List<Transform>> TransformListPool = new(static () => new(3), static list => list.Clear());
    private static readonly ContainerPool<Dictionary<string, Transform>> DictPool = new(static () => new(2), static map => map.Clear());

    [Stored] private List<EffectAttachmentData> effectAttachments = [];

    /// <summary>
    /// Membership decides whether a clear may destroy a node; it goes by identity, whatever
    /// equality the nodes define.
    /// </summary>
    private readonly HashSet<Transform> dynamicEffectNodes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys are paths below the model without the model's own name, such as "a/b" for a grandchild.
    /// </summary>
    private readonly Dictionary<string, Transform> nodePathCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> nodeNameCache = new(StringComparer.Ordinal);
    private readonly Lock cacheLock = new();
    /// <summary>
    /// While false, the next lookup of an existing node empties both maps and fills them from the
    /// hierarchy.
    /// </summary>
    private bool isCacheBuilt;
    /// <summary>
    /// Null means that the next use collects the components again.
    /// </summary>
    private GameObjectAttach[]? allAttachEffects;
    private DVCharacterShadow? characterShadow;

    /// <summary>Declared on a skin part; applied ones on a character. The live list.</summary>
    public List<EffectAttachmentData> EffectAttachments => effectAttachments;

    /// <summary>The nodes made for effect attachments, which clears destroy.</summary>
    public IReadOnlyCollection<Transform> DynamicEffectNodes => dynamicEffectNodes;

    /// <summary>The character shadow of this object or an ancestor, looked up while none is known.</summary>
    [LuaMember]
    public DVCharacterShadow? GetCharacterShadow() =>
        characterShadow.Exists ? characterShadow : characterShadow = GetComponentInParent<DVCharacterShadow>(includeInactive: true);

    /// <summary>Replaces this model's effects of the part's kind by those the part declares.</summary>
    [LuaMember]
    public void ApplyEffectAttachmentsBySkinType(ActorRender? source, ChangeSkin.SkinType skinType, Dictionary<string, Transform>? boneMap)
    {
        // A missing source leaves the present effects alone, whereas one that merely has no
        // records of the kind still gets them cleared.
        if (!source.Exists || source.effectAttachments is null) return;
        // This must come before applying, because it removes by kind and would take the new
        // records too.
        ClearEffectAttachmentsBySkinType(skinType);
        ApplyEffectAttachmentsOnly(source, skinType, boneMap);
    }

    /// <summary>Adds the part's effects of that kind to this model, on bones of the map where they name one.</summary>
    [LuaMember]
    public void ApplyEffectAttachmentsOnly(ActorRender? source, ChangeSkin.SkinType skinType, Dictionary<string, Transform>? boneMap)
    {
        if (!source.Exists || source.effectAttachments is not { Count: > 0 } declared) return;
        var records = new List<EffectAttachmentData>();
        foreach (var record in declared)
        {
            if (record.skinType == skinType) records.Add(record);
        }
        if (records.Count == 0) return;
        ApplyBatch(records, boneMap);
        // The records are kept because a later clear finds the nodes again by their paths and
        // names.
        effectAttachments.AddRange(records);
        // Collected again on next use, so that culling and scene optimisation reach the effects just put on.
        allAttachEffects = null;
    }

    /// <summary>Removes the kind's records, their attached-object components and the nodes made for them.</summary>
    [LuaMember]
    public void ClearEffectAttachmentsBySkinType(ChangeSkin.SkinType skinType)
    {
        var nodes = TransformListPool.Get();
        var attaches = AttachListPool.Get();
        var records = EffectListPool.Get();
        try
        {
            foreach (var record in effectAttachments)
            {
                if (record.skinType == skinType) records.Add(record);
            }
            foreach (var record in records)
            {
                // A record whose node is gone has nothing to destroy, but is still dropped from
                // the list below.
                if (FindExistingNode(record) is not { } node) continue;
                if (node.GetComponent<GameObjectAttach>() is { } attach) attaches.Add(attach);
                // A node that was merely found, such as a bone, loses its component and stays.
                if (dynamicEffectNodes.Contains(node)) nodes.Add(node);
            }
            // Going backwards keeps a removal from shifting entries not yet visited.
            for (var index = effectAttachments.Count - 1; index >= 0; index--)
            {
                if (effectAttachments[index].skinType == skinType) effectAttachments.RemoveAt(index);
            }
            foreach (var node in nodes) dynamicEffectNodes.Remove(node);
            DestroyAll(attaches, nodes);
            // A build enters every node below the model, so a model with 21 distinct names or
            // paths drops both maps at each such clear and the next lookup builds them again.
            if (nodePathCache.Count > MostCachedNodes || nodeNameCache.Count > MostCachedNodes) ClearNodeMaps();
        }
        finally
        {
            TransformListPool.Release(nodes);
            AttachListPool.Release(attaches);
            EffectListPool.Release(records);
        }
    }

    /// <summary>Removes every attached-object component below the model and every node made for one, and forgets the records.</summary>
    [LuaMember]
    public void ClearAllEffectGameObjectAttachs()
    {
        var nodes = TransformListPool.Get();
        var attaches = AttachListPool.Get();
        try
        {
            // This searches the hierarchy and not the records, so components that no record placed
            // are removed as well.
            GetComponentsInChildren(attaches, includeInactive: true);
            nodes.AddRange(dynamicEffectNodes);
            DestroyAll(attaches, nodes);
            dynamicEffectNodes.Clear();
            effectAttachments.Clear();
            allAttachEffects = null;
            ClearNodeMaps();
        }
        finally
        {
            TransformListPool.Release(nodes);
            AttachListPool.Release(attaches);
        }
    }

    /// <summary>
    /// Components that join the model by another route after the collection are not reached until
    /// the field is null again.
    /// </summary>
    private GameObjectAttach[] AllAttachEffects => allAttachEffects ??= GetComponentsInChildren<GameObjectAttach>();

    /// <summary>
    /// Nodes are settled for all the records first, then the records are applied in order. Records
    /// with equal keys share one node and one component, so of two such records the second's asset,
    /// delay and placement remain.
    /// </summary>
    private void ApplyBatch(List<EffectAttachmentData> records, Dictionary<string, Transform>? boneMap)
    {
        var targets = DictPool.Get();
        var listed = EffectListPool.Get();
        try
        {
            foreach (var record in records)
            {
                var key = record.CacheKey;
                if (targets.ContainsKey(key))
                {
                    listed.Add(record);
                }
                else if (FindOrCreateNode(record, boneMap) is { } node)
                {
                    targets[key] = node;
                    listed.Add(record);
                }
            }
            foreach (var record in listed)
            {
                if (targets.TryGetValue(record.CacheKey, out var node) && node.Exists) ApplyRecord(record, node);
            }
        }
        finally
        {
            DictPool.Release(targets);
            EffectListPool.Release(listed);
        }
    }

    /// <summary>
    /// Tries the bone map by node name, then the path below the model, and makes a node only when
    /// both fail.
    /// </summary>
    private Transform? FindOrCreateNode(EffectAttachmentData record, Dictionary<string, Transform>? boneMap)
    {
        if (boneMap is not null && boneMap.TryGetValue(record.nodeName ?? "", out var bone) && bone.Exists) return bone;
        // A path that leads to the model itself is refused, or the record's placement would be
        // written onto the whole model.
        if (!string.IsNullOrEmpty(record.nodePath) && Transform.Find(record.nodePath) is { } found && found != Transform) return found;

        var parent = Transform;
        var path = record.nodePath ?? "";
        var slash = path.LastIndexOf('/');
        // "a/b/c" splits into "a/b" and "c"; without a slash past the first character the new node
        // hangs directly below the model.
        if (slash > 0)
        {
            var parentPath = path[..slash];
            var lastName = path[(slash + 1)..];
            // The map is asked for the path's last name, not its parent's: for path "a/Hand" and
            // node name "fx", "fx" goes below the mapped "Hand".
            if (boneMap is not null && boneMap.TryGetValue(lastName, out var named) && named.Exists) parent = named;
            else if (nodePathCache.TryGetValue(parentPath, out var cached) && cached.Exists) parent = cached;
            else if (Transform.Find(parentPath) is { } below)
            {
                parent = below;
                nodePathCache[parentPath] = below;
            }
        }

        var node = new GameObject(record.nodeName ?? "").Transform;
        // The node takes its place relative to the parent and is then reset to coincide with it,
        // until ApplyRecord places it.
        node.SetParent(parent, keepWorldPlacement: false);
        (node.LocalPosition, node.LocalRotation, node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        dynamicEffectNodes.Add(node);
        if (!string.IsNullOrEmpty(record.nodeName)) nodeNameCache[record.nodeName] = node;
        // The key is the record's path, which can differ from where the node really hangs; while
        // the maps stand, the record still leads to it.
        if (!string.IsNullOrEmpty(record.nodePath)) nodePathCache[record.nodePath] = node;
        return node;
    }

    private static void ApplyRecord(EffectAttachmentData record, Transform node)
    {
        var attach = node.GetComponent<GameObjectAttach>();
        var (changed, added) = (false, false);
        // Only a component that was already there with another asset counts as changed, so
        // applying the same asset again does not restart it.
        if (attach.Exists) changed = !attach.Asset.Equals(record.asset);
        else (attach, added) = (node.GameObject.AddComponent<GameObjectAttach>(), true);
        attach.Asset = record.asset;
        attach.delayTime = record.delayTime;
        // Adding the component came before its asset and delay were set, so a new one is scheduled
        // only now.
        if (added) attach.RescheduleAfterSetUp();
        if (changed)
        {
            // The scripts hear a disable, then after the delay an enable for the new asset.
            attach.Enabled = false;
            attach.Enabled = true;
        }
        // The placement is written on every apply, to found nodes as well as new ones.
        node.LocalPosition = record.localPosition;
        node.LocalEulerAngles = record.localRotation;
        node.LocalScale = record.localScale;
    }

    /// <summary>
    /// Goes from map lookups to live searches, and by path before name, since several nodes can
    /// share a name. What a live search finds is entered in the maps.
    /// </summary>
    private Transform? FindExistingNode(EffectAttachmentData record)
    {
        if (!isCacheBuilt) BuildNodeMaps();
        if (Cached(nodePathCache, record.nodePath) is { } byPath) return byPath;
        if (Cached(nodeNameCache, record.nodeName) is { } byName) return byName;

        if (!string.IsNullOrEmpty(record.nodePath) && Transform.Find(record.nodePath) is { } found && found != Transform)
        {
            nodePathCache[record.nodePath] = found;
            return found;
        }
        if (string.IsNullOrEmpty(record.nodeName) || FirstNamed(Transform, record.nodeName) is not { } named) return null;
        nodeNameCache[record.nodeName] = named;
        return named;
    }

    private static Transform? Cached(Dictionary<string, Transform> map, string? key)
    {
        if (string.IsNullOrEmpty(key) || !map.TryGetValue(key, out var node)) return null;
        if (node.Exists) return node;
        // A destroyed node's entry is removed so that the live search can enter a replacement.
        map.Remove(key);
        return null;
    }

    /// <summary>
    /// Walks depth first, a node before its children, and returns the first match.
    /// </summary>
    private static Transform? FirstNamed(Transform node, string name)
    {
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            if (FirstNamed(child, name) is { } found) return found;
        }
        return null;
    }

    private void BuildNodeMaps()
    {
        lock (cacheLock)
        {
            // Another thread may have finished the build while this one waited for the lock.
            if (isCacheBuilt) return;
            nodeNameCache.Clear();
            nodePathCache.Clear();
            foreach (var child in Transform.Children) EnterNodes(child, child.Name);
            // Set last, so that a build broken off by an exception is started afresh next time.
            isCacheBuilt = true;
        }
    }

    private void EnterNodes(Transform node, string path)
    {
        // The first node of a name wins, in the same order as FirstNamed; of siblings with equal
        // names, and so equal paths, the last one stays in the path map.
        nodeNameCache.TryAdd(node.Name, node);
        nodePathCache[path] = node;
        foreach (var child in node.Children) EnterNodes(child, string.Concat(path, "/", child.Name));
    }

    private void ClearNodeMaps()
    {
        lock (cacheLock)
        {
            nodeNameCache.Clear();
            nodePathCache.Clear();
            isCacheBuilt = false;
        }
    }

    private static void DestroyAll(List<GameObjectAttach> attaches, List<Transform> nodes)
    {
        // Components go before nodes. The checks pass over entries listed twice, or nodes already
        // destroyed along with a parent.
        foreach (var attach in attaches)
        {
            if (attach.Exists) attach.DestroyNow();
        }
        foreach (var node in nodes)
        {
            if (node.Exists) node.GameObject.DestroyNow();
        }
    }

    private void DisableAttachEffects(bool disable)
    {
        foreach (var attach in AllAttachEffects)
        {
            // The array can outlast components that a clear by kind destroyed, hence the check.
            if (attach.Exists) attach.SetIsDisableEffect(disable);
        }
    }

    private void OptimiseAttachEffects(bool disable, int level)
    {
        foreach (var attach in AllAttachEffects)
        {
            if (attach.Exists) attach.SetIsSceneOptimize(disable, level);
        }
    }

    /// <summary>
    /// Drops the bookkeeping without destroying anything; nodes made earlier stay in the scene, and
    /// later clears no longer count them as their own.
    /// </summary>
    private void ForgetAttachments()
    {
        ClearNodeMaps();
        dynamicEffectNodes.Clear();
        effectAttachments.Clear();
    }
}
