/*
 * Checks how an item's skinned renderer is bound to a character's skeleton and released again.
 * AttachSkin looks up the character's bones by the names of the item's own bones, writes them into
 * the renderer, and ClearMeshes puts the item's bones back. Effect nodes on the item follow the
 * character's bone named like their parent, through an AttachTransform that works on each step.
 * The last test stands apart and covers the Reset call that scripts make on a rectangle.
 */
using Halcor.Client;
using Halcor.Game;

namespace Halcor.Tests;

/// <summary>An item with its own skinned renderer bound to a character's skeleton by bone name, and given its own bones back.</summary>
public sealed class AttachSkinTests
{
    /// <summary>
    /// The blade lists Hand, Thumb and an empty bone. Hand resolves to the character's first Hand,
    /// Thumb lies below the second Hand and is not found, and the empty entry stays empty and is
    /// logged with its index, 2.
    /// </summary>
    [Fact]
    public void An_item_is_bound_by_name_to_the_first_bone_of_a_name_and_gets_its_own_bones_back()
    {
        using var world = new TestWorld();
        var character = world.Spawn("Character");
        var hand = world.Spawn("Hand", character).Transform;
        // A second "Hand" cuts off its whole subtree, even "Thumb", whose name is unique.
        world.Spawn("Thumb", world.Spawn("Hand", world.Spawn("Spare", character)));
        var head = world.Spawn("Head", character).Transform;
        var attach = character.AddComponent<AttachSkin>();
        attach.headBone = head;

        var item = world.Spawn("Sword");
        var (ownHand, ownThumb) = (world.Spawn("Hand", item).Transform, world.Spawn("Thumb", item).Transform);
        var blade = world.Spawn<SkinnedMeshRenderer>("Blade", item);
        blade.Bones = [ownHand, ownThumb, null];
        blade.RootBone = ownHand;
        item.AddComponent<AttachSkinObject>();

        attach.AttachMesh(item);
        Assert.Equal([hand, null, null], blade.Bones);
        // The head bone set on the component becomes the root bone in place of the item's own;
        // ResetRootBone then replaces it with the character's own transform.
        Assert.Same(head, blade.RootBone);
        Assert.Contains(world.Logged, line => line.Contains("The skinned mesh missing a bone at index: 2"));
        attach.ResetRootBone();
        Assert.Same(character.Transform, blade.RootBone);

        // Everything must come back as the item had it, including the empty third entry and the
        // root bone, even though the root was changed twice in between.
        attach.ClearMeshes(item);
        Assert.Equal([ownHand, ownThumb, null], blade.Bones);
        Assert.Same(ownHand, blade.RootBone);
    }

    /// <summary>
    /// The effect nodes hang below A, X and B in that order. A is found and followed; X is missing
    /// on the character and ends the work, so B's node gets no follower although the character has
    /// a B.
    /// </summary>
    [Fact]
    public void The_items_effect_nodes_follow_the_characters_bones_of_their_parents_names_until_one_is_missing()
    {
        using var world = new ScriptWorld();
        var character = world.Spawn("Character");
        var (a, b) = (world.Spawn("A", character).Transform, world.Spawn("B", character).Transform);
        (a.Position, b.Position) = (new Vector3(1, 2, 3), new Vector3(-4, 0, 1));
        character.AddComponent<AttachSkin>();

        // The item's own bones, each with an effect node below: "X" is a bone the character lacks, so "B"'s node stays put.
        var item = world.Spawn("Sword");
        world.Spawn<SkinnedMeshRenderer>("Blade", item).Bones = [world.Spawn("A", item).Transform];
        // All three nodes share one name, so they are told apart by their index in this array and
        // matched by their parents' names.
        var effects = new[] { "A", "X", "B" }.Select(bone => world.Spawn<GameObjectAttach>("Glow", world.Spawn(bone, item))).ToArray();
        world.Lua.DoString("""
            local character = Orrin.GameObject.Find("Character")
            character:GetComponent(AttachSkin):AttachMesh(Orrin.GameObject.Find("Sword"))
            """);
        world.Step();
        Assert.Equal(a.Position, effects[0].Transform.Position);
        Assert.Null(effects[1].GetComponent<AttachTransform>());
        Assert.Null(effects[2].GetComponent<AttachTransform>());

        // The node keeps following the bone as the character moves.
        character.Transform.Position += new Vector3(0, 0, 5);
        world.Step();
        // The bone is now at (1, 2, 8), which shows the node is moved on each step and not placed
        // just once.
        Assert.Equal(a.Position, effects[0].Transform.Position);
    }

    /// <summary>
    /// Position, turn and scale all start away from their neutral values, so the assertions tell a
    /// value that was kept from one that was cleared.
    /// </summary>
    [Fact]
    public void Reset_takes_a_rectangles_scale_and_turn_away_and_keeps_its_place()
    {
        using var world = new ScriptWorld();
        var rectangle = world.Spawn<RectTransform>("Panel");
        rectangle.LocalPosition = new Vector3(5, 6, 0);
        rectangle.LocalRotation = Quaternion.Euler(0, 0, 30);
        rectangle.LocalScale = new Vector3(2, 2, 2);
        world.Lua.DoString("Orrin.GameObject.Find(\"Panel\").Transform:Reset()");
        Assert.Equal((new Vector3(5, 6, 0), Vector3.One), (rectangle.LocalPosition, rectangle.LocalScale));
        Assert.Equal(Quaternion.Identity, rectangle.LocalRotation);
    }
}
