namespace Halcor;

/// <summary>
/// Two complete sets of ambient light and fog, each with its group of lights, of which one is applied while the other's lights
/// are off: a warm one and a cool one.
/// </summary>
public sealed class SceneLightSwitch : Behaviour
{
    [Stored] public LightData warm = new();
    [Stored] public LightData cool = new();

    public void ActiveWarm()
    {
        cool.Deactive();
        warm.Active();
    }

    public void ActiveCool()
    {
        warm.Deactive();
        cool.Active();
    }

    /// <summary>One set of the scene's ambient light and fog, and the lights that belong to it.</summary>
    public sealed class LightData
    {
        [Stored] public AmbientMode ambientMode;
        [Stored] public float ambientIntensity = 1;
        [Stored] public Color ambientLight;
        [Stored] public Color ambientSkyColor;
        [Stored] public Color ambientEquatorColor;
        [Stored] public Color ambientGroundColor;
        [Stored] public Cubemap? customReflection;
        [Stored] public bool fog;
        [Stored] public GameObject? lightGroup;

        /// <summary>
        /// Gives the scene this set's ambient light and fog, then switches its lights on. The scene's light has a sky and a ground
        /// colour: a flat set gives both its one colour, the others their sky and ground colours; a custom one keeps what is there.
        /// </summary>
        public void Active()
        {
            switch (ambientMode)
            {
                case AmbientMode.Flat:
                    (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (ambientLight * ambientIntensity, ambientLight * ambientIntensity);
                    break;
                case AmbientMode.Skybox or AmbientMode.Trilight:
                    (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (ambientSkyColor * ambientIntensity, ambientGroundColor * ambientIntensity);
                    break;
            }

            SceneLighting.Fog = fog;
            if (lightGroup.Exists) lightGroup!.SetActive(true);
        }

        public void Deactive()
        {
            if (lightGroup.Exists) lightGroup!.SetActive(false);
        }
    }
}
