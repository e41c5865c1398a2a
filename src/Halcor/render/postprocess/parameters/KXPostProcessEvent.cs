namespace KXPostProcessing;

/// <summary>Where in the frame an effect that is not built into the stack runs.</summary>
public enum KXPostProcessEvent
{
    BeforeTransparent = 0,
    BeforeStack = 1,
    AfterStack = 2,
}
