/*
 * Opens, uses and closes a dropdown by clicks and keys in a UIWorld and checks its value, caption,
 * notifications and list. The helper Dropdown builds the widget with its inactive template and
 * steps a frame before a test touches it. Labels reads the open list back from the canvas, sorted
 * by height because the order of the hierarchy need not be the order on screen.
 */
namespace Orrin.Tests;

public sealed class DropdownTests
{
    [Fact]
    public void A_click_opens_the_list_over_the_rest_and_choosing_an_item_closes_it_with_the_choice_shown()
    {
        using var world = new UIWorld();
        var dropdown = Dropdown(world, "English", "中文", "Français");
        var heard = new List<int>();
        dropdown.ValueChanged.AddListener(heard.Add);
        // Drawn after the dropdown, and so above its list unless the list is raised.
        world.AddWidget<Button>(0, 0, 400, 160);

        // The dropdown spans y 200 to 230, and its rows hang below it: the first from 170 to 200,
        // the second from 140 to 170. The later click at y 150 thus lands on the second row, and
        // on the button too if the list is not above it.
        world.Click(50, 210);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(["English", "中文", "Français"], Labels(world));
        Assert.True(world.Canvas.Transform.Find("Dropdown/Template") is { Owner.ActiveSelf: false });
        world.Click(50, 150);

        Assert.Equal((1, "中文", false), (dropdown.Value, dropdown.CaptionText!.Content, dropdown.IsExpanded));
        Assert.Equal([1], heard);
        // The closed list is looked for only after a further frame.
        world.Step();
        Assert.Empty(Labels(world));
    }

    [Fact]
    public void A_click_beside_the_list_or_the_escape_key_closes_it_and_keeps_the_choice()
    {
        using var world = new UIWorld();
        var dropdown = Dropdown(world, "a", "b");
        dropdown.Value = 1;

        world.Click(50, 210);
        world.Click(350, 50);
        Assert.False(dropdown.IsExpanded);
        // Enter reaches the selected widget, so the dropdown is selected before the key is
        // pressed.
        dropdown.Select();
        world.Press(Key.Enter);
        Assert.True(dropdown.IsExpanded);
        world.Press(Key.Escape);

        Assert.Equal((false, 1, "b"), (dropdown.IsExpanded, dropdown.Value, dropdown.CaptionText!.Content));
    }

    [Fact]
    public void The_value_stays_within_the_options_and_notifies_only_on_a_change()
    {
        using var world = new UIWorld();
        var dropdown = Dropdown(world, "a", "b", "c");
        var heard = new List<int>();
        dropdown.ValueChanged.AddListener(heard.Add);

        // With three options 7 is clamped to 2 and heard. Setting 2 again changes nothing, the
        // silent 0 is not heard, and without options 1 falls back to 0, which leaves the single 2.
        dropdown.Value = 7;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(0);
        dropdown.ClearOptions();
        dropdown.Value = 1;

        Assert.Equal([2], heard);
        Assert.Equal((0, ""), (dropdown.Value, dropdown.CaptionText!.Content));
    }

    /// <summary>A dropdown at the top left, with an inactive template of a list of rows 30 high below it.</summary>
    private static Dropdown Dropdown(UIWorld world, params string[] options)
    {
        var dropdown = world.AddWidget<Dropdown>(0, 200, 150, 30);
        dropdown.CaptionText = world.Add<Text>(5, 0, 140, 30, dropdown);
        // At y -90 and 90 high, the template's top edge meets the dropdown's lower edge; the item
        // at y 60 is its top row.
        var template = world.Add<RectTransform>(0, -90, 150, 90, dropdown);
        template.Name = "Template";
        var item = world.AddWidget<Toggle>(0, 60, 150, 30, template);
        dropdown.ItemText = world.Add<Text>(5, 0, 140, 30, item);
        template.GameObject.SetActive(false);
        (dropdown.Template, dropdown.Owner.Name) = (template, "Dropdown");
        dropdown.AddOptions(options);
        world.Step();
        return dropdown;
    }

    /// <summary>The labels of the open list's items, from the top.</summary>
    private static string[] Labels(UIWorld world) =>
        [.. world.Canvas.Owner.GetComponentsInChildren<Toggle>().Where(item => item.Owner.Name.StartsWith("Item", StringComparison.Ordinal))
            .Where(item => item.Owner.ActiveInHierarchy && !item.IsDying)
            .OrderByDescending(item => UIWorld.AreaOf(item).Y).Select(item => item.GetComponentInChildren<Text>()!.Content)];
}
