namespace Halcor;

/// <summary>What a weather effect divides the camera's width and height by.</summary>
public enum WeatherDownsampleScale
{
    Disabled = 0,
    FullResolution = 1,
    HalfResolution = 2,
    QuarterResolution = 4,
    EighthResolution = 8,
    SixteenthResolution = 16,
}
