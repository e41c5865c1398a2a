namespace Orrin;

/// <summary>One bundle entry that an importer makes: its name in the bundle, its kind and its bytes.</summary>
public sealed record ImportedAsset(string Name, string Kind, byte[] Payload);
