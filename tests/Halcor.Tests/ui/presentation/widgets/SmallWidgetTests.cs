using Halcor.Client;

namespace Halcor.Tests;

public sealed class SmallWidgetTests
{
    [Fact]
    public void A_pressed_item_comes_to_the_front_of_its_five_siblings_and_goes_back_on_release()
    {
        using var world = new PanelWorld();
        var row = world.Rect("Row", 0, 0, 800, 100);
        for (var i = 0; i < 5; i++) world.Widget<Image>($"Item {i}", i * 100, 0, 100, 100, row);
        var item = row.GetChild(1).GameObject.AddComponent<PressActivator>();
        world.Step();

        world.PointerDown(new Vector2(150, 50));
        Assert.Equal(4, item.Transform.SiblingIndex);
        world.Hover(new Vector2(650, 50));
        Assert.Equal(1, item.Transform.SiblingIndex);
        world.Hover(new Vector2(150, 50));
        Assert.Equal(4, item.Transform.SiblingIndex);
        world.PointerUp(new Vector2(150, 50));
        Assert.Equal(1, item.Transform.SiblingIndex);
        Assert.False(item.is_click);
    }

    [Fact]
    public void An_object_goes_off_its_delay_after_each_time_it_comes_on()
    {
        using var world = new ScriptWorld();
        var shown = world.Spawn<DelaySetDisactive>("Shown").GameObject;
        world.Step(200);
        shown.SetActive(false);
        shown.SetActive(true);
        world.Step(100, 0.04f);
        Assert.True(shown.ActiveSelf);
        shown.SetActive(false);
        shown.SetActive(true);
        world.Step(100, 0.04f);
        Assert.True(shown.ActiveSelf, "four seconds after it came on again it still shows");
        world.Step(30, 0.04f);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_dropdown_tells_once_of_each_change_of_its_list_and_switches_its_decorations()
    {
        using var world = new PanelWorld();
        var holder = world.Rect("Choice", 100, 100, 200, 40);
        holder.GameObject.SetActive(false);
        var (open, closed) = (world.Spawn("Open"), world.Spawn("Closed"));
        var dropdown = holder.GameObject.AddComponent<DropdownEx>();
        (dropdown.activeGameObject, dropdown.inactiveGameObject) = ([open], [closed, null]);
        holder.GameObject.SetActive(true);
        var heard = new List<string>();
        dropdown.AddListChangeListener(value => heard.Add($"{value} was {dropdown.ListShowStatus}"));

        dropdown.ListShowStatus = true;
        dropdown.ListShowStatus = true;
        Assert.Equal(["True was False"], heard);
        Assert.Equal((true, false), (open.ActiveSelf, closed.ActiveSelf));
        dropdown.ListShowStatus = false;
        Assert.Equal((false, true), (open.ActiveSelf, closed.ActiveSelf));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_click_passes_through_to_the_element_beneath_and_to_nothing_when_there_is_none()
    {
        using var world = new PanelWorld();
        var around = world.Widget<Heard>("Around", 0, 0, 220, 220);
        var below = world.Widget<Heard>("Below", 100, 100, 100, 100, around);
        world.Widget<PenetratEvent>("Over", 100, 100, 200, 100);
        world.Step();

        world.Click(150, 150);
        Assert.Equal(["submit", "click"], below.Notices);
        Assert.Empty(around.Notices);
        world.Click(250, 150);
        Assert.Equal(2, below.Notices.Count);
        Assert.Empty(around.Notices);
    }

    private sealed class Heard : Behaviour, IPointerClickHandler, ISubmitHandler
    {
        public List<string> Notices { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => Notices.Add("click");

        public void OnSubmit(EventData eventData) => Notices.Add("submit");
    }
}
