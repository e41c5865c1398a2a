namespace Halcor.Tests;

/// <summary>
/// The world's day as a player sees it: the hour puts the sun's disc where the sun stands and colours the fog, and, left alone,
/// the hour runs on by itself, a whole day in two minutes. Each picture is taken some frames after the world stands, on the
/// stepped clock of the sample's plays, so that the hour of every frame is known.
/// </summary>
public sealed class WorldDayTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;
    private const float SecondsAFrame = 0.03f;
    private const float HoursPerSecond = 0.2f;
    private const float SceneHour = 11.45f;

    /// <summary>The pitch and yaw of the world's views `morning` and `sunset`.</summary>
    private static readonly (float Pitch, float Yaw) Morning = (-35, -100), Sunset = (-12, 0);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_hour_puts_the_disc_where_its_sun_stands_and_the_fog_warms_towards_dusk()
    {
        var afternoon = Play("afternoon", "sunset", 40, "hour=16.5");
        var dusk = Play("dusk", "sunset", 40, "hour=18.4");

        AssertDiscAt(afternoon, Sunset, 16.5f);
        AssertDiscAt(dusk, Sunset, 18.4f);
        // The fogged hills to the right, away from the sun, and the sky above them.
        foreach (var (x, y) in new[] { (300, 120), (300, 40) })
        {
            var (day, evening) = (afternoon.At(x, y), dusk.At(x, y));
            Assert.True(evening.R - evening.B > day.R - day.B + 30, $"At ({x}, {y}) the haze warms towards dusk: {day} then {evening}.");
        }
    }

    [Fact]
    public void Left_alone_the_hour_runs_on_and_the_disc_climbs_across_the_sky_with_it()
    {
        const int Early = 40, Later = 340;
        var early = Play("early", "morning", Early);
        var later = Play("later", "morning", Later);

        var (from, to) = (AssertDiscAt(early, Morning, HourAfter(Early)), AssertDiscAt(later, Morning, HourAfter(Later)));
        Assert.True(to.X > from.X + 30 && to.Y < from.Y, $"The disc moves west and up as the late morning goes on: {from} then {to}.");
    }

    private static float HourAfter(int frames) => SceneHour + frames * SecondsAFrame * HoursPerSecond;

    private Picture Play(string name, string view, int frames, params string[] settings) =>
        SampleWorld.Play(folder, name, (Width, Height), frames, view, settings).Frame;

    /// <summary>Asserts that the white of the disc centres where the view sees the sun at that hour; gives where it centres.</summary>
    private static (float X, float Y) AssertDiscAt(Picture frame, (float Pitch, float Yaw) view, float hour)
    {
        var expected = OnScreen(view, TowardsTheSun(hour));
        var (x, y, count) = frame.CentreOf(pixel => pixel.R > 250 && pixel.G > 245 && pixel.B > 225);
        Assert.True(count > 10, $"No disc at hour {hour}: {count} white pixels.");
        Assert.True(MathF.Abs(x - expected.X) < 4 && MathF.Abs(y - expected.Y) < 4,
            $"At hour {hour} the disc is at ({x}, {y}), the sun at {expected}.");
        return (x, y);
    }

    /// <summary>Where the world's sun stands at an hour: its date and place, and its turn about the vertical.</summary>
    private static Vector3 TowardsTheSun(float hour)
    {
        var sun = new SunInfo
        {
            DateTime = new DateTime(2000, 9, 21, 0, 0, 0, DateTimeKind.Utc).AddSeconds(hour * 3600 + 21600),
            Latitude = 40.7608,
            Longitude = -111.891,
            AxisTilt = 23.439,
        };
        KXCalculateSunPosition.CalculateSunPosition(sun, -77.83f);
        return sun.UnitVectorUp;
    }

    /// <summary>The pixel, from the top left, of a direction seen through the world's main camera (50 degrees high) at a view.</summary>
    private static (float X, float Y) OnScreen((float Pitch, float Yaw) view, Vector3 direction)
    {
        var seen = Vector3.Transform(direction, Quaternion.Inverse(Quaternion.Euler(view.Pitch, view.Yaw, 0)));
        var up = MathF.Tan(25 * MathF.PI / 180);
        var (across, high) = (seen.X / seen.Z / (up * Width / Height), seen.Y / seen.Z / up);
        return ((across + 1) * Width / 2, (1 - high) * Height / 2);
    }
}
