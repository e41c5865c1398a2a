namespace Halcor;

/// <summary>Gives its object a copy of a template material with a texture of its own, so that many objects share one template.</summary>
[LuaClass]
public sealed class BatchRenderer : Behaviour
{
    [Stored] private Material? templateMaterial;
    [Stored] private Texture? mainTexture;

    [LuaMember] public Material? TemplateMaterial => templateMaterial;

    [LuaMember] public Texture? MainTexture => mainTexture;

    /// <summary>Sets what a scene would, and makes the copy as at creation.</summary>
    public BatchRenderer Configure(Material template, Texture texture)
    {
        (templateMaterial, mainTexture) = (template, texture);
        OnCreate();
        return this;
    }

    protected override void OnCreate()
    {
        if (!templateMaterial.Exists || !mainTexture.Exists) return;
        var material = new Material(templateMaterial!)
        {
            Name = $"{templateMaterial!.Name}:{mainTexture}",
            MainTexture = mainTexture,
            Flags = ObjectFlags.HiddenAndNeverSaved,
        };
        if (GetComponent<HalcorRenderer>() is { } wrapper) wrapper.Materials = [material];
        else if (GetComponent<Renderer>() is { } renderer) renderer.SharedMaterial = material;
    }
}
