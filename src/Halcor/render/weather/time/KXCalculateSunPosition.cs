/*
 * Works out the sun's direction from a UTC instant and a place, then the day's events from the
 * same intermediate values. CalculateSunPosition turns the instant into days since j2000, follows
 * them through anomaly, ecliptic longitude, declination and hour angle to azimuth and altitude,
 * and writes the results into the caller's SunInfo. CalculateEvents then finds noon and the times
 * at which the sun reaches two set altitudes. Angles are in radians, except the inputs in SunInfo
 * and the rotation, which are in degrees.
 */
namespace Halcor;

/// <summary>Where the sun stands at an instant and place, and when it rises and sets, by the astronomical formulas of the epoch 2000.</summary>
public static class KXCalculateSunPosition
{
    public const double degreesToRadians = 0.017453292519943295;
    public const double dayMs = 86400000;
    public const double j0 = 0.0009;
    public const double j1970 = 2440587.5;
    public const double j2000 = 2451545.0;
    /// <summary>
    /// j1970 less j2000; added to days since 1970, it gives days since j2000.
    /// </summary>
    public const double jDiff = -10957.5;

    private const double EclipticPerihelion = 1.796593062783907;
    /// <summary>
    /// In radians: -0.8 degrees here, and -10 degrees for dusk below.
    /// </summary>
    private const double SunsetAltitude = -0.013962634015954637;
    private const double DuskAltitude = -0.17453292519943295;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static void CalculateSunPosition(SunInfo sunInfo, float rotateYDegrees)
    {
        // The subtraction ignores DateTimeKind, so the instant must already be UTC. Noon on 1
        // January 2000 is 10957.5 days after the epoch and gives d = 0.
        var d = (sunInfo.DateTime - Epoch).TotalMilliseconds / dayMs + jDiff;
        var m = SolarMeanAnomaly(d);
        var l = EclipticLongitude(m);
        var e = sunInfo.AxisTilt * degreesToRadians;
        var dec = Declination(e, l, 0);
        var ra = RightAscension(e, l, 0);
        // West counts as positive from here on: longitude -111.891 becomes about 1.953.
        var lw = -sunInfo.Longitude * degreesToRadians;
        // The hour angle, 0 when the sun crosses the meridian; sunInfo.SiderealTime receives this
        // value.
        var h = SiderealTime(d, lw) - ra;
        var phi = sunInfo.Latitude * degreesToRadians;
        var azimuth = Azimuth(h, phi, dec);
        var altitude = Altitude(h, phi, dec);
        ConvertAzimuthAtltitudeToUnitVector(azimuth, altitude, out var up);
        up = Quaternion.AngleAxis(rotateYDegrees, Vector3.Up) * up;
        (sunInfo.UnitVectorUp, sunInfo.UnitVectorDown) = (up, -up);
        (sunInfo.JulianDays, sunInfo.Declination, sunInfo.RightAscension) = (d, dec, ra);
        (sunInfo.Azimuth, sunInfo.Altitude, sunInfo.SolarMeanAnomaly) = (azimuth, altitude, m);
        (sunInfo.EclipticLongitude, sunInfo.SiderealTime) = (l, h);
        CalculateEvents(sunInfo, d, lw, phi, dec, m, l);
    }

    public static double SolarMeanAnomaly(double d) => degreesToRadians * (357.5291 + 0.98560028 * d);

    public static double EclipticLongitude(double m)
    {
        var center = degreesToRadians * (1.9148 * Math.Sin(m) + 0.02 * Math.Sin(2 * m) + 0.0003 * Math.Sin(3 * m));
        // The half turn is there because the perihelion is the earth's, while the longitude is
        // that of the sun seen from the earth.
        return m + center + EclipticPerihelion + Math.PI;
    }

    public static double Declination(double e, double l, double b) => Math.Asin(Math.Sin(b) * Math.Cos(e) + Math.Cos(b) * Math.Sin(e) * Math.Sin(l));

    public static double RightAscension(double e, double l, double b) => Math.Atan2(Math.Sin(l) * Math.Cos(e) - Math.Tan(b) * Math.Sin(e), Math.Cos(l));

    public static double SiderealTime(double d, double lw) => degreesToRadians * (280.16 + 360.9856235 * d) - lw;

    /// <summary>From the south toward the west.</summary>
    public static double Azimuth(double h, double phi, double dec) => Math.Atan2(Math.Sin(h), Math.Cos(h) * Math.Sin(phi) - Math.Tan(dec) * Math.Cos(phi));

    public static double Altitude(double h, double phi, double dec) => Math.Asin(Math.Sin(phi) * Math.Sin(dec) + Math.Cos(phi) * Math.Cos(dec) * Math.Cos(h));

    /// <summary>+z toward the south (azimuth 0), +x toward the west.</summary>
    public static void ConvertAzimuthAtltitudeToUnitVector(double azimuth, double altitude, out Vector3 vector)
    {
        var (sinAltitude, cosAltitude) = ((float)Math.Sin(altitude), (float)Math.Cos(altitude));
        vector = new Vector3((float)Math.Sin(azimuth) * cosAltitude, sinAltitude, (float)Math.Cos(azimuth) * cosAltitude);
    }

    /// <summary>The day's number, an exact half going to the even neighbour.</summary>
    public static double JulianCycle(double d, double lw) => Math.Round(d - j0 - lw / (2 * Math.PI), MidpointRounding.ToEven);

    /// <summary>
    /// An ht of 0 gives noon; pi/2 gives a quarter of a day, six hours, later.
    /// </summary>
    public static double ApproxTransit(double ht, double lw, double n) => j0 + (ht + lw) / (2 * Math.PI) + n;

    public static double SolarTransit(double ds, double m, double l) => j2000 + ds + 0.0053 * Math.Sin(m) - 0.0069 * Math.Sin(2 * l);

    /// <summary>
    /// NaN where the sun does not reach altitude h that day: latitude 70, declination 23.4 and h =
    /// -0.8 degrees make the quotient about -1.23, outside the range of Acos.
    /// </summary>
    public static double HourAngle(double h, double phi, double d) => Math.Acos((Math.Sin(h) - Math.Sin(phi) * Math.Sin(d)) / (Math.Cos(phi) * Math.Cos(d)));

    public static double JulianDateForSunAltitude(double h, double lw, double phi, double dec, double n, double m, double l) =>
        SolarTransit(ApproxTransit(HourAngle(h, phi, dec), lw, n), m, l);

    public static DateTime JulianToDateTime(double julianDate) => Epoch.AddSeconds((julianDate - j1970) * 86400);

    /// <summary>
    /// Where the sun never reaches the altitude of an event the time cannot be formed; the events written before stay new and
    /// the rest keep their old values.
    /// </summary>
    private static void CalculateEvents(SunInfo sunInfo, double d, double lw, double phi, double dec, double m, double l)
    {
        var n = JulianCycle(d, lw);
        var noon = SolarTransit(ApproxTransit(0, lw, n), m, l);
        var set = JulianDateForSunAltitude(SunsetAltitude, lw, phi, dec, n, m, l);
        var dusk = JulianDateForSunAltitude(DuskAltitude, lw, phi, dec, n, m, l);
        try
        {
            // Morning events mirror evening ones about noon: noon at 12:00 and dusk at 18:30 give
            // dawn at 05:30, in UTC. Dawn goes first, so a NaN dusk, as at latitude 60 in
            // midsummer, throws here and leaves all four as they were.
            sunInfo.Dawn = JulianToDateTime(noon - (dusk - noon)).TimeOfDay;
            sunInfo.Dusk = JulianToDateTime(dusk).TimeOfDay;
            sunInfo.SunRise = JulianToDateTime(noon - (set - noon)).TimeOfDay;
            sunInfo.SunSet = JulianToDateTime(set).TimeOfDay;
        }
        catch (ArgumentException)
        {
        }
    }
}
