namespace Halcor.Client;

public sealed partial class ActorRender
{
    /// <summary>One drawable of a model: its renderer, whether it stays out of the character's shadow, and its material set.</summary>
    [LuaClass("New", Module = "ActorRender")]
    public sealed class RenderItem
    {
        /// <summary>May be null in badly built data; every operation skips it then.</summary>
        [Stored, LuaMember] public Renderer? renderer;

        [Stored, LuaMember] public bool notCastShadow;

        /// <summary>What the renderer is to carry; a skin change replaces it.</summary>
        [Stored, LuaMember] public Material?[]? pbrMaterials;
    }
}
