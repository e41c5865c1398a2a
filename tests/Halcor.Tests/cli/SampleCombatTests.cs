/*
 * Runs the text of combat.lua in a ScriptWorld, spliced into a Lua function so that what the
 * script returns becomes the global Combat. Each test puts stubs in package.preload before it
 * loads the script, calls Combat.Start, and then drives it by key presses, taps or direct calls.
 * The stubs leave what they catch in Lua globals, such as the sent targets or the landing
 * callback, and the C# side reads these back as strings through Results.
 */
namespace Halcor.Tests;

/// <summary>
/// The sample's fight script on its own, its characters, bundles and controls stood in for by a table that answers every call:
/// key 1 casts at the selected brute while the game runs, and not once the game has stopped, though a scene still runs; with
/// nothing selected it says so.
/// </summary>
public sealed class SampleCombatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Lua globals start afresh and
    /// no selection carries over.
    /// </summary>
    private readonly ScriptWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Key_1_casts_at_the_selected_brute_only_until_the_game_stops_and_a_new_game_starts_with_nothing_selected()
    {
        // A missing key of part yields a function that returns its first argument, so a chain of
        // colon calls on it ends in part again. SetClickListener is overridden to keep the latest
        // listener in tap, and the closing tap() chooses brute 7. Only doubled braces interpolate
        // in this string, so nested Lua tables need a space between their braces.
        world.Lua.DoString($$"""
            part = setmetatable({}, { __index = function(self) return function() return self end end })
            part.GameObject = part
            print_log = print_log or function() end
            part.SetClickListener = function(_, listener) tap = listener end
            part.SetString = function(_, text) shown = text end
            package.preload["game.bundles"] = function() return { Load = function() end } end
            package.preload["world.characters"] = function() return { Get = function() end } end
            Combat = (function() {{File.ReadAllText(Repository.PathOf("sample/lua/world/combat.lua"))}} end)()
            sent = {}
            function Send(message) sent[#sent + 1] = message.target end
            brute = { id = 7, kind = "brute", name = "Brute", object = part, transform = part }
            Combat.Start(part, part, Send)
            Combat.Watch(brute)
            tap()
            """);

        world.Press(Key.Digit1);
        Assert.Equal("7", world.Results("return table.concat(sent, ' ')"));

        world.Results("Combat.Stop()");
        world.Press(Key.Digit1);
        // The table sent belongs to the test and outlives Stop, so an unchanged "7" means that
        // this press added no cast.
        Assert.Equal("7", world.Results("return table.concat(sent, ' ')"));

        world.Results("Combat.Start(part, part, Send)");
        world.Press(Key.Digit1);
        // With nothing selected the key says why nothing happened, on the message line.
        Assert.Equal("Tap a brute to choose a target first.", world.Results("return shown"));
        // The listener kept from before the stop still selects the brute, without a second Watch.
        world.Results("tap()");
        world.Press(Key.Digit1);
        Assert.Equal("7 7", world.Results("return table.concat(sent, ' ')"));
    }

    [Fact]
    public void A_tap_on_the_ground_beside_a_distant_brutes_body_picks_it_and_one_further_off_or_at_a_dead_one_does_not()
    {
        world.Lua.DoString($$"""
            part = setmetatable({}, { __index = function(self) return function() return self end end })
            part.GameObject = part
            print_log = function() end
            package.preload["game.bundles"] = function() return { Load = function() end } end
            package.preload["world.characters"] = function() return { Get = function() end } end
            Combat = (function() {{File.ReadAllText(Repository.PathOf("sample/lua/world/combat.lua"))}} end)()
            -- A camera that shows a metre as a tenth of the screen's height, whatever its size.
            local scale = Orrin.Screen.Height / 10
            camera = { WorldToScreenPoint = function(_, p) return { x = p.x * scale, y = p.y * scale, z = 1 } end }
            Combat.Start(part, camera, function() end)
            local function Brute(id, x)
                local transform = setmetatable({ Position = Orrin.Vector3.New(x, 0, 0) }, { __index = part })
                local brute = { id = id, kind = "brute", name = "Brute", object = part, transform = transform }
                Combat.Watch(brute)
                return brute
            end
            near, dead = Brute(7, 0), Brute(8, 5)
            dead.dead = true
            """);

        // Pixels of a screen 720 high: 30 from the brute's legs is near enough, 60 is not, and a dead brute is no target.
        Assert.Equal("false", world.Results("return Combat.PickNear(Orrin.Vector3.New(60 / 72, 1, 0))"));
        // The camera shows one metre as 72 pixels at that height, so x = 30 / 72 falls 30 pixels
        // to the side of the living brute at x = 0.
        Assert.Equal("true", world.Results("return Combat.PickNear(Orrin.Vector3.New(30 / 72, 1, 0))"));
        // This is 0.1 metres, or 7.2 pixels, from the brute at x = 5, so only its dead flag, set
        // after Watch, rules it out; the living one is 367 pixels away.
        Assert.Equal("false", world.Results("return Combat.PickNear(Orrin.Vector3.New(5.1, 1, 0))"));
    }

    [Fact]
    public void A_brute_is_told_dead_only_once_the_bolt_that_killed_it_has_landed()
    {
        // The PlayProjectile stub only stores its callback in land, so the bolt stays in flight
        // until the test calls it, while the hit and the death have both been reported already.
        world.Lua.DoString($$"""
            part = setmetatable({}, { __index = function(self) return function() return self end end })
            part.GameObject, part.Position = part, { x = 0, y = 0, z = 0 }
            part.PlayProjectile = function(_, _, _, _, landed) land = landed end
            said = {}
            print_log = function(text) said[#said + 1] = text end
            HUDProgramme = { HUDAssetsManager = { Instance = part } }
            camera = { WorldToScreenPoint = function() return { x = 10, y = 10, z = 1 } end }
            local function Character(id, name)
                return { id = id, name = name, object = part, transform = part, chest = part, controller = part, hp = 300,
                    Face = function() end, Play = function() end, SetHealth = function() end }
            end
            characters = { [1] = Character(1, "Ayla"), [7] = Character(7, "Brute") }
            package.preload["game.bundles"] = function() return { Load = function() end } end
            package.preload["world.characters"] = function()
                return { Get = function(id) return characters[id] end, Remove = function() end }
            end
            Combat = (function() {{File.ReadAllText(Repository.PathOf("sample/lua/world/combat.lua"))}} end)()
            Combat.Start(part, camera, function() end)
            Combat.OnCast({ id = 1, target = 7 })
            Combat.OnHit({ id = 1, target = 7, damage = 300, crit = false, hp = 0, maxHp = 300 })
            Combat.OnDie({ id = 7 })
            """);
        string Said() => world.Results("return table.concat(said, '; ')");

        world.Step(frames: 5);
        Assert.DoesNotContain("died", Said());

        world.Results("land()");
        world.Step(frames: 2);
        // The closing $ makes the death the last thing said, after the hit.
        Assert.Matches("hit Brute 7 for 300.*; game: Brute 7 died$", Said());
    }
}
