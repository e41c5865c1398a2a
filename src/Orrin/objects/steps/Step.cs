namespace Orrin;

/// <summary>The steps of a <see cref="Behaviour"/> that take no argument, each named as its method without "On".</summary>
internal enum Step
{
    // The first five recur every frame, and index a behaviour's slots in the step lists.
    FixedStep,
    Frame,
    Animate,
    LateFrame,
    Gui,

    Create,
    Enable,
    Start,
    Disable,
    Destroy,
    ParentChanged,
    ChildrenChanged,
    LowMemory,
    Quit,
}
