namespace Halcor.Cli;

/// <summary>What the pack cache keeps of a written bundle, to use it again while nothing that went into it changes.</summary>
/// <param name="Input">The digest of the bundle's files and of all else that decides its content.</param>
/// <param name="Output">The digest of all that decides its bytes: <paramref name="Input"/> and what the packer adds.</param>
/// <param name="File">Where in the package its bytes lie.</param>
/// <param name="Needs">The bundles that its content refers to, each with the first reference that made it needed.</param>
/// <param name="References">The assets that its content refers to, each with the bundle that held it.</param>
internal sealed record BuiltBundle(
    string Input,
    string Output,
    string Hash,
    string File,
    IReadOnlyDictionary<string, string> Needs,
    IReadOnlyDictionary<string, string> References);
