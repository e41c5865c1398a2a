namespace ZorAzovid;

/// <summary>The tuning of the culling by screen size.</summary>
public sealed class CpuCullingSetting
{
    [Stored] public float screenSizeMulFactor = 1;
    [Stored] public float screenSizeMatMulFactor = 1;
    [Stored] public float screenSizeAnimatorMulFactor = 1;
    [Stored] public float cullMulFactor = 1;
    [Stored] public int levelOffset;

    /// <summary>How many frames to leave out between two measurements.</summary>
    [Stored] public int jobDelayFrame;

    /// <summary>How many objects are switched each frame, round the list; 0 or less for all.</summary>
    [Stored] public int updateSceneObjPerFrame = 50;
    [Stored] public float minDistance = 25;

    /// <summary>Nearer than this, an object in view stays on however small it is.</summary>
    [Stored] public float minCullDistance = 80;
    [Stored] public float minAnimatorCullDistance = 80;
    [Stored] public float shaderMidSize = 0.2f;
    [Stored] public float minShaderMidDistance = 50;

    /// <summary>Measure and switch every object in the same frame, waiting for the measurement.</summary>
    [Stored] public bool sync;
    [Stored] public MaterialSetting materialSetting = new();
}
