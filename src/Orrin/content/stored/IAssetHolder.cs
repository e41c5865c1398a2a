namespace Orrin;

/// <summary>Holds assets other than through stored fields, such as the textures among a material's values.</summary>
internal interface IAssetHolder
{
    void VisitAssets(IReferenceVisitor visitor);
}
