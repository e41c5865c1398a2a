namespace Halcor.Client;

/// <summary>Listeners of a toggle for scripts.</summary>
public static class ToggleExtensions
{
    [LuaMember] public static void AddValueChangedListener(this Toggle toggle, Action<bool> call) => toggle.ValueChanged.AddListener(call);

    /// <summary>
    /// Replaces the run-time listeners with one that calls <paramref name="call"/> with true each time the toggle turns on. A change
    /// that the call itself makes to the toggle is not heard.
    /// </summary>
    [LuaMember]
    public static void AddClickListener(this Toggle toggle, Action<bool> call)
    {
        toggle.ValueChanged.RemoveAllListeners();
        var running = false;
        toggle.ValueChanged.AddListener(on =>
        {
            if (running) return;
            running = true;
            try
            {
                if (on) call(true);
            }
            finally
            {
                running = false;
            }
        });
    }
}
