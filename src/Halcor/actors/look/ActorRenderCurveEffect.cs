namespace Halcor.Client;

/// <summary>A timed effect that writes a curve of the effect data into one shader value over its life.</summary>
public abstract class ActorRenderCurveEffect(string property) : ActorRenderEffect
{
    private readonly PropertyId value = property;

    protected abstract Curve? Curve { get; }

    /// <summary>The frame that reaches the end writes the curve's last value and ends the effect.</summary>
    public override bool OnUpdate(PropertyBlock block)
    {
        var progress = (Time.Now - startedTime) / Life;
        block.SetFloat(value, Curve?.Evaluate(Math.Min(progress, 1)) ?? 0);
        return progress < 1;
    }
}
