namespace Orrin;

/// <summary>The moments of a camera's frame at which passes run. Numbers in between are allowed.</summary>
public enum PassEvent
{
    BeforeRendering = 0,
    BeforeOpaques = 250,
    AfterOpaques = 300,
    Sky = 350,
    AfterSky = 400,
    BeforeTransparents = 450,
    AfterTransparents = 500,
    BeforePostProcessing = 550,
    AfterPostProcessing = 600,
    AfterRendering = 1000,

    /// <summary>Over the finished picture, after the camera's image effects, so that what it draws stays sharp.</summary>
    AfterImageEffects = 2000,
}
