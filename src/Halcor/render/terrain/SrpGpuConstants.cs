namespace Halcor;

/// <summary>The names that every GPU culling kernel of the pipeline reads.</summary>
public static class SrpGpuConstants
{
    public static readonly PropertyId MvpMatrix = "mvpMatrix";
    public static readonly PropertyId CamPos = "camPos";
    public static readonly PropertyId HalfAngle = "halfAngle";
    public static readonly PropertyId IsFrustumCulling = "isFrustumCulling";
    public static readonly PropertyId FrustumOffset = "frustumOffset";
    public static readonly PropertyId CsTestBuf = "csTestBuf";
}
