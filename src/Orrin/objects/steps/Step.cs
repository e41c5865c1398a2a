namespace Orrin;

/// <summary>The steps of a <see cref="Behaviour"/> that take no argument, each named as its method without "On".</summary>
internal enum Step
{
    // The first four recur every frame, and index a behaviour's slots in the step lists.
    FixedStep,
    Frame,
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
