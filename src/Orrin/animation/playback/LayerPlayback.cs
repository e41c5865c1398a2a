using System.Runtime.InteropServices;
using static Orrin.StateMachine;

namespace Orrin;

/// <summary>
/// One layer of one animator. Its states form a pile, each fading in over those below, so that a cross-fade can be interrupted
/// without a jump. Only the top two count as active; any below them have had their exit and merely still show.
/// </summary>
internal sealed class LayerPlayback(StateMachine machine, int index)
{
    private const int TallestPile = 4;

    private readonly List<Playing> pile = new(TallestPile + 1);
    private (StateGraph.State State, float Time, float Fade)? requested;
    private int[] firedTriggers = [];
    private bool hasBegun;

    public float Weight { get; set; }

    public bool IsInTransition => pile.Count > 1;

    /// <summary>In a cross-fade, the state that is being left.</summary>
    public AnimationStateInfo Current => pile.Count == 0 ? default : Describe(Active[0]);

    public AnimationStateInfo Next => IsInTransition ? Describe(pile[^1]) : default;

    public StateGraph.Layer Layer => machine.Graph.Layers[index];

    private Span<Playing> Pile => CollectionsMarshal.AsSpan(pile);

    private Span<Playing> Active => Pile[Math.Max(pile.Count - 2, 0)..];

    public void Restart()
    {
        (Weight, requested, hasBegun) = (Maths.Clamp01(Layer.Authored.Weight), null, false);
        pile.Clear();
        if (Layer.Start is { } start) pile.Add(new Playing(start, 0, 0));
    }

    /// <param name="time">Unless it is finite, a state that is playing already goes on, and any other starts at 0.</param>
    public void Request(StateGraph.State state, float time, float fade) => requested = (state, time, fade);

    public void Advance(float seconds)
    {
        if (pile.Count == 0) return;
        var wasRequested = Begin();

        var timeBefore = pile[^1].Time;
        foreach (ref var playing in Pile)
        {
            playing.Time += seconds * playing.State.Authored.Speed * MultiplierOf(playing.State) / ClipLengthOf(playing.State);
            playing.FadedFor += MathF.Abs(seconds);
        }
        foreach (var playing in Active) Announce(Moment.Update, playing);
        DropCovered();

        // A state that a script asked for is shown at least once.
        if (!wasRequested) TakeTransition(timeBefore);
    }

    public void UseUpTriggers()
    {
        foreach (var trigger in firedTriggers) machine.Values[trigger] = 0;
        firedTriggers = [];
    }

    /// <summary>Lays this layer over the pose of those below, with two more poses to work in.</summary>
    public void LayOver(Span<Vector4> pose, Span<Vector4> mixed, Span<Vector4> single)
    {
        var (layout, mask) = (machine.Repertoire.Layout, machine.Repertoire.Masks[index]);
        if (Weight <= 0 || pile.Count == 0) return;
        if (pile.Count == 1 && (ClipOf(pile[0].State) is not { } || (Weight >= 1 && mask.Length == pose.Length)))
        {
            Sample(pile[0], pose);
            return;
        }

        pose.CopyTo(mixed);
        Sample(pile[0], mixed);
        foreach (var playing in Pile[1..])
        {
            pose.CopyTo(single);
            Sample(playing, single);
            layout.Blend(mixed, single, playing.Opacity, mask);
        }
        layout.Blend(pose, mixed, Weight, mask);
    }

    /// <summary>Enters the state that was asked for, or at the first evaluation the layer's first.</summary>
    /// <returns>Whether one was asked for.</returns>
    private bool Begin()
    {
        var (request, isFirst) = (requested, !hasBegun);
        (requested, hasBegun) = (null, true);
        var (state, time, fade) = request ?? (pile[^1].State, float.NaN, 0);

        // A first state that was never entered is owed no exit.
        if (isFirst) pile.Clear();
        if (isFirst || float.IsFinite(time) || state != pile[^1].State)
        {
            Enter(state, float.IsFinite(time) ? time : 0, isFirst ? 0 : fade);
        }
        return request.HasValue;
    }

    private void TakeTransition(double timeBefore)
    {
        foreach (var transition in pile[^1].State.Transitions)
        {
            if (!Holds(transition) || !HasReached(transition.ExitTime, timeBefore)) continue;
            firedTriggers = transition.Triggers;
            Enter(transition.To, 0, transition.Duration);
            return;
        }
    }

    private bool Holds(StateGraph.Transition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (!condition.HoldsFor(machine.Values[condition.Parameter])) return false;
        }
        return true;
    }

    private bool HasReached(float exitTime, double timeBefore)
    {
        if (exitTime <= 0) return true;

        // Without the sign, so that a state that plays backwards ends too.
        var (before, now) = (Math.Abs(timeBefore) + Time.Tolerance, Math.Abs(pile[^1].Time) + Time.Tolerance);
        var comesRound = exitTime <= 1 && Loops(pile[^1].State);
        return now >= exitTime && (!comesRound || Math.Floor(now - exitTime) > Math.Floor(before - exitTime));
    }

    private void Enter(StateGraph.State state, float time, float fade)
    {
        if (IsInTransition) Announce(Moment.Exit, Active[0]);
        if (pile.Count == TallestPile) pile.RemoveAt(0);
        pile.Add(new Playing(state, time, fade));
        DropCovered();
        Announce(Moment.Enter, pile[^1]);
    }

    /// <summary>Forgets the states below one that has faded in fully.</summary>
    private void DropCovered()
    {
        var top = pile.Count - 1;
        var opaque = top;
        while (opaque > 0 && pile[opaque].Opacity < 1) opaque--;
        if (opaque == top && IsInTransition) Announce(Moment.Exit, Active[0]);
        pile.RemoveRange(0, opaque);
    }

    private void Sample(in Playing playing, Span<Vector4> pose)
    {
        if (ClipOf(playing.State) is not { } clip) return;
        var time = playing.Time;
        var runsFromEnd = time < 0 || (time == 0 && playing.State.Authored.Speed < 0);
        var progress = clip.Loop ? time - Math.Floor(time) : time + (runsFromEnd ? 1 : 0);
        machine.Repertoire.Layout.Sample(clip, (float)progress * clip.Length, pose);
    }

    private void Announce(Moment moment, in Playing playing)
    {
        if (playing.State.Authored.Behaviours.Length > 0) machine.Announce(moment, playing.State, Describe(playing), index);
    }

    private AnimationStateInfo Describe(in Playing playing)
    {
        var state = playing.State;
        var (speed, multiplier) = (state.Authored.Speed, MultiplierOf(state));
        var length = ClipLengthOf(state) / MathF.Abs(speed * multiplier);
        return new AnimationStateInfo(
            state.ShortNameHash, state.FullPathHash, state.TagHash, (float)playing.Time, length, speed, multiplier, Loops(state));
    }

    private AnimationClip? ClipOf(StateGraph.State state) => machine.Repertoire.Clips[state.Number].OrNull();

    private float ClipLengthOf(StateGraph.State state) => ClipOf(state) is { Length: > 0 and var length } ? length : 1;

    private bool Loops(StateGraph.State state) => ClipOf(state) is { Loop: true };

    private float MultiplierOf(StateGraph.State state) =>
        state.SpeedParameter < 0 ? 1 : (float)machine.Values[state.SpeedParameter];

    /// <param name="Time">Normalised, and a double because an idle loop may run for hours.</param>
    private record struct Playing(StateGraph.State State, double Time, float Fade)
    {
        public float FadedFor { get; set; }

        public readonly float Opacity => FadedFor + Orrin.Time.Tolerance < Fade ? FadedFor / Fade : 1;
    }
}
