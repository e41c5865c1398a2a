namespace DayNight;

/// <summary>How many moments a day has.</summary>
public enum DayNightMomentClocks
{
    Two = 2,
    Four = 4,
}
