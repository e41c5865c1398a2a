using Halcor.Client;

namespace Halcor.Tests;

/// <summary>An item with its own skinned renderer bound to a character's skeleton by bone name, and given its own bones back.</summary>
public sealed class AttachSkinTests
{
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
        Assert.Same(head, blade.RootBone);
        Assert.Contains(world.Logged, line => line.Contains("The skinned mesh missing a bone at index: 2"));
        attach.ResetRootBone();
        Assert.Same(character.Transform, blade.RootBone);

        attach.ClearMeshes(item);
        Assert.Equal([ownHand, ownThumb, null], blade.Bones);
        Assert.Same(ownHand, blade.RootBone);
    }
}
