namespace Halcor;

/// <summary>
/// Ambient light, reflection and fog values held for one camera, which the scripts read and write. Nothing is applied around the
/// camera's rendering: the values serve the scripts.
/// </summary>
[LuaClass(Module = "Halcor")]
public sealed class CameraEnvLighting : Behaviour
{
    [Stored] private int reflectionMode = 1;
    [Stored] private int ambientMode = 1;
    [Stored] private float ambientIntensity;
    [Stored] private Color ambientLight;
    [Stored] private Color ambientSkyColor;
    [Stored] private Color ambientEquatorColor;
    [Stored] private Color ambientGroundColor;
    [Stored] private Cubemap? customReflection;
    [Stored] private float reflectionIntensity = 1;
    [Stored] private bool fog;

    /// <summary>Where the default reflection comes from: 0 the sky, 1 <see cref="CustomReflection"/>.</summary>
    public int ReflectionMode { get => reflectionMode; set => reflectionMode = value; }

    /// <summary>0 the sky, 1 three colours, 3 flat, 4 custom.</summary>
    [LuaMember] public int AmbientMode { get => ambientMode; set => ambientMode = value; }

    [LuaMember] public float AmbientIntensity { get => ambientIntensity; set => ambientIntensity = value; }

    [LuaMember] public Color AmbientLight { get => ambientLight; set => ambientLight = value; }

    [LuaMember] public Color AmbientSkyColor { get => ambientSkyColor; set => ambientSkyColor = value; }

    [LuaMember] public Color AmbientEquatorColor { get => ambientEquatorColor; set => ambientEquatorColor = value; }

    [LuaMember] public Color AmbientGroundColor { get => ambientGroundColor; set => ambientGroundColor = value; }

    [LuaMember] public Cubemap? CustomReflection { get => customReflection; set => customReflection = value; }

    [LuaMember] public float ReflectionIntensity { get => reflectionIntensity; set => reflectionIntensity = value; }

    [LuaMember] public bool Fog { get => fog; set => fog = value; }
}
