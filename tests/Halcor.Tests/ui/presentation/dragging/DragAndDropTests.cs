/*
 * Plays drags between two UIDrag widgets and checks what the target receives and what state the
 * item is left in. During a drag the item follows the pointer under a Canvas with a very high
 * sorting order; on release the target's drop callback runs before the item's end callback, and
 * the item returns to its start. Pair lays out the usual item and target, and the canvas added for
 * the drag is looked for only after a further step.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class DragAndDropTests
{
    [Fact]
    public void A_carried_item_rises_above_all_hands_its_table_to_the_drop_target_beneath_it_and_goes_back()
    {
        using var world = new PanelWorld();
        var (item, target) = Pair(world);
        world.Lua.DoString("""
            heard = {}
            local item, target = ...
            """);
        world.Lua.Globals["item"] = item;
        world.Lua.Globals["target"] = target;
        // The scripts register and withdraw callbacks in two forms, a delegate built explicitly
        // and a plain Lua function. Either one still attached would add "withdrawn" to the list.
        world.Lua.DoString("""
            item:SetIsCanDrag(true)
            item:SetDragData({ name = "sword" })
            item:ListenBeginDragCallback(function() heard[#heard + 1] = "begin" end)
            item:ListenEndDragCallback(function() heard[#heard + 1] = "end" end)
            target:SetIsCanDrop(true)
            target:ListenDropCallback(function(data, dragged) heard[#heard + 1] = data.name .. " from " .. dragged.Name end)
            local dropped = UIDrag.DropCallBackAction(function() heard[#heard + 1] = "withdrawn" end)
            target:ListenDropCallback(dropped)
            target:UnListenDropCallback(dropped)
            local ended = function() heard[#heard + 1] = "withdrawn" end
            item:ListenEndDragCallback(ended)
            item:UnListenEndDragCallback(ended)
            """);
        var start = item.Transform.Position;

        // The button stays down so that the carried state can be examined. The end point lies
        // inside the target, which spans 400 to 500 by 100 to 200.
        world.Drag(new Vector2(150, 150), new Vector2(450, 160), release: false);
        Assert.Equal(new Vector2(450, 160), item.Transform.Position.XY);
        var carrier = item.GetComponent<Canvas>()!;
        Assert.Equal((true, 999999), (carrier.OverrideSorting, carrier.SortingOrder));
        // Although the item is drawn on top here, the ray finds the target, so a carried item must
        // not take hits itself or it would block its own drop.
        Assert.Equal(target.GameObject, EventSystem.Raycast(new Vector2(450, 160)).GameObject);

        world.PointerUp(new Vector2(450, 160));
        Assert.Equal("begin|sword from Item|end", world.Results("return table.concat(heard, '|')"));
        Assert.Equal(start, item.Transform.Position);
        // The position is back at once, but the temporary canvas is checked after a step, when its
        // removal has gone through.
        world.Step();
        Assert.Null(item.GetComponent<Canvas>());
    }

    [Fact]
    public void An_items_own_canvas_survives_the_drag_with_its_sorting()
    {
        using var world = new PanelWorld();
        var (item, _) = Pair(world);
        var own = item.GameObject.AddComponent<Canvas>();
        (own.OverrideSorting, own.SortingOrder) = (true, 12);
        item.isCanDrag = true;
        world.Drag(new Vector2(150, 150), new Vector2(300, 300));
        world.Step();
        Assert.True(own.Exists);
        // A canvas the item already had is borrowed for the drag, so its sorting order of 12 and
        // its ability to take hits must both be restored.
        Assert.Equal((true, 12, true), (own.OverrideSorting, own.SortingOrder, own.TakesHits));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_item_hidden_while_carried_comes_back_in_its_place_and_can_be_picked_up_again(bool ownCanvas)
    {
        using var world = new PanelWorld();
        var (item, _) = Pair(world);
        var own = ownCanvas ? item.GameObject.AddComponent<Canvas>() : null;
        item.isCanDrag = true;
        var start = item.Transform.Position;

        world.Drag(new Vector2(150, 150), new Vector2(300, 300), release: false);
        // Hiding the item in mid-drag comes before the release, so restoring it cannot depend on a
        // normal end of the drag.
        item.GameObject.SetActive(false);
        world.PointerUp(new Vector2(300, 300));
        world.Step();
        item.GameObject.SetActive(true);
        world.Step();

        Assert.Equal(start, item.Transform.Position);
        // Without a canvas of its own the item must have none left, and otherwise it must keep the
        // same one.
        Assert.Equal(own, item.GetComponent<Canvas>());
        // Hitting the item again proves that it no longer lets rays through, as it did while
        // carried.
        Assert.Equal(item.GameObject, EventSystem.Raycast(new Vector2(150, 150)).GameObject);
    }

    /// <summary>
    /// The first case pairs a real item with a target that refuses drops, the second a willing
    /// target with a plain image.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_dropped_on_a_target_that_takes_no_drops_or_from_an_object_that_is_no_drag_item(bool canDrop, bool sourceIsItem)
    {
        using var world = new PanelWorld();
        var (item, target) = Pair(world);
        target.isCanDrop = canDrop;
        var drops = 0;
        target.ListenDropCallback((_, _) => drops++);
        var source = sourceIsItem ? item.GameObject : world.Widget<Image>("Plain", 600, 400, 50, 50).GameObject;
        if (!sourceIsItem) item.GameObject.SetActive(false);
        // The handler is called directly, so its own checks are tested and not the event system's
        // routing.
        target.OnDrop(new PointerEventData { Dragged = source });
        Assert.Equal(0, drops);
    }

    [Fact]
    public void An_item_that_starts_at_the_world_origin_stays_where_it_was_dropped()
    {
        using var world = new PanelWorld();
        var item = world.Widget<UIDrag>("Item", 0, 0, 100, 100);
        // A start of exactly zero is the exception to the return seen in the other tests: the item
        // keeps the position of the release.
        item.Transform.Position = Vector3.Zero;
        world.Step();
        item.isCanDrag = true;
        world.Drag(new Vector2(25, 25), new Vector2(250, 250));
        Assert.Equal(new Vector2(250, 250), item.Transform.Position.XY);
    }

    private static (UIDrag Item, UIDrag Target) Pair(PanelWorld world)
    {
        var target = world.Widget<UIDrag>("Target", 400, 100, 100, 100);
        var item = world.Widget<UIDrag>("Item", 100, 100, 100, 100);
        // The step lets both widgets start up before a test drags them or records the item's
        // position.
        world.Step();
        return (item, target);
    }
}
