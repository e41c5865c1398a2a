namespace Halcor.Client;

/// <summary>Listens to and slides a slider for scripts.</summary>
public static class SliderExtensions
{
    [LuaMember] public static void AddValueChangedListener(this Slider slider, Action<float> call) => slider.ValueChanged.AddListener(call);

    /// <summary>Moves the value linearly, from its present value when <paramref name="fromNow"/> is set.</summary>
    [LuaMember]
    public static Tween DoValueLiner(this Slider slider, float from, float to, float duration, Action? complete = null, bool fromNow = false) =>
        ValueTweening.Float(slider, fromNow ? slider.Value : from, to, duration, value => slider.Value = value, complete).SetEase(Ease.Linear);
}
