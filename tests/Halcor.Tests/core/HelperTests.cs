/*
 * Checks the engine's small helpers (containers, pools, file reading, texture makers, parsing,
 * number formatting) and their bindings for Lua scripts. The tests don't depend on each other's
 * results. Those that touch engine objects first open a TestWorld or ScriptWorld, which is
 * disposed when the test ends. The script tests run a Lua chunk and compare its returned values as
 * one line of text, so a single assertion covers several calls. Drain and PairTable at the end
 * serve the queue test and the stored dictionary test.
 */
using System.Text;
using CsCheck;
using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

public sealed class HelperTests
{
    [Fact]
    public void The_queue_pops_the_greatest_first_and_equals_in_its_own_order()
    {
        // CsCheck draws random arrays, empty ones and ones with duplicates among them, and fails
        // on the first for which the lambda returns false. Equal ints can't be told apart, so ties
        // need the check below.
        Gen.Int.Array.Sample(numbers => Drain(new PriorityQueue<int>(1), numbers).SequenceEqual(numbers.OrderDescending()));

        // This comparer calls all elements equal, which leaves only the queue's own order: A, the
        // first pushed, then the rest from last to second. A binary heap gives this when it moves
        // its last element to the root on a pop and swaps no equals. Callers can't count on first
        // in, first out among equals.
        var equals = new PriorityQueue<char>(Comparer<char>.Create((_, _) => 0));
        Assert.Equal("AFEDCB", string.Concat(Drain(equals, "ABCDEF")));
        Assert.Equal("The PriorityQueue is empty.", Assert.Throws<InvalidOperationException>(() => equals.Pop()).Message);
    }

    [Fact]
    public void A_list_that_is_released_twice_is_lent_once()
    {
        using var world = new TestWorld();
        List<Guid> list = [Guid.Empty];
        ListPool<Guid>.Release(list);
        ListPool<Guid>.Release(list);

        // The second release is reported as an error, not thrown. Had the pool stored the list
        // twice, both calls of Get would return it and two users would write to the same list.
        Assert.Single(world.TakeErrors());
        Assert.Same(list, ListPool<Guid>.Get());
        Assert.NotSame(list, ListPool<Guid>.Get());
        // It went in holding one element, so it is cleared on its way through the pool.
        Assert.Empty(list);
    }

    [Fact]
    public void A_stored_dictionary_is_written_as_pairs_and_read_back_whole()
    {
        using var world = new TestWorld();
        var table = DataAsset.Create<PairTable>();
        // "b" goes in before "a" so that a sorted result could not pass for the insertion order.
        table.Pairs["b"] = 2;
        table.Pairs["a"] = 1;

        var json = Encoding.UTF8.GetString(ContentJson.Write(table));
        var copy = Instantiation.Instantiate(table);

        Assert.Matches("(?s)\"key\": \"b\",.*\"value\": 2.*\"key\": \"a\",.*\"value\": 1", json);
        Assert.Equal(["b", "a"], copy.Pairs.Keys);
        Assert.Equal([2, 1], copy.Pairs.Values);
        // The loaded copy holds its entries in the dictionary alone; nothing is left in Data.
        Assert.Empty(copy.Pairs.Data);
    }

    [Fact]
    public void A_weak_entry_outlives_its_value_until_it_is_swept()
    {
        var weak = new WeakDictionary<int, object> { [1] = this };
        // The value is made inside a lambda so that no local or temporary of this method still
        // refers to it. Otherwise it could survive the collection below and the test would fail.
        Gen.Const(0).Sample(_ => weak[2] = new object(), iter: 1, threads: 1);
        GC.Collect();

        Assert.False(weak.TryGetValue(2, out _));
        // A collected value leaves its key behind: TryGetValue fails while ContainsKey still says
        // true, until GC() removes the entry.
        Assert.True(weak.ContainsKey(2));
        Assert.Throws<ArgumentException>(() => weak.Add(1, new object()));
        weak.GC();
        Assert.Equal([1], weak.Keys);
    }

    [Fact]
    public void Built_in_files_are_read_as_ascii_and_only_from_the_package()
    {
        using var world = new TestWorld();
        var path = world.Folder.Write("package/builtin/a/b.txt", "abc");
        // This file really exists one level above builtin, so the refusals of "../secret.txt"
        // below come from the path leaving the folder, not from a missing file.
        world.Folder.Write("package/secret.txt", "no");
        // Reading must also work on a file that can't be opened for writing.
        File.SetAttributes(path, FileAttributes.ReadOnly);

        // The key is XORed over the bytes and repeats: 'a' 0x61 ^ 0x20 is 'A', 'b' 0x62 ^ 0x80 is
        // 0xE2, which is not ASCII and reads as '?', and 'c' 0x63 ^ 0x20 is 'C'.
        Assert.Equal("A?C", StreamingAssets.EncryptReadAllText("a/b.txt", [0x20, 0x80]));
        Assert.Equal([true, false, false], new[] { "a/b.txt", "a/c.txt", "../secret.txt" }.Select(StreamingAssets.Existed));
        Assert.Throws<IOException>(() => StreamingAssets.ReadAllText("../secret.txt"));
        Assert.Equal(2550157456, MD5.GetMD5FromFile(path));
    }

    /// <summary>
    /// Pixels are written x,y with y going up, so at size 5 the top left corner is 0,4. The rows
    /// name only some pixels on either side of a shape's edge. In the cross, the second stroke's
    /// pixels have x + y = 4, the size, so 1,3 is coloured and 0,3 is not.
    /// </summary>
    [Theory]
    [InlineData("dot", 4, "1,1 3,3 1,3 2,2", "2,0 0,2 0,0 3,0")]
    [InlineData("top left", 5, "0,3 1,4", "0,2 2,3 3,3 0,1")]
    [InlineData("bottom right", 5, "3,0 4,1", "2,1 3,2 0,0")]
    [InlineData("cross", 4, "0,0 3,3 1,3 3,1 2,2", "0,3 3,0 1,2")]
    public void Debug_textures_colour_exactly_their_shape_counted_from_the_bottom_left(string shape, int size, string fore, string back)
    {
        using var world = new TestWorld();
        var texture = shape switch
        {
            "dot" => TextureMaker.Dot(size, Color.Red, Color.Blue),
            "top left" => TextureMaker.CornerTopLeft(size, Color.Red, Color.Blue),
            "bottom right" => TextureMaker.CornerBottomRight(size, Color.Red, Color.Blue),
            _ => TextureMaker.Cross(size, 0, Color.Red, Color.Blue),
        };

        Assert.All(Pixels(fore), pixel => Assert.Equal(Color.Red, texture.GetPixel(pixel.X, pixel.Y)));
        Assert.All(Pixels(back), pixel => Assert.Equal(Color.Blue, texture.GetPixel(pixel.X, pixel.Y)));
        Assert.Equal(TextureFilter.Point, TextureMaker.Gray(0.5f).Filter);
        Assert.Equal(TextureFilter.Bilinear, texture.Filter);

        static IEnumerable<(int X, int Y)> Pixels(string list) =>
            list.Split(' ').Select(pair => pair.Split(',')).Select(xy => (int.Parse(xy[0]), int.Parse(xy[1])));
    }

    [Fact]
    public void The_small_helpers_keep_their_edges()
    {
        // NaN and negative infinity become 0; positive infinity and 1.5 become 1.
        Assert.Equal(new Color(0, 0, 1, 1), new Color(float.NaN, float.NegativeInfinity, float.PositiveInfinity, 1.5f).Clamp());
        // The factor 2 is held to 1, which gives the target's colour, and alpha stays the first
        // colour's 0.25.
        Assert.Equal(new Color(0, 1, 0, 0.25f), new Color(1, 0, 0, 0.25f).LerpRGB(new Color(0, 1, 0, 1), 2));

        Assert.False(ListComparer<int>.Default.Equals([1, 2], [2, 1]));
        Assert.True(ListComparer<int>.Default.Equals([1, 2], [1, 2]));
        // The hash ignores order, so reordered lists collide and only Equals tells them apart.
        Assert.Equal(ListComparer<int>.Default.GetHashCode([1, 2]), ListComparer<int>.Default.GetHashCode([2, 1]));
        Assert.Equal(["b", "a", "c"], new[] { "b", "a", "b", "c", "a" }.RemoveDuplicate());

        var sphere = new SphereBounds(Vector3.Zero, 1);
        // Touching counts as intersecting: the centres are 2 apart and the radii add up to 2.
        Assert.True(sphere.Intersects(new SphereBounds(new Vector3(2, 0, 0), 1)));
        Assert.False(sphere.Intersects(new SphereBounds(new Vector3(2.0001f, 0, 0), 1)));
        Assert.True(sphere.Intersects(new Bounds(new Vector3(1.5f, 0, 0), Vector3.One)));
        Assert.False(sphere.Intersects(new Bounds(new Vector3(1.8f, 1.8f, 0), Vector3.One)));

        Assert.Equal(@"a\0\a\b\t\n\v\f\r\""\'\\z", "a\0\a\b\t\n\v\f\r\"'\\z".ToLiteral());
        // As a uint, 0x00000102 reversed is 0x02010000, so the swapped pair sits in the upper
        // half.
        Assert.Equal(0x0201u, Endian.ReverseBytes(0x0102u) >> 16);
        Assert.Equal([true, true, false], new[] { TextureFormat.Rgba8, TextureFormat.Dxt5, TextureFormat.Rgb8 }
            .Select(format => new Texture2D(4, 4, format).HasAlpha()));
    }

    [Fact]
    public void A_component_is_found_up_the_parents_also_on_an_inactive_one()
    {
        using var world = new TestWorld();
        var top = world.Spawn("top");
        var light = top.AddComponent<Light>();
        var leaf = world.Spawn("leaf", world.Spawn("middle", top));
        // This makes the whole chain inactive in the hierarchy, and the light must still be found
        // from the leaf.
        top.SetActive(false);

        Assert.Same(light, leaf.GetComponentInParentHard<Light>());
        Assert.Null(top.GetComponentInParentHard<Camera>());
        Assert.True(leaf.Transform.Parent!.HasComponent<Transform>());
    }

    [Fact]
    public void Numbers_are_appended_padded_and_rounded_away_from_zero()
    {
        // The width counts digits without the sign, so -7 at width 3 is -007. int.MinValue is here
        // because its negation does not fit in an int.
        var text = new StringBuilder().Concat(255u, 4, ' ', 16).Concat(-7, 3, '0').Concat(int.MinValue);
        // 1.05 needs the zero kept after the point, 1.999 carries into the whole part, and -0.2
        // rounds to 0 without a minus sign.
        foreach (var (value, places) in new[] { (1.05f, 2), (1.999f, 2), (-0.5f, 1), (2.5f, 0), (-2.5f, 0), (-0.2f, 0) })
        {
            text.Append(' ').Concat(value, places);
        }
        Assert.Equal("  FF-007-2147483648 1.05 2.00 -0.5 3 -3 0", text.ToString());
    }

    [Fact]
    public void Values_are_read_back_from_their_text()
    {
        var bounds = new Bounds(Vector3.One, new Vector3(2, 4, 6));
        Assert.Equal(bounds, BoundsExtensions.Parse(bounds.ToString()));
        Assert.Equal(new Rect(1, 2, 3, 4), RectExtensions.Parse(new Rect(1, 2, 3, 4).ToString()));
        Assert.Equal(new Vector3(1, 2.5f, 3), Vector3Extensions.Parse("(1, 2.5, 3)"));
        Assert.False(Vector3Extensions.TryParse("(1, 2)", out _));
        // TryParse returns false for a wrong count of numbers but throws for a part that is not a
        // number, so callers must be ready for both.
        Assert.Throws<FormatException>(() => Vector3Extensions.TryParse("(1, x, 3)", out _));
        Assert.Throws<FormatException>(() => RectExtensions.Parse("(x:1, y:2, width:3)"));

        const string Curve = "1,2,2,0,0.1,0,Infinity,3,1,5,2,0,0";
        Assert.Equal(Curve, AnimationCurveExtensions.TryParseFromData(Curve)!.ToData());
        // One value too many yields null, not an exception.
        Assert.Null(AnimationCurveExtensions.TryParseFromData(Curve + ",0"));
    }

    [Fact]
    public void Scripts_reach_the_extensions_and_the_wide_integers()
    {
        using var world = new ScriptWorld();
        world.Spawn("b", world.Spawn("a", world.Spawn("root"))).SetActive(false);

        // "b" is inactive and is still found by path and by name, and the layer set on the root
        // reaches it. FindByName("b", "a") returns "a", the one nearer the root, though "b" is
        // named first.
        Assert.Equal("b nil a 9 true false", world.Results("""
            local root = Orrin.GameObject.Find("root")
            local top = root.Transform
            root:SetLayerRecursively(GameLayers.Terrain)
            return top:FindHard("a/b").Name, top:FindHard("a/c"), top:FindByName("b", "a").Name, top:FindByName("b").GameObject.Layer,
                root:GetOrAddComponent(Orrin.Transform) == top, top:HasComponent(Scheduler)
            """));
        // Make takes the high half first: 1 * 2^32 + 2 is 4294967298. Text that is no number reads
        // as 0, the right shift keeps the sign, and a shift by 64 wraps round to a shift by 0. The
        // parentheses cut pcall's results down to its success flag.
        Assert.Equal("4294967298 -1 0 -4 1 false", world.Results("""
            local U = LuaUInt64
            return U.ToString(U.Make(1, 2)), U.LongLongSkripNumber(-1, -1), U.ToDouble(U.FromString("abc")), U.RShift(-8, 1),
                U.LShift(1, 64), (pcall(U.ToString, "1234567"))
            """));
    }

    [Fact]
    public void Scripts_hear_a_signal_argument_by_argument_and_queue_tasks_on_the_pump()
    {
        using var world = new ScriptWorld();
        Scheduler.CheckInstance();
        var signal = new Signal();
        // The listener notes the argument count, a colon and the arguments, so a call without any
        // still leaves "0:". The variables are global because later chunks and the C# side read
        // them.
        world.Lua.DoString("""
            heard = {}
            listener = Halcor.SignalDelegate(function(...) heard[#heard + 1] = select("#", ...) .. ":" .. table.concat({ ... }, ",") end)
            Scheduler.Delay(function() heard[#heard + 1] = "next pass" end)
            Scheduler.Delay(function() heard[#heard + 1] = "later" end, 0.5)
            """);
        world.Lua.SetGlobal("handle", signal.Add(world.Lua.Get<SignalDelegate>("listener")!));

        signal.Invoke("a", 2);
        signal.Invoke();
        // One step of 0.1 s runs the task without a delay, but not the one that waits 0.5 s.
        world.Step(1, 0.1f);
        // Disposing twice must raise no error, and "unheard" must then be missing from the list.
        world.Lua.DoString("handle:Dispose() handle:Dispose()");
        signal.Invoke("unheard");
        world.Step(10, 0.1f);

        Assert.Equal("2:a,2 0: next pass later", world.Results("return table.concat(heard, ' ')"));
        Assert.Equal("false true false", world.Results("""
            return pcall(Scheduler.Delay, function() end, 1, 2), Halcor.Singleton_RuntimeGUIMgr.Instance == RuntimeGUIMgr.Instance,
                RuntimeGUIMgr.Instance:IsAndroidGM()
            """));
    }

    [Fact]
    public void A_lean_state_sees_only_the_names_of_engine_objects_and_the_profiler_marks()
    {
        using var world = new TestWorld();
        using var lua = new LuaState();
        SkripReRegister.Register(lua);
        lua.Start();
        var hero = world.Spawn("Hero");
        lua.SetGlobal("hero", hero);

        // The values pass through tostring because table.concat fails on nil. The nil shows that
        // this state does not expose the hero's Transform.
        Assert.Equal("Hero Renamed nil true SkripProfile", lua.Evaluate<string>("""
            local before = hero.Name
            hero.Name = "Renamed"
            SkripProfile.AddProfileBeginSample("sample")
            SkripProfile.AddProfileEndSample()
            return table.concat({ before, hero.Name, tostring(hero.Transform), tostring(Orrin.EngineObject ~= nil and EngineObject ~= nil),
                tostring(SkripProfile.New()):match("SkripProfile") or "?" }, " ")
            """));
        Assert.Equal("Renamed", hero.Name);
    }

    private static List<T> Drain<T>(PriorityQueue<T> queue, IEnumerable<T> elements)
    {
        foreach (var element in elements) queue.Push(element);
        // Range reads Count once, before the first pop, so the shrinking queue doesn't cut the
        // loop short.
        return [.. Enumerable.Range(0, queue.Count).Select(_ => queue.Pop())];
    }
}

/// <summary>A data asset that stores a dictionary.</summary>
internal sealed class PairTable : DataAsset
{
    [Stored] public SerializableDictionary<string, int> Pairs { get; set; } = [];

    /// <summary>
    /// The dictionary takes part in saving and loading through these hooks, which the asset has to
    /// pass on to it.
    /// </summary>
    protected override void OnBeforeSave() => Pairs.OnBeforeSave();

    protected override void OnAfterLoad() => Pairs.OnAfterLoad();
}
