namespace Halcor;

/// <summary>How a celestial object is placed: from the earth by the time of day, flat in one of two planes, or by hand.</summary>
public enum WeatherOrbitType
{
    FromEarth = 0,
    OrthographicXY = 1,
    OrthographicXZ = 2,
    CustomOrthographic = 42,
    CustomPerspective = 43,
}
