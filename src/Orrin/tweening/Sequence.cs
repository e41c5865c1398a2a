namespace Orrin;

/// <summary>Tweens and pauses, played one after another as one tween. A member reads its start value when its turn comes.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, double Start)> members = [];
    private double length;
    private double position;
    private int currentLoop;

    internal Sequence() : base(0) => Ease = Ease.Linear;

    /// <summary>Takes over a tween that has been configured and has not begun. An endless one plays once.</summary>
    public Sequence Append(Tween tween)
    {
        if (tween.HasBegun || tween.Owner is not null || LiesWithin(tween))
        {
            throw new ArgumentException("A sequence takes only a tween that has not begun and belongs to no sequence.");
        }
        tween.Owner = this;
        members.Add((tween, length));
        return Lengthen(tween.Length);
    }

    public Sequence AppendInterval(float seconds) => Lengthen(seconds > 0 ? seconds : 0);

    public Sequence AppendCallback(Action callback) => Append(new Sequence().OnComplete(callback));

    private protected override void Show(float progress, int loop)
    {
        if (loop != currentLoop) EnterLoop(loop);
        MoveTo(Maths.Clamp01(Easing.Evaluate(Ease, progress)) * length);
    }

    private bool LiesWithin(Tween tween) => tween == this || (Owner?.LiesWithin(tween) ?? false);

    private Sequence Lengthen(double seconds)
    {
        length += seconds;
        Duration = (float)length;
        return this;
    }

    /// <summary>Plays out the loop that is being left, so that none of its members is skipped.</summary>
    private void EnterLoop(int loop)
    {
        var isLater = loop > currentLoop;
        var left = currentLoop;
        currentLoop = loop;
        if (!isLater) return;

        MoveTo(RunsBackwards(left) ? 0 : length);
        if (RunsBackwards(loop)) MoveTo(length);
        else Rewind(-1);
    }

    private void MoveTo(double seconds)
    {
        if (seconds < position) Rewind(seconds);
        else Advance(seconds);
    }

    private void Advance(double seconds)
    {
        position = seconds;

        // A member's callback may move the sequence on, so the position is read afresh.
        for (var i = 0; i < members.Count && members[i].Start <= position + Time.Tolerance; i++)
        {
            members[i].Tween.Seek(position - members[i].Start);
        }
    }

    /// <summary>Undoes members from the last to the first, since several may write one value.</summary>
    private void Rewind(double seconds)
    {
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var (tween, start) = members[i];
            if (tween.HasBegun && start <= position + Time.Tolerance) tween.Seek(seconds - start);
        }
        position = Math.Max(seconds, 0);
    }
}
