/*
 * Publishes one fog component's values as shader globals through a rented command buffer, before
 * the camera's other rendering. Execute takes the last entry of the active list and hands it to
 * Publish, or only clears the keyword when the list is empty. The keyword is global and outlasts a
 * camera, so both paths set it explicitly.
 */
namespace VolumetricFog;

/// <summary>The first pass of every camera: it publishes the fog of the component enabled last, or switches the fog off.</summary>
public sealed class VolumetricFogSettingPass() : RenderPass(Orrin.PassEvent.BeforeRendering)
{
    /// <summary>The names the lit shaders read the fog by.</summary>
    public static class ShaderDefines
    {
        public const string Keyword = "_VOLUMETRIC_FOG";
        public static readonly PropertyId Param1 = "_VolumetricFogParam1";
        public static readonly PropertyId Param2 = "_VolumetricFogParam2";
        public static readonly PropertyId Param3 = "_VolumetricFogParam3";
        public static readonly PropertyId Param4 = "_VolumetricFogParam4";
        public static readonly PropertyId Param5 = "_VolumetricFogParam5";
    }

    public override void Execute(RenderContext context)
    {
        var buffer = CommandBuffer.Rent("Volumetric Fog");
        var list = VolumetricFogFeature.Active;
        if (list.Count == 0) buffer.SetGlobalKeyword(ShaderDefines.Keyword, false);
        else Publish(buffer, list[^1]);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    private static void Publish(CommandBuffer buffer, VolumetricFogFeature fog)
    {
        // With a factor of 0 the vectors are left as they were, since the keyword below goes off.
        var on = fog.heightFogFactor > 0;
        if (on)
        {
            // Scalars are packed four to a vector, so this order of components must match what the
            // shaders unpack.
            buffer.SetGlobalVector(ShaderDefines.Param1, new Vector4(fog.heightFogFactor, fog.heightFogSpread, fog.heightFogStart, fog.depthFogStart));
            buffer.SetGlobalVector(ShaderDefines.Param2, Rgb(fog.heightFogColor, 0));
            buffer.SetGlobalVector(ShaderDefines.Param3, Rgb(fog.depthFogColor, fog.depthFogSpread));
            buffer.SetGlobalVector(ShaderDefines.Param4, Rgb(fog.scatterColor, fog.scatterSpread));
            buffer.SetGlobalVector(ShaderDefines.Param5, new Vector4(fog.scatterOffset, 0));
        }
        buffer.SetGlobalKeyword(ShaderDefines.Keyword, on);
    }

    /// <summary>
    /// Drops the colour's alpha and uses the fourth component for an unrelated scalar, such as a
    /// spread.
    /// </summary>
    private static Vector4 Rgb(Color color, float w) => new(color.R, color.G, color.B, w);
}
