/*
 * Checks components that hold a list of named records and, on SetState, write the chosen record to
 * their element. A record changes only the values marked IsOverwrite, and a name without a record
 * falls back to the one called DEFAULT. A ToggleState turns the position of a toggle into such a
 * name, and holders that listen to it look the name up among their own records. GroupStates builds
 * the canvas group holders that most of these tests use, with the alpha telling which record was
 * applied.
 */
using Talvo.UI;

namespace Halcor.Tests;

/// <summary>Named looks of screen elements, chosen by name, falling back to the default, and followed from a toggle.</summary>
public sealed class StateTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("B", 0.2f)]
    [InlineData("C", 0.9f)]
    [InlineData("DEFAULT", 0.9f)]
    [InlineData(null, 0.9f)]
    public void A_name_applies_its_record_or_else_the_last_default_and_only_what_the_record_overwrites(string? name, float alpha)
    {
        // DEFAULT stands in the list twice, and the later record wins: "C" has no record, so it
        // gives 0.9 and not 0.1.
        var holder = GroupStates(("A", 0.5f), ("DEFAULT", 0.1f), ("B", 0.2f), ("DEFAULT", 0.9f));
        var group = holder.canvasGroup!;
        // No record overwrites Interactable, so the false set here must survive both changes of
        // state.
        group.Interactable = false;
        world.Step();

        // Going through "A" first puts the alpha at 0.5, which no case expects, so the second call
        // must do the work.
        holder.SetState("A");
        holder.SetState(name);

        Assert.Equal((alpha, false), (group.Alpha, group.Interactable));
    }

    [Fact]
    public void A_number_names_the_state_by_its_digits_and_the_same_name_again_changes_nothing_until_cleared()
    {
        var holder = GroupStates(("3", 0.3f), ("DEFAULT", 1));
        var heard = new List<string?>();
        holder.onStateChanged += heard.Add;

        holder.SetState(3);
        // A value set by hand shows whether the record is written again: 0.7 stays after the
        // repeated name, and 0.3 returns once the state is cleared.
        holder.canvasGroup!.Alpha = 0.7f;
        holder.SetState("3");
        var unchanged = holder.canvasGroup.Alpha;
        holder.ClearState();
        holder.SetState("3");

        Assert.Equal((0.7f, 0.3f), (unchanged, holder.canvasGroup.Alpha));
        // Two entries for three calls with the same name: neither the repeat nor ClearState raises
        // the event.
        Assert.Equal(["3", "3"], heard);
    }

    [Fact]
    public void A_toggle_names_its_state_with_its_prefix_and_its_followers_apply_their_own_records()
    {
        var button = world.Rect("Tab", 0, 0, 100, 40).GameObject;
        // Switched off while it is put together, so that the toggle is already on and the follower
        // attached when the components wake.
        button.SetActive(false);
        var toggle = button.AddComponent<Toggle>();
        toggle.IsOn = true;
        var leader = button.AddComponent<ToggleState>();
        var follower = GroupStates(("TabOn", 1), ("TabOff", 0.25f));
        follower.ListenToState(leader);
        button.SetActive(true);
        leader.ListenToggleValueChanged();

        // The prefix is joined to "On" or "Off", so "Tab" gives "TabOn" while the toggle is on.
        // Setting it applies the state at once, to the follower too.
        leader.SetPrefixStateName("Tab");
        var whenOn = (leader.CurStateName, follower.canvasGroup!.Alpha);
        toggle.IsOn = false;

        Assert.Equal(("TabOn", 1f), whenOn);
        Assert.Equal(("TabOff", 0.25f), (leader.CurStateName, follower.canvasGroup.Alpha));
        follower.UnListenToState(leader);
        // The leader moves on, but the follower no longer listens and keeps the last name it was
        // given.
        toggle.IsOn = true;
        Assert.Equal("TabOff", follower.CurStateName);
    }

    [Fact]
    public void A_rectangle_state_can_switch_its_object_off_and_still_move_and_size_it()
    {
        var rect = world.Rect("Card", 0, 0, 50, 50);
        var holder = rect.GameObject.AddComponent<RectTransformStates>();
        holder.States.Add(new RectTransformStates.State
        {
            Name = "Away",
            Active = { IsOverwrite = true, Value = false },
            Position = { IsOverwrite = true, Value = new Vector2(300, 20) },
            Size = { IsOverwrite = true, Value = new Vector2(80, 30) },
        });

        // Position and size must be written even though the same record switches the object off.
        holder.SetState("Away");

        Assert.Equal((false, new Vector2(300, 20), new Vector2(80, 30)), (rect.GameObject.ActiveSelf, rect.AnchoredPosition, rect.Size));
    }

    [Fact]
    public void Scripts_reach_the_holders_and_their_generic_lists_by_their_bound_names()
    {
        // Results joins the returned values with spaces: three bound names that are not nil, then
        // the count of the one state added.
        Assert.Equal("true true true 1", world.Results("""
            local holder = Orrin.GameObject.New("Holder"):AddComponent(Talvo.UI.GLPTextStates)
            local state = Talvo.UI.GLPTextStates.State.New()
            state.Name = "Big"
            holder:AddState(state)
            return Talvo.UI.BehaveStatesT_Talvo_UI_CanvasGroupStates_State ~= nil,
                Talvo.UI.BehaveStatesT_Talvo_UI_GLPTextStates_State ~= nil, Talvo.UI.ToggleState ~= nil, holder.States.Count
            """));
    }

    /// <summary>
    /// Makes a new element with its own canvas group and fills the holder in the order given. Names
    /// are not checked for duplicates, which the test of the last DEFAULT needs.
    /// </summary>
    private CanvasGroupStates GroupStates(params (string Name, float Alpha)[] records)
    {
        var element = world.Rect("Element", 0, 0, 10, 10).GameObject;
        element.AddComponent<CanvasGroup>();
        var holder = element.AddComponent<CanvasGroupStates>();
        foreach (var (name, alpha) in records)
        {
            holder.States.Add(new CanvasGroupStates.State { Name = name, Alpha = { IsOverwrite = true, Value = alpha } });
        }
        return holder;
    }
}
