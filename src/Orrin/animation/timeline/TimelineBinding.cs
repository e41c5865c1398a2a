namespace Orrin;

/// <summary>An object that a player's template gives to the track of that name.</summary>
public sealed class TimelineBinding
{
    [Stored] public string Track { get; set; } = "";

    [Stored] public GameObject? Target { get; set; }
}
