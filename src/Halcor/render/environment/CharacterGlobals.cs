/*
 * Translates a CharacterData into global shader state for lighting figures. Set switches the rig
 * on, then records either the newer rig or the avatar rig, as newVersionChar says, and tells
 * shaders which one through a keyword. Everything goes into the caller's command buffer, so
 * nothing takes effect until that buffer is executed. Only the chosen rig's values are written;
 * those of the other stay as they were last set.
 */
namespace SceneEnvironment;

/// <summary>The global values and keywords through which character shaders read a <see cref="CharacterData"/>.</summary>
internal static class CharacterGlobals
{
    public const string NewVersionKeyword = "_NEW_VERSION_CHAR";
    public const string CharacterReflectionKeyword = "_CHARACTER_REFLECTION";
    public const string AvatarReflectionKeyword = "_AVATAR_REFLECTION";

    /// <summary>
    /// Directions of this length or less count as having no direction.
    /// </summary>
    private const float ShortestDirection = 1e-5f;

    private static readonly PropertyId LightDir = "_CharacterLightDir";
    private static readonly PropertyId LightColor = "_CharacterLightColor";
    private static readonly PropertyId CameraLightColor = "_CharacterCameraLightColor";
    private static readonly PropertyId LightParams = "_CharacterLightParams";
    private static readonly PropertyId CameraLightParams = "_CharacterCameraLightParams";
    private static readonly PropertyId CameraLightDir = "_CharacterCameraLightDir";
    private static readonly PropertyId AmbientColor = "_CharacterAmbientColor";
    private static readonly PropertyId ReflectColor = "_CharacterReflectColor";
    private static readonly PropertyId AmbientParams = "_CharacterAmbientParams";
    private static readonly PropertyId ReflectParams = "_CharacterReflectParams";
    private static readonly PropertyId ReflectTex = "_CharacterReflectTex";
    private static readonly PropertyId AvatarLightColor = "_AvatarLightColor";
    private static readonly PropertyId AvatarSkinLightColor = "_AvatarSkinLightColor";
    private static readonly PropertyId AvatarHairLightColor = "_AvatarHairLightColor";
    private static readonly PropertyId AvatarAmbientColor = "_AvatarAmbientColor";
    private static readonly PropertyId AvatarReflectColor = "_AvatarReflectColor";
    private static readonly PropertyId AvatarHairAmbientColor = "_AvatarHairAmbientColor";
    private static readonly PropertyId AvatarLightDir = "_AvatarLightDir";
    private static readonly PropertyId AvatarReflectTex = "_AvatarReflectTex";

    public static void Set(CommandBuffer buffer, CharacterData data)
    {
        buffer.SetGlobalKeyword(EnvironmentController.CharacterKeyword, true);
        if (data.newVersionChar) SetCharacterRig(buffer, data);
        else SetAvatarRig(buffer, data);
        // Written for both outcomes, since a global keyword set for one camera would otherwise
        // carry over to the next.
        buffer.SetGlobalKeyword(NewVersionKeyword, data.newVersionChar);
    }

    private static void SetCharacterRig(CommandBuffer buffer, CharacterData data)
    {
        // W is 1 when the direction is to come from the scene; the stored direction is sent in
        // either case.
        buffer.SetGlobalVector(LightDir, new Vector4(data.characterLightDir, data.characteLightDirFromScene ? 1 : 0));
        buffer.SetGlobalColor(LightColor, data.characterLightColor with { A = 0 });
        buffer.SetGlobalVector(CameraLightColor, data.characterCameraLightColor.ToVector() with { W = 0 });
        // The order is overall, hair, skin, and the shaders must read the components in the same
        // order.
        buffer.SetGlobalVector(LightParams,
            new Vector4(data.characterLightIntensity, data.characterLightHairIntensity, data.characterLightSkinIntensity, 0));
        // W carries the on/off switch of the camera light; its colour and strengths are sent even
        // when it is off.
        buffer.SetGlobalVector(CameraLightParams, new Vector4(data.characterCameraLightIntensity, data.characterCameraLightHairIntensity,
            data.characterCameraLightSkinIntensity, data.characterCameraLightEnable ? 1 : 0));
        buffer.SetGlobalVector(CameraLightDir, new Vector4(Normalised(data.characterCameraLightDir), 0));
        buffer.SetGlobalColor(AmbientColor, data.characterAmbientColor);
        buffer.SetGlobalColor(ReflectColor, data.characterReflectColor);
        // Hair comes before skin here and in ReflectParams, although CharacterData declares these
        // fields skin first. Following the declaration order would swap the two shares.
        buffer.SetGlobalVector(AmbientParams,
            new Vector4(data.characterAmbientIntensity, data.characterAmbientHairIntensity, data.characterAmbientSkinIntensity, 0));
        buffer.SetGlobalVector(ReflectParams,
            new Vector4(data.characterReflectIntensity, data.characterReflectHairIntensity, data.characterReflectSkinIntensity, 0));
        var reflects = data.characterReflectTex.Exists;
        // With no cubemap the keyword goes off and the texture set earlier is left alone, so
        // shaders must test the keyword before they sample.
        buffer.SetGlobalKeyword(CharacterReflectionKeyword, reflects);
        if (reflects) buffer.SetGlobalTexture(ReflectTex, data.characterReflectTex);
    }

    private static void SetAvatarRig(CommandBuffer buffer, CharacterData data)
    {
        var light = data.avatarLightColor;
        // This rig has no separate strength value, so intensity is multiplied into the colour: (1,
        // 0.5, 0) at intensity 2 becomes (2, 1, 0), with alpha fixed at 1.
        buffer.SetGlobalColor(AvatarLightColor,
            new Color(light.R * data.avatarLightIntensity, light.G * data.avatarLightIntensity, light.B * data.avatarLightIntensity, 1));
        buffer.SetGlobalColor(AvatarSkinLightColor, data.avatarSkinLightColor);
        buffer.SetGlobalColor(AvatarHairLightColor, data.avatarHairLightColor);
        buffer.SetGlobalColor(AvatarAmbientColor, data.avatarAmbientColor);
        buffer.SetGlobalColor(AvatarReflectColor, data.avatarReflectColor);
        buffer.SetGlobalColor(AvatarHairAmbientColor, data.avatarHairAmbientColor);
        // W tells the two sources apart. A camera direction too short to normalise still gives (0,
        // 0, 0, 1), while the main light gives all zeros.
        buffer.SetGlobalVector(AvatarLightDir, data.avatarLightDirType == AvatarLightDirType.Camera
            ? new Vector4(Normalised(data.avatarLightDirWithCamera), 1)
            : Vector4.Zero);
        var reflects = data.avatarReflectTex.Exists;
        buffer.SetGlobalKeyword(AvatarReflectionKeyword, reflects);
        if (reflects) buffer.SetGlobalTexture(AvatarReflectTex, data.avatarReflectTex);
    }

    /// <summary>
    /// Guards against dividing by a length of zero, which would send NaN to the shaders: (0, 0, 5)
    /// becomes (0, 0, 1), and (0, 0, 0) stays zero.
    /// </summary>
    private static Vector3 Normalised(Vector3 direction) =>
        direction.Length() <= ShortestDirection ? Vector3.Zero : Vector3.Normalize(direction);
}
