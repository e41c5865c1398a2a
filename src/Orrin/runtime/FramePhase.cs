namespace Orrin;

/// <summary>The stretches of a frame that <see cref="FrameStats"/> tells apart, in their order.</summary>
public enum FramePhase
{
    Requests,
    Input,
    Start,
    Fixed,
    Frame,
    Routines,
    Animation,
    Late,
    Sound,
    UI,
    Rendering,
    Gui,
    EndOfFrame,
}
