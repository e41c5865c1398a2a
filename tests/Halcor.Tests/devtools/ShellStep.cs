using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// The developer GUI's pass as a game runs it: asked for from the frame step, as the sample's scripts do, and drawn by the GUI step
/// as the start-up object draws it. With <see cref="Asks"/> off, nothing asks, and the GUI step draws nothing.
/// </summary>
internal sealed class ShellStep : Behaviour
{
    public bool Asks { get; set; } = true;

    protected override void OnFrame()
    {
        if (Asks) RuntimeGUIMgr.Instance.OnGUI();
    }

    protected override void OnGui() => RuntimeGUIMgr.Instance.OnGuiStep();
}
