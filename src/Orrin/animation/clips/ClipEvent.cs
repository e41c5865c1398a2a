namespace Orrin;

/// <summary>A named moment of a clip, such as a footfall or the instant a blow lands, with a text that goes with it.</summary>
public sealed class ClipEvent
{
    /// <summary>In seconds from the clip's start.</summary>
    [Stored] public float Time { get; init; }

    [Stored] public string Name { get; init; } = "";

    [Stored] public string Parameter { get; init; } = "";
}
