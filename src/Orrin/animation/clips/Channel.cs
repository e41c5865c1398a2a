namespace Orrin;

/// <summary>One animated value of one object, whichever clip drives it.</summary>
internal readonly record struct Channel(string Path, TrackProperty Property, string Shape);
