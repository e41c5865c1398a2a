namespace Halcor.Cli;

/// <summary>The game cannot be packed as it stands. Each fault names the file, and within JSON the path, at fault.</summary>
internal sealed class PackException(IReadOnlyList<string> faults) : Exception(string.Join('\n', faults))
{
    public PackException(string fault)
        : this([fault])
    {
    }

    public IReadOnlyList<string> Faults { get; } = faults;
}
