namespace Halcor;

/// <summary>What a camera that a weather effect records for is used for.</summary>
public enum WeatherCameraType
{
    Normal = 0,
    Reflection = 1,
    CubeMap = 2,
    Other = 3,
}
