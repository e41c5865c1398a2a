using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>The follow scene's script reports its camera once a frame; these are those lines, read back.</summary>
internal static partial class FollowReport
{
    public static Line[] Read(string output) => [.. ReportLine().Matches(output).Select(match => new Line(
        int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), Number(match, 2), Number(match, 3), Number(match, 4)))];

    private static float Number(Match match, int group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"follow: frame (\d+) distance ([\d.]+) yaw ([\d.]+) height ([\d.-]+)")]
    private static partial Regex ReportLine();

    public readonly record struct Line(int Frame, float Distance, float Yaw, float Height);
}
