namespace Orrin;

/// <summary>The picture on the screen. It is drawn off screen, so that it is the same with a window and without.</summary>
public static class Display
{
    private static RenderTexture? target;

    static Display() => Engine.Resetting += () => IsOn = false;

    /// <summary>Until this is so, frames run without drawing anything.</summary>
    public static bool IsOn { get; private set; }

    public static RenderTexture Target
    {
        get
        {
            if (target.Exists && target.Size == Screen.Size) return target;
            target.OrNull()?.DestroyNow();
            return target = new RenderTexture(Screen.Width, Screen.Height, depthBits: 24) { Name = "Screen" };
        }
    }

    /// <summary>Opens the window if need be, and has every frame drawn from now on.</summary>
    public static void TurnOn(bool headless)
    {
        Window.Open(headless);
        IsOn = true;
    }

    internal static void Present()
    {
        // The window takes a change of brightness even while nothing is drawn, so that it reads back the same.
        Screen.TakeAskedBrightness();
        if (!IsOn) return;
        var step = RenderSteps.Begin();
        WindowDimmer.Apply(Target);
        // Off screen, the frame is waited for here, where a window's swap would wait for it.
        if (Window.IsHeadless) WaitForDevice();
        else Device.CopyToWindow(Target);
        Device.LimitQueuedFrames(QualitySettings.MaxQueuedFrames);
        RenderSteps.End(step, "Present");
    }

    /// <summary>Returns once the device has done all that it was asked.</summary>
    internal static void WaitForDevice()
    {
        var entered = FrameStats.EnterDriver();
        Device.Gl.Finish();
        FrameStats.LeaveDriver(entered);
    }
}
