namespace Halcor.Cli;

/// <summary>One asset as a bundle stores it.</summary>
internal sealed record PackEntry(string Name, string Kind, byte[] Payload)
{
    /// <summary>PNG, JPEG and encoded sound are compressed already, and gain nothing from another pass.</summary>
    public bool IsWorthCompressing => Kind is not (AssetKinds.Picture or TextureImport.Kind or AssetKinds.Sound);
}
