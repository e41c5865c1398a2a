using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

public sealed class ScriptFailureTallyTests
{
    [Fact]
    public void Repeats_are_told_at_powers_of_ten_and_past_the_most_different_ones_the_rest_are_only_counted()
    {
        using var world = new TestWorld();
        var tally = new ScriptFailureTally();

        for (var i = 0; i < 100; i++) tally.Report(new LuaException("same\nstack traceback:\n\tline 1"));
        for (var i = 0; i < ScriptFailureTally.MostTold + 43; i++) tally.Report(new LuaException($"frame {i}"));

        Assert.Equal(100, tally.CountOf("same\nstack traceback:\n\tline 1"));
        Assert.Equal(44, tally.Untold);
        var errors = world.TakeErrors();
        Assert.Equal(ScriptFailureTally.MostTold, errors.Count(error => error.StartsWith("LuaException: ", StringComparison.Ordinal)));
        Assert.Equal(["The script error \"same\" has now happened 10 times; its trace was logged the first time.",
            "The script error \"same\" has now happened 100 times; its trace was logged the first time."],
            errors.Where(error => error.Contains("has now happened", StringComparison.Ordinal)));
        Assert.Equal(2, errors.Count(error => error.Contains("script errors were not logged", StringComparison.Ordinal)));
        Assert.Contains(errors, error => error.StartsWith("10 script errors were not logged", StringComparison.Ordinal));
    }
}
