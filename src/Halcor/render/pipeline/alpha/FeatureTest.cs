namespace Halcor;

/// <summary>For testers: two buttons switch the clipping rectangle of the material on this object's renderer on and off.</summary>
[LuaClass]
public sealed class FeatureTest : Behaviour
{
    public const string ClipRectKeyword = "ENABLE_CLIP_RECT";

    private Material? material;

    public Material? Material => material;

    protected override void OnCreate() => material = GetComponent<Renderer>().OrNull()?.SharedMaterial;

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(10, 10, 150, 40), "Enable")) material.OrNull()?.SetKeyword(ClipRectKeyword, true);
        if (Gui.Button(new Rect(10, 60, 150, 40), "DisEnable")) material.OrNull()?.SetKeyword(ClipRectKeyword, false);
    }
}
