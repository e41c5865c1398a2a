using System.Globalization;
using System.Text.RegularExpressions;

namespace Orrin;

/// <summary>
/// A test of one parameter: it holds when the value is below, equal to or above a threshold, as the flags allow.
/// </summary>
internal readonly partial record struct Condition(int Parameter, float Threshold, bool Below, bool Equal, bool Above)
{
    [GeneratedRegex(@"^\s*(?:(?<not>!)?(?<name>\w+)|(?<name>\w+)\s*(?<test>[<>]=?|[=!]=)\s*(?<number>-?[0-9]+(\.[0-9]+)?))\s*$")]
    private static partial Regex Syntax { get; }

    /// <summary>Null unless the text is a condition on one of these parameters.</summary>
    public static Condition? Parse(string text, AnimatorParameter[] parameters)
    {
        var parts = Syntax.Match(text).Groups;
        var parameter = Array.FindIndex(parameters, candidate => candidate.Name == parts["name"].Value);
        if (!parts["name"].Success || parameter < 0) return null;

        var test = parts["test"].Success ? parts["test"].Value : parts["not"].Success ? "==" : "!=";
        var threshold = parts["number"].Success ? float.Parse(parts["number"].Value, CultureInfo.InvariantCulture) : 0;
        var (below, equal, above) = (test is "<" or "<=" or "!=", test is "==" or "<=" or ">=", test is ">" or ">=" or "!=");
        return new Condition(parameter, threshold, below, equal, above);
    }

    public bool HoldsFor(double value) => value < Threshold ? Below : value > Threshold ? Above : Equal;
}
