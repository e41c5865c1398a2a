/*
 * Checks that content JSON is read into templates, scenes and data assets, and that
 * ContentJson.Write turns them back into JSON that reads the same. Fixture files come through
 * FixtureBundle, which keeps one asset per file, so references can be compared by identity.
 * Objects built at run time are spawned in the test world, written, and read back through Decode,
 * which bypasses that cache but still resolves references through the bundle. The types being
 * stored are Holdings, Linked, ItemTable and Tuning.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class ContentJsonTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FixtureBundle bundle = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The expected values mirror holdings.template, so the fixture and this test must change
    /// together. Most differ from the initialisers in Holdings, which proves that they came from
    /// the file.
    /// </summary>
    [Fact]
    public void Stored_fields_of_every_kind_are_read_over_the_constructor_defaults()
    {
        var chest = bundle.Load<Template>("holdings.template").Root;
        var held = chest.GetComponent<Holdings>()!;

        Assert.Equal(("Chest", "Loot", "UI"), (chest.Name, chest.Tag, Layers.NameOf(chest.Layer)));
        Assert.Equal(new Vector3(1, 2, 3), chest.Transform.LocalPosition);
        Assert.True(chest.Transform.LocalEulerAngles.IsNear(new Vector3(0, 90, 0)));
        Assert.False(chest.Transform.Find("Lid")!.GameObject.ActiveSelf);

        // Hidden is a private field with the initialiser 7; reading 42 shows that [Stored] reaches
        // non-public fields.
        Assert.Equal((42, true, (sbyte)-5, ushort.MaxValue), (held.Hidden, held.Flag, held.Small, held.Unsigned16));
        // 9007199254740993 is 2^53 + 1, which a double would round to 9007199254740992, so this
        // fails if whole numbers are ever read by way of a double.
        Assert.Equal((9_007_199_254_740_993L, ulong.MaxValue), (held.Big, held.Huge));
        // JSON has no number for infinity, so Steep also covers a special spelling of a float.
        Assert.Equal((0.1f, 0.1, float.NegativeInfinity), (held.Ratio, held.Precise, held.Steep));
        // Both start as "default", so a stored null and a stored empty text must each replace it
        // and stay distinct from one another.
        Assert.Equal((null, ""), (held.Absent, held.Empty));
        Assert.Equal((Rank.Epic, Traits.Sharp | Traits.Cursed), (held.Rank, held.Traits));
        Assert.Equal(LayerMask.Of("Default", "UI"), held.Mask);
        Assert.Equal((new Vector2(0.5f, -2), new Color(1, 0, 0, 0.5f), new Rect(0, 0, 10, 20)), (held.Offset, held.Tint, held.Area));
        Assert.Equal(new Bounds(Vector3.Up, new Vector3(2)), held.Box);
        // The two times lie on either side of a wrap: the looped curve stands at 1 for 1.9 and is
        // back at 0.25 for 2.
        Assert.Equal((WrapMode.Loop, 1f, 0.25f), (held.Falloff!.PostWrap, held.Falloff.Evaluate(1.9f), held.Falloff.Evaluate(2)));
        Assert.Equal(new Color(0.5f, 0.5f, 1), held.Fade!.Evaluate(0.5f));
        Assert.Equal("Sword 1 Rare, Arrow 20 Common", string.Join(", ", held.Items.Select(item => $"{item.Name} {item.Count} {item.Rank}")));
        Assert.Equal([3, 1, 2], held.Numbers);
        Assert.Equal(150, held.Prices["sword"]);
        Assert.Equal(new Pair<Vector3>(Vector3.Right, Vector3.Forward), held.Ends);
        // Outline is declared as the abstract Shape, so the cast succeeds only if the kind named
        // in the file was built, with its own field as well as the inherited one.
        Assert.Equal((2f, true), (held.Outline!.Size, ((Square)held.Outline).Rounded));
        Assert.Equal([typeof(Circle), typeof(Square)], held.Shapes.Select(shape => shape.GetType()));
        Assert.Equal((1f, 3f), (held.Shapes[0].Size, held.Shapes[1].Size));
        Assert.Equal(0, held.Maybe);
        Assert.Equal("A chest of old things.\n", held.Notes!.Text);
        // The bundle hands out one instance per file, so a reference from the template and a
        // direct load must give the same object.
        Assert.Same(bundle.Load<ItemTable>("items.asset"), held.Table);
        Assert.Same(chest.Transform.Find("Lid"), held.Anchor);
    }

    /// <summary>
    /// Tuning creates its Item as "main" with count 5, while a bare Item has an empty name and
    /// count 1. Getting "main" and 5 next to the file's Epic shows that the reader fills the
    /// existing record instead of starting from a new one.
    /// </summary>
    [Fact]
    public void A_record_field_keeps_what_its_owner_gave_the_members_that_the_file_leaves_out()
    {
        var main = bundle.Load<Tuning>("tuning.asset").Main;

        Assert.Equal(("main", 5, Rank.Epic), (main.Name, main.Count, main.Rank));
    }

    [Theory]
    [InlineData("holdings.template")]
    [InlineData("linked.template")]
    public void A_template_written_back_gives_its_file_byte_for_byte(string file)
    {
        var written = ContentJson.Write(bundle.Load<Template>(file));

        // Compared as text instead of bytes so that a failure shows the differing passage.
        Assert.Equal(Encoding.UTF8.GetString(FixtureBundle.Bytes(file)), Encoding.UTF8.GetString(written));
    }

    [Fact]
    public void A_scene_in_another_layout_settles_on_one_form_which_then_round_trips()
    {
        var once = ContentJson.Write(bundle.Load<SceneAsset>("field.scene"));
        // The first write may differ from the fixture's layout; what must hold is that reading
        // that output and writing it again changes nothing.
        var again = ContentJson.Write(Decode<SceneAsset>("again.scene", once));

        Assert.Equal(Encoding.UTF8.GetString(once), Encoding.UTF8.GetString(again));
        Assert.Contains("\"partner\": {\n", Encoding.UTF8.GetString(once));
    }

    [Fact]
    public void Values_set_at_run_time_are_written_and_read_back()
    {
        var box = world.Spawn("Box");
        var held = box.AddComponent<Holdings>();
        held.Big = long.MinValue;
        held.Traits = Traits.Heavy;
        held.Outline = new Circle { Size = 4 };
        held.Maybe = null;
        // A reference into the object being written must come back as a reference into the copy,
        // not to this box.
        held.Anchor = box.Transform;
        box.Transform.LocalScale = new Vector3(-1, 1, 1);

        var copy = Decode<Template>("box.template", ContentJson.Write(box)).Root;
        var read = copy.GetComponent<Holdings>()!;

        Assert.Equal((long.MinValue, Traits.Heavy, 4f, null), (read.Big, read.Traits, read.Outline!.Size, read.Maybe));
        Assert.Same(copy.Transform, read.Anchor);
        Assert.Equal(new Vector3(-1, 1, 1), copy.Transform.LocalScale);
    }

    [Fact]
    public void Free_values_of_every_plain_kind_are_written_read_back_and_copied_deeply()
    {
        var box = world.Spawn("Box");
        var held = box.AddComponent<Holdings>();
        // The number is a long because whole numbers are read back as long; an int here would make
        // the list comparison below fail.
        List<object?> list = [1L, "two", null];
        held.Extras = new()
        {
            ["name"] = "crate",
            ["count"] = 3,
            ["huge"] = ulong.MaxValue,
            ["ratio"] = 0.5,
            ["on"] = true,
            ["none"] = null,
            ["list"] = list,
            ["map"] = new Dictionary<string, object?> { ["deep"] = new List<object?> { false } },
            ["place"] = new Vector3(1, 2, 3),
        };

        var read = Decode<Template>("box.template", ContentJson.Write(box)).Root.GetComponent<Holdings>()!.Extras;
        var copied = Instantiation.Instantiate(box).GetComponent<Holdings>()!.Extras;

        // Free values have no declared type to guide the reader: the int 3 returns as 3L, and
        // ulong.MaxValue, too large for a long, returns as a double.
        Assert.Equal(new object?[] { "crate", 3L, (double)ulong.MaxValue, 0.5, true }, new[] { read["name"], read["count"], read["huge"], read["ratio"], read["on"] });
        Assert.True(read.ContainsKey("none") && read["none"] is null);
        Assert.Equal(list, (List<object?>)read["list"]!);
        Assert.Equal(false, ((List<object?>)((Dictionary<string, object?>)read["map"]!)["deep"]!)[0]);
        // A vector is written as a list of numbers and nothing records its type, so it returns as
        // the longs 1, 2 and 3.
        Assert.Equal([1L, 2L, 3L], (List<object?>)read["place"]!);
        Assert.NotSame(list, copied["list"]);
        Assert.Equal(list, (List<object?>)copied["list"]!);
        // A plain object cannot be expressed in JSON, so writing must throw. The whole exception
        // text is searched, which also covers inner exceptions.
        held.Extras["bare"] = new object();
        Assert.Contains("no stored form", Assert.ThrowsAny<Exception>(() => ContentJson.Write(box)).ToString());
    }

    [Fact]
    public void A_member_that_holds_an_object_or_any_component_names_a_component_s_kind_and_a_wrong_kind_is_named_back()
    {
        // Either and Other are both declared as SceneObject, which does not tell a game object
        // from a component. The lid object and its component therefore need different references,
        // and only the kind in the JSON separates them.
        var box = world.Spawn("Box");
        var lid = world.Spawn("Lid", box.Transform);
        var held = box.AddComponent<Holdings>();
        var second = lid.AddComponent<Holdings>();
        (held.Either, held.Other) = (lid, second);

        var json = ContentJson.Write(box);
        var read = Decode<Template>("box.template", json).Root.GetComponent<Holdings>()!;

        Assert.Contains("\"kind\": \"Holdings\"", Encoding.UTF8.GetString(json));
        Assert.Equal("Lid", Assert.IsType<GameObject>(read.Either).Name);
        Assert.Equal("Lid", Assert.IsType<Holdings>(read.Other).GameObject.Name);
        // Corrupting the kind in otherwise valid output leaves the unknown component as the one
        // thing wrong.
        var wrong = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(json).Replace("\"kind\": \"Holdings\"", "\"kind\": \"Nothing\""));
        var error = Assert.Throws<InvalidDataException>(() => Decode<Template>("box.template", wrong)).Message;
        Assert.Contains("box.template", error);
        Assert.Contains("unknown component 'Nothing'", error);
    }

    [Fact]
    public void A_data_asset_runs_its_steps_when_loaded_written_copied_and_destroyed()
    {
        // Steps is static and keeps entries from earlier loads, so it must be cleared before the
        // load below.
        ItemTable.Steps.Clear();
        var table = bundle.Load<ItemTable>("items.asset");
        Assert.Equal("Potion", table.Items[0].Name);
        Assert.Equal("Crate", table.Prop!.Root.Name);
        Assert.True(table.InstanceId > 0);

        var written = Encoding.UTF8.GetString(ContentJson.Write(table));
        var copy = Instantiation.Instantiate(table);
        // Changing the copy's item while the table keeps its count of 3 shows that nested records
        // are copied, not shared.
        copy.Items[0].Count = 9;
        copy.DestroyNow();

        Assert.Equal(Encoding.UTF8.GetString(FixtureBundle.Bytes("items.asset")), written);
        Assert.Equal(3, table.Items[0].Count);
        Assert.True(copy.InstanceId < 0);
        // Loading, writing, copying and destroying the copy give six entries in call order. The
        // original gets no disable because only the copy is destroyed.
        Assert.Equal(
            "items.afterLoad items.enable items.beforeSave items(Clone).afterLoad items(Clone).enable items(Clone).disable",
            string.Join(' ', ItemTable.Steps));
    }

    [Fact]
    public void An_animation_controller_is_content_of_stored_fields_too()
    {
        var json = """
            {
              "$type": "AnimationController",
              "parameters": [{ "name": "speed" }],
              "layers": [{ "states": [{ "name": "Idle", "transitions": [{ "to": "Run", "when": ["speed > 0.1"] }] }, { "name": "Run" }] }]
            }
            """u8.ToArray();

        var controller = Decode<AnimationController>("hero.controller", json);

        // The name comes from the file name without its extension, and "Base Layer" is the default
        // for a layer that gives none.
        Assert.Equal("hero", controller.Name);
        Assert.Equal("Base Layer", controller.Layers[0].Name);
        Assert.Equal(("Run", "speed > 0.1"), (controller.Layers[0].States[0].Transitions[0].To, controller.Layers[0].States[0].Transitions[0].When[0]));
    }

    /// <summary>
    /// Decodes directly, so each call makes a new asset, even for a name used before. The given
    /// name appears in error messages, and the bundle answers references found in the JSON.
    /// </summary>
    private T Decode<T>(string name, byte[] json) where T : Asset =>
        (T)new ContentDecoder().Decode(new AssetSource(FixtureBundle.Name, name, AssetKinds.Content, json, bundle), typeof(T))!;
}
