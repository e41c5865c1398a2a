namespace Halcor.Client;

/// <summary>Shader property ids that the actors' components use, each looked up at its first read.</summary>
public static class ShaderProperty
{
    private static int? srcBlend;
    private static int? dstBlend;
    private static int? mainColor;
    private static int? rimIntensity;
    private static int? rimFresnel;

    public static int SrcBlend => srcBlend ??= PropertyId.Of("_SrcBlend").Value;

    public static int DstBlend => dstBlend ??= PropertyId.Of("_DstBlend").Value;

    public static int MainColor => mainColor ??= PropertyId.Of("_MainColor").Value;

    public static int RimIntensity => rimIntensity ??= PropertyId.Of("_RimIntensity").Value;

    public static int RimFresnel => rimFresnel ??= PropertyId.Of("_RimFresnel").Value;
}
