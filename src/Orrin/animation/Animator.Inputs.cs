namespace Orrin;

public sealed partial class Animator
{
    private ClipInput[] inputs = [];
    private int inputCount;
    private RigLayout? rigBase;
    private Vector4[] inputMean = [];
    private float[] inputWeights = [];
    private bool inputsChanged;

    /// <summary>How many clip inputs are set; some may have no weight.</summary>
    public int ClipInputCount => inputCount;

    /// <summary>
    /// Lays a clip over what the controller poses, by its weight, until the inputs are cleared: how a timeline moves an animated
    /// object, also one without a controller. Several inputs are mixed as a weighted mean; where the weights come to less than 1 the
    /// controller's pose shows through.
    /// </summary>
    /// <param name="input">0 or more; a gap in the numbers counts as an input without weight.</param>
    /// <param name="time">Seconds into the clip, clamped to it.</param>
    public void SetClipInput(int input, AnimationClip? clip, float time, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(input);
        if (input >= inputs.Length) Array.Resize(ref inputs, Math.Max(input + 1, 2 * inputs.Length));
        inputCount = Math.Max(inputCount, input + 1);
        var clamped = clip.Exists ? Math.Clamp(float.IsFinite(time) ? time : 0, 0, clip.Length) : 0;
        inputs[input] = new ClipInput(clip.OrNull(), clamped, weight > 0 && float.IsFinite(weight) ? weight : 0);
        inputsChanged = true;
    }

    /// <summary>Gives the pose back to the controller; without one, the objects go back to how they stood when they were bound.</summary>
    public void ClearClipInputs()
    {
        if (inputCount == 0) return;
        Array.Clear(inputs, 0, inputCount);
        inputCount = 0;
        inputsChanged = true;
        if (Machine is null) rig?.ShowRest();
    }

    /// <summary>The rig must drive the controller's channels first, in its order, and then those of every input's clip.</summary>
    private bool RigFits(RigLayout? repertoire)
    {
        if (rig is null || rigBase != repertoire) return false;
        for (var index = 0; index < inputCount; index++)
        {
            if (inputs[index].Clip.OrNull() is { } clip && !rig.Layout.Has(clip)) return false;
        }
        return true;
    }

    private RigLayout LayoutWithInputs(Repertoire? repertoire)
    {
        var clips = repertoire?.Clips.OfType<AnimationClip>().Distinct().ToList() ?? [];
        if (inputCount == 0 && repertoire is not null) return repertoire.Layout;
        for (var index = 0; index < inputCount; index++)
        {
            if (inputs[index].Clip.OrNull() is { } clip && !clips.Contains(clip)) clips.Add(clip);
        }
        return new RigLayout(clips);
    }

    private void LayInputs(Span<Vector4> pose)
    {
        if (inputCount == 0) return;
        if (SoleFullInput() is { } sole)
        {
            // One clip at full weight covers what it drives outright, as a controller's state does.
            rig!.Layout.Sample(sole.Clip!, sole.Time, pose);
            return;
        }
        if (inputMean.Length != pose.Length) (inputMean, inputWeights) = (new Vector4[pose.Length], new float[pose.Length]);
        Array.Clear(inputWeights);
        var any = false;
        for (var index = 0; index < inputCount; index++)
        {
            if (inputs[index] is not { Weight: > 0 } input || input.Clip.OrNull() is not { } clip) continue;
            rig!.Layout.Mix(clip, input.Time, input.Weight, inputMean, inputWeights);
            any = true;
        }
        if (any) rig!.Layout.Cover(pose, inputMean, inputWeights);
    }

    private ClipInput? SoleFullInput()
    {
        ClipInput? sole = null;
        for (var index = 0; index < inputCount; index++)
        {
            if (inputs[index].Weight <= 0 || !inputs[index].Clip.Exists) continue;
            if (sole is not null || inputs[index].Weight < 1) return null;
            sole = inputs[index];
        }
        return sole;
    }

    private readonly record struct ClipInput(AnimationClip? Clip, float Time, float Weight);
}
