/*
 * Advances the clocks once, runs the fixed steps that scaled time has reached, then the frame's
 * other steps, rendering and presentation. State lives in the classes called. Enter charges the
 * time since the last mark to the phase before, so work counts towards the phase entered above it.
 */
namespace Orrin;

/// <summary>The life of a frame. Whatever the engine does every frame is called from here, in this order.</summary>
public static class Frame
{
    public static void Run()
    {
        FrameStats.BeginFrame();
        Time.BeginFrame();

        FrameStats.Enter(FramePhase.Requests);
        Log.DeliverQueued();
        Request.FinishPending();

        FrameStats.Enter(FramePhase.Input);
        Input.Update();
        EventSystem.Run();
        Gestures.Update();

        FrameStats.Enter(FramePhase.Start);
        Steps.RunStarts();

        FrameStats.Enter(FramePhase.Fixed);
        Physics.BeginFrame();
        // At a FixedDelta of 0.02, a first frame of 0.05 scaled seconds runs two steps and carries
        // 0.01 over. The call that returns false also clears InFixedStep, which puts Time.Now and
        // Time.Delta back on frame values.
        while (Time.NextFixedStep())
        {
            Steps.Fixed.Run();
            Physics.Step();
        }
        Physics.Interpolate();

        FrameStats.Enter(FramePhase.Frame);
        VisibilityGroup.UpdateAll();
        Steps.Frame.Run();

        FrameStats.Enter(FramePhase.Routines);
        Routine.ResumeAll(atEndOfFrame: false);

        FrameStats.Enter(FramePhase.Animation);
        Tweens.Update();
        Steps.Animate.Run();

        FrameStats.Enter(FramePhase.Late);
        Steps.Late.Run();

        FrameStats.Enter(FramePhase.Sound);
        Mixer.Run();

        FrameStats.Enter(FramePhase.UI);
        Canvases.Refresh();

        FrameStats.Enter(FramePhase.Rendering);
        RenderPipeline.RenderFrame();

        FrameStats.Enter(FramePhase.Gui);
        Gui.RunEvents();

        FrameStats.Enter(FramePhase.EndOfFrame);
        Display.Present();
        Routine.ResumeAll(atEndOfFrame: true);
        DeferredDestruction.Run();

        // Closes EndOfFrame, so destruction above still counts in this frame's time and allocated
        // bytes.
        FrameStats.EndFrame();
    }
}
