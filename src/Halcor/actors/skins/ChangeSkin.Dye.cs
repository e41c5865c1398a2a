using System.Text.Json;

namespace Halcor.Client;

public sealed partial class ChangeSkin
{
    private const int DyeSlots = 32;
    private const int DyeChannels = 3;
    private const string DyeKeyword = "ENABLE_DYE";

    private static readonly JsonSerializerOptions DyeJson = new() { IncludeFields = true };
    private static PropertyId[]? dyeColorIds;
    private static PropertyId? hairColorId;

    /// <summary>Property blocks lent to every character's dye and head changes; at most this many wait idle.</summary>
    public static readonly PropertyBlockPool BlockPool = new(5, 10_000);

    /// <summary>The colour each dye slot had when the body was put on; (0, 0, 0, 0) for none. Slot 0 is never filled.</summary>
    public Color[] PartIndexDefultColor = new Color[DyeSlots];

    /// <summary>The hair colour the hair came with; (0, 0, 0, 0) for none.</summary>
    public Color PartHairDefultColor;

    /// <summary>The dye text of the scripts: which slots to colour, and with what.</summary>
    public sealed class DyeColorItemList
    {
        public List<DyeColorItem>? dye_list;
    }

    public sealed class DyeColorItem
    {
        public int dye_index;
        public float r;
        public float g;
        public float b;
        public float a;
    }

    /// <summary>"_DyeColor1" to "_DyeColor3", by channel.</summary>
    private static PropertyId DyeColorId(int channel) =>
        (dyeColorIds ??= [PropertyId.Of("_DyeColor1"), PropertyId.Of("_DyeColor2"), PropertyId.Of("_DyeColor3")])[channel - 1];

    private static PropertyId HairColorId => hairColorId ??= PropertyId.Of("_HairColor");

    /// <summary>Colours dye channel ((slot - 1) mod 3) + 1 of body material (slot - 1) / 3, if it takes dye.</summary>
    [LuaMember]
    public void ChangePartDyeColor(int dye_index, Color aim_color)
    {
        if (GetPartRenderer(SkinType.Body) is not { } renderer || dye_index - 1 < 0) return;
        var slot = (dye_index - 1) / DyeChannels;
        var materials = renderer.SharedMaterials;
        if (slot >= materials.Length) return;

        var block = BlockPool.Get();
        if (materials[slot].OrNull() is { } material && material.HasKeyword(DyeKeyword))
        {
            renderer.GetPropertyBlock(block, slot);
            block.SetColor(DyeColorId((dye_index - 1) % DyeChannels + 1), aim_color);
            renderer.SetPropertyBlock(block, slot);
        }
        SafeReleaseBlock(block);
    }

    [LuaMember]
    public void BatchSetPartDyeColor(string dye_color)
    {
        var list = ReadDyeText(dye_color);
        if (list?.dye_list is null) return;
        foreach (var item in list.dye_list) ChangePartDyeColor(item.dye_index, new Color(item.r, item.g, item.b, item.a));
    }

    /// <summary>Puts the listed slots back to their defaults; the colours in the text are not read.</summary>
    [LuaMember]
    public void BatchReSetPartDyeColor(string dye_color)
    {
        var list = ReadDyeText(dye_color);
        if (list?.dye_list is null) return;
        foreach (var item in list.dye_list)
        {
            if ((uint)item.dye_index >= DyeSlots || PartIndexDefultColor[item.dye_index] == default) continue;
            ChangePartDyeColor(item.dye_index, PartIndexDefultColor[item.dye_index]);
        }
    }

    [LuaMember]
    public void ResetPartDyeColor()
    {
        for (var slot = 0; slot < DyeSlots; slot++)
        {
            if (PartIndexDefultColor[slot] != default) ChangePartDyeColor(slot, PartIndexDefultColor[slot]);
        }
    }

    [LuaMember]
    public void ResetPartHairDyeColor()
    {
        if (PartHairDefultColor != default) SetHeadCustomization(HeadCustomizationType.HairColor, PartHairDefultColor);
    }

    /// <summary>
    /// Reads the body's dye colours as its defaults. Slots follow the material's place in the list, the same numbering that
    /// dyeing uses, so that a reset reaches the material the default came from even past an empty entry.
    /// </summary>
    public void UpdateDyeDefultColor()
    {
        if (GetPartRenderer(SkinType.Body) is not { } renderer) return;
        var materials = renderer.SharedMaterials;
        for (var slot = 0; slot < materials.Length; slot++)
        {
            if (materials[slot].OrNull() is not { } material) continue;
            for (var channel = 1; channel <= DyeChannels; channel++)
            {
                var dye = slot * DyeChannels + channel;
                if (dye >= DyeSlots) return;
                var id = DyeColorId(channel);
                if (material.HasProperty(id)) PartIndexDefultColor[dye] = material.GetColor(id);
            }
        }
    }

    /// <summary>Reads the hair colour of the hair's materials as its default; the last material that has one wins.</summary>
    public void UpdateDyeHairDefultColor()
    {
        if (GetPartRenderer(SkinType.Hair) is not { } renderer) return;
        foreach (var material in renderer.SharedMaterials)
        {
            if (material.OrNull() is { } found && found.HasProperty(HairColorId)) PartHairDefultColor = found.GetColor(HairColorId);
        }
    }

    /// <summary>Gives a block back to the shared pool; null is ignored.</summary>
    public static void SafeReleaseBlock(PropertyBlock? block)
    {
        if (block is not null) BlockPool.Release(block);
    }

    private static DyeColorItemList? ReadDyeText(string? text) =>
        string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize<DyeColorItemList>(text, DyeJson);
}
