namespace Halcor.Cli;

/// <summary>A content file as it is stored, with the faults found in it and the assets it refers to.</summary>
internal sealed record CompiledContent(byte[] Bytes, IReadOnlyList<string> Errors, IReadOnlySet<string> ReferencedAssets);
