namespace Halcor.Client;

/// <summary>Switches a renderer between named material sets, as animation and interface events ask.</summary>
public sealed class MaterialSwitcher : Behaviour
{
    [Stored] private Renderer? renderer;
    [Stored] private MaterialRecord[]? materials;

    public Renderer? Renderer
    {
        get => renderer;
        set => renderer = value;
    }

    public MaterialRecord[]? Materials
    {
        get => materials;
        set => materials = value;
    }

    /// <summary>An index outside the records does nothing.</summary>
    public void Switch(int index)
    {
        if (index < 0 || materials is null || index >= materials.Length) return;
        Activate(materials[index]);
    }

    /// <summary>The first record of that name; none of that name does nothing.</summary>
    public void Switch(string name)
    {
        if (materials is null) return;
        foreach (var record in materials)
        {
            if (!string.Equals(record.Name, name, StringComparison.Ordinal)) continue;
            Activate(record);
            return;
        }
    }

    /// <summary>A wrapped renderer draws what its wrapper gives it, so the wrapper takes the set.</summary>
    private void Activate(MaterialRecord record)
    {
        if (!renderer.Exists) return;
        if (renderer.GetComponent<HalcorRenderer>() is { } wrapper) wrapper.Materials = record.Materials;
        else renderer.SharedMaterials = record.Materials ?? [];
    }

    /// <summary>A named set of materials.</summary>
    public sealed class MaterialRecord
    {
        [Stored] private string name = "";
        [Stored] private Material?[]? materials;

        public MaterialRecord()
        {
        }

        public MaterialRecord(string name, Material?[] materials) => (this.name, this.materials) = (name, materials);

        public string Name => name;

        public Material?[]? Materials => materials;
    }
}
