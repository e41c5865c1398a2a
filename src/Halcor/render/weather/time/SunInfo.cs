namespace Halcor;

/// <summary>What the sun calculation is given (an instant and a place) and what it finds: where the sun stands, and the day's events.</summary>
public sealed class SunInfo
{
    /// <summary>The instant, as UTC.</summary>
    public DateTime DateTime;

    public double Latitude;
    public double Longitude;
    public double AxisTilt;

    /// <summary>From the ground toward the sun.</summary>
    public Vector3 UnitVectorUp;

    /// <summary>The way the sunlight travels.</summary>
    public Vector3 UnitVectorDown;

    /// <summary>UTC times of day.</summary>
    public TimeSpan Dawn;

    public TimeSpan SunRise;
    public TimeSpan SunSet;
    public TimeSpan Dusk;

    /// <summary>Days since the start of the year 2000, at noon.</summary>
    public double JulianDays;

    public double Declination;
    public double RightAscension;
    public double Azimuth;
    public double Altitude;
    public double SolarMeanAnomaly;
    public double EclipticLongitude;

    /// <summary>The sun's hour angle: local sidereal time less its right ascension.</summary>
    public double SiderealTime;
}
