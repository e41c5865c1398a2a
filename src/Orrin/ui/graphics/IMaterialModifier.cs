namespace Orrin;

/// <summary>Swaps the material of the graphic on its object. Modifiers run in component order when the material is marked dirty.</summary>
public interface IMaterialModifier
{
    /// <summary>Masks are part of the draw and not of the material, so they apply to whatever this returns.</summary>
    Material ModifyMaterial(Material baseMaterial);
}
