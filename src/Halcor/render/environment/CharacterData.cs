namespace SceneEnvironment;

/// <summary>
/// The light that figures take apart from the scenery: a rig of a key light, a light fixed to the camera, ambient and reflected
/// light, each with its share for skin and hair; or the older avatar rig of one light and its colours.
/// </summary>
[LuaClass("New *", Module = "SceneEnvironment")]
public sealed class CharacterData : DataAsset
{
    private static readonly Color AvatarGrey = new(0.7f, 0.7f, 0.7f, 1);

    [Stored] public Color characterLightColor = Color.White;
    [Stored] public Vector3 characterLightDir = new(0, 0, -1);
    [Stored] public bool characteLightDirFromScene;
    [Stored] public float characterLightIntensity = 1;
    [Stored] public float characterLightHairIntensity = 1;
    [Stored] public float characterLightSkinIntensity = 1;
    [Stored] public bool characterCameraLightEnable;
    [Stored] public Vector3 characterCameraLightDir = new(0, 0, 1);
    [Stored] public Color characterCameraLightColor = Color.White;
    [Stored] public float characterCameraLightIntensity = 1;
    [Stored] public float characterCameraLightHairIntensity = 1;
    [Stored] public float characterCameraLightSkinIntensity = 1;
    [Stored] public Cubemap? characterReflectTex;
    [Stored] public Color characterAmbientColor = Color.White;
    [Stored] public Color characterReflectColor = Color.White;
    [Stored] public float characterAmbientIntensity = 1;
    [Stored] public float characterAmbientSkinIntensity = 1;
    [Stored] public float characterAmbientHairIntensity = 1;
    [Stored] public float characterReflectIntensity = 1;
    [Stored] public float characterReflectSkinIntensity = 1;
    [Stored] public float characterReflectHairIntensity = 1;

    /// <summary>Whether figures take the newer rig above, or the avatar rig below.</summary>
    [Stored] public bool newVersionChar;
    [Stored] public AvatarLightDirType avatarLightDirType = AvatarLightDirType.MainLight;
    [Stored] public Vector3 avatarLightDirWithCamera = new(0, 0, 1);
    [Stored] public Color avatarLightColor = Color.White;
    [Stored] public Color avatarSkinLightColor = AvatarGrey;
    [Stored] public Color avatarHairLightColor = AvatarGrey;
    [Stored] public float avatarLightIntensity = 1;
    [Stored] public Cubemap? avatarReflectTex;
    [Stored] public Color avatarAmbientColor = Color.White;
    [Stored] public Color avatarReflectColor = Color.White;
    [Stored] public Color avatarHairAmbientColor = Color.White;
}
