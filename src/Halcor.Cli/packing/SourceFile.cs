namespace Halcor.Cli;

/// <summary>One file that goes into the package, by the name it will have there.</summary>
/// <param name="Name">The lower-case name inside its bundle, such as "assets/ui/hero.png".</param>
/// <param name="Origin">The file as the person who wrote it calls it, such as "assets/UI/Hero.png"; faults name it so.</param>
/// <param name="Hash">32 hexadecimal digits of the bytes' MD5: the same bytes, the same hash.</param>
internal sealed record SourceFile(string Name, string Origin, string Kind, string Hash, Func<byte[]> Read);
