namespace Halcor;

/// <summary>Names the type of asset that an identifier field must name, for those who read the field's declaration.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetTypeAttribute(Type assetType) : Attribute
{
    public Type AssetType { get; } = assetType;
}
