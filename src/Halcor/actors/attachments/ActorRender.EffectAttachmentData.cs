namespace Halcor.Client;

public sealed partial class ActorRender
{
    /// <summary>
    /// An effect that a skin part puts on the character: the node it goes on (by name, by path below the root, or both), the asset,
    /// the delay before it is shown and the node's local placement. A record is shared by the part model and the character.
    /// </summary>
    [LuaClass("New", Module = "ActorRender")]
    public sealed class EffectAttachmentData
    {
        /// <summary>Names from the root's child down, joined by "/"; may be empty.</summary>
        [Stored, LuaMember] public string nodePath = "";

        /// <summary>Also the name of a node made for the record; may be empty.</summary>
        [Stored, LuaMember] public string nodeName = "";

        [Stored, LuaMember] public AssetID asset = AssetID.Empty;
        [Stored, LuaMember] public float delayTime;
        [Stored, LuaMember] public Vector3 localPosition;

        /// <summary>Euler angles in degrees.</summary>
        [Stored, LuaMember] public Vector3 localRotation;

        [Stored, LuaMember] public Vector3 localScale = Vector3.One;
        [Stored, LuaMember] public ChangeSkin.SkinType skinType;

        /// <summary>Records with the same key share one node within a batch.</summary>
        internal string CacheKey => string.Concat(nodeName, "_", nodePath);
    }
}
