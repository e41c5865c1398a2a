namespace Halcor;

/// <summary>The switch of the film grain, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class FilmGrain : VolumeSetting;
