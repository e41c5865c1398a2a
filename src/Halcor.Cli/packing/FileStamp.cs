namespace Halcor.Cli;

/// <summary>What the pack cache remembers of an input file, so that an unchanged one need not be read again.</summary>
internal sealed record FileStamp(long Size, long Time, string Hash);
