namespace Halcor.Tests;

/// <summary>A component of packed fixture games that refers to assets of other bundles.</summary>
public sealed class PackedNote : Behaviour
{
    [Stored] public TextAsset? Note { get; set; }

    [Stored] public Template? Part { get; set; }
}

/// <summary>Writes down the steps of the first scene's objects, and what the start-up hook saw of them.</summary>
public sealed class BootSteps : Behaviour
{
    public static List<string> Seen { get; } = [];

    protected override void OnCreate() => Seen.Add($"create {Name}");

    protected override void OnStart() => Seen.Add($"start {Name}");
}
