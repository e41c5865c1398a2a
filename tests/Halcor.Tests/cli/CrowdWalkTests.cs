/*
 * Runs the walking script in a bare Lua world where the test supplies the time, so that long
 * stretches of walking are checked without playing frames. The constructor loads the script as
 * Walks and defines Margin, which both measures the closest pair and subtracts the room they keep.
 * One test simulates a whole crowd and judges the smallest margin and the share of time spent
 * moving; the other tries three single walks whose outcome can be worked out by hand.
 */
using System.Globalization;

namespace Halcor.Tests;

/// <summary>
/// The crowd scene's walks (sample/lua/game/walks.lua) on a clock of their own: a dense crowd that keeps choosing runs never has
/// two of its members nearer than their room, while most of it is on the move; and two that start too near may part but not close in.
/// </summary>
public sealed class CrowdWalkTests : IDisposable
{
    private readonly ScriptWorld world = new();

    /// <summary>
    /// The script ends by returning its table, so it is wrapped in a function whose result becomes
    /// Walks. Margin is negative when two overlap: at 0.8 m apart with 0.45 m of room each it gives
    /// 0.8 - 0.9 = -0.1.
    /// </summary>
    public CrowdWalkTests() => world.Lua.DoString($$"""
        Walks = (function() {{File.ReadAllText(Repository.PathOf("sample/lua/game/walks.lua"))}} end)()
        -- The least that any two are apart at a time, less the room that they keep, over every pair.
        function Margin(everyone, time)
            local least = math.huge
            for i = 1, #everyone do
                for j = i + 1, #everyone do
                    local a, b = everyone[i], everyone[j]
                    local ax, az = Walks.PlaceAt(a, time)
                    local bx, bz = Walks.PlaceAt(b, time)
                    least = math.min(least, math.sqrt((ax - bx) ^ 2 + (az - bz) ^ 2) - a.room - b.room)
                end
            end
            return least
        end
        """);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first case is a dense crowd on short runs, the second a thinner one whose runs can cross
    /// much of the field.
    /// </summary>
    [Theory]
    [InlineData(100, 1.5, 4)]
    [InlineData(60, 4, 12)]
    public void A_crowd_that_keeps_running_about_never_comes_within_its_room(int count, double shortest, double longest)
    {
        // The fixed seed is meant to repeat the same crowd. Time goes from 0 to 60 s in steps of
        // 0.05, and each step lets the idle walkers choose before it measures. A walker that finds
        // no run looks again after 0.5 s. Speeds are 1.6, 2.0 or 2.4, and targets are clamped to
        // the field.
        var results = world.Results($$"""
            math.randomseed(3)
            local everyone, step = {}, 0.05
            -- People keep 0.45 m each side and brutes 0.6, in a field of 20 by 14 metres, as the scene has them.
            for i = 1, {{count}} do
                local walker = { room = i % 3 == 0 and 0.6 or 0.45, speed = 1.6 + i % 3 * 0.4 }
                local x, z
                repeat x, z = math.random() * 20 - 10, math.random() * 14 - 7 until Walks.IsFree(walker, everyone, x, z, 0)
                Walks.Stand(walker, x, z, 0)
                everyone[i] = walker
            end
            local function Near(walker)
                local angle, length = math.random() * 2 * math.pi, {{shortest}} + math.random() * ({{longest}} - {{shortest}})
                return math.min(math.max(walker.toX + length * math.cos(angle), -10), 10),
                    math.min(math.max(walker.toZ + length * math.sin(angle), -7), 7)
            end
            local least, moving, samples = math.huge, 0, 0
            for tick = 0, 1200 do
                local now = tick * step
                for _, walker in ipairs(everyone) do
                    if now >= walker.arrives and now >= (walker.lookAgain or 0) then
                        local chosen = Walks.Choose(walker, everyone, Near, 12, walker.speed, now)
                        walker.lookAgain = not chosen and now + 0.5 or nil
                    end
                    if now < walker.arrives then moving = moving + 1 end
                end
                samples = samples + #everyone
                least = math.min(least, Margin(everyone, now))
            end
            return least, moving / samples
            """).Split(' ');
        // The script's two results come back as text joined by a space, with a decimal point
        // whatever the machine's culture.
        var (least, moving) = (double.Parse(results[0], CultureInfo.InvariantCulture), double.Parse(results[1], CultureInfo.InvariantCulture));

        // The small allowance is for rounding, as walkers may pass at exactly the room they keep.
        Assert.True(least >= -1e-6, $"Two of the crowd came {-least:0.000} m within their room.");
        Assert.True(moving > 0.5, $"Only {moving:P0} of the crowd's time was spent running.");
    }

    [Fact]
    public void Two_that_stand_too_near_may_walk_apart_but_not_nearer_nor_through_each_other()
    {
        // The two stand 0.5 apart but need 0.9. Going to 0.2 would leave 0.3, and going to 2 would
        // end clear but pass through b, so both are refused. Going to -2 only widens the gap. The
        // refused tries must leave a at 0, because at speed 2 it is then at -1 after half a
        // second.
        var results = world.Results("""
            local a, b = { room = 0.45 }, { room = 0.45 }
            Walks.Stand(a, 0, 0, 0)
            Walks.Stand(b, 0.5, 0, 0)
            local nearer = Walks.Try(a, { a, b }, 0.2, 0, 2, 0)
            local through = Walks.Try(a, { a, b }, 2, 0, 2, 0)
            local away = Walks.Try(a, { a, b }, -2, 0, 2, 0)
            return nearer, through, away, Walks.PlaceAt(a, 0.5)
            """);

        Assert.Equal("false false true -1 0", results);
    }
}
