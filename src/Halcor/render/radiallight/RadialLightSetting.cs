namespace Halcor;

/// <summary>The look of the sun's shafts: the sun, its colours, how far the shafts reach and blur, and the drifting haze they cross.</summary>
public sealed class RadialLightSetting
{
    /// <summary>"DAYNIGHT_ON": the day and night cycle gives the sun's colour; otherwise <see cref="sunColor"/> does.</summary>
    [Stored] public bool enableDayNight;

    /// <summary>The light whose facing gives the sun's direction.</summary>
    [Stored] public Light? sun;
    [Stored] public Color sunColor = new(1, 1, 1, 1);
    [Stored] public float sunScale = 0.1f;
    [Stored] public Color sunRadialColor = new(0, 0, 0, 0);
    [Stored] public float sunColorIntensity = 1;
    [Stored] public float mainLightIntensity;
    [Stored] public DownSample sunLightDownSample = DownSample.Down_2;
    [Stored] public DownSample radialDownSample = DownSample.Down_8;
    [Stored] public float sunDirDistance = 1000000;
    [Stored] public float sunRange = 500000;
    [Stored] public float sunScattered = 3.49f;
    [Stored] public float sunShaftBlurRadius = 5;
    [Stored] public int radialCount = 2;
    [Stored] public Vector4 fogFlowSpeed = new(0, -0.2f, 1, 0);
    [Stored] public Texture2D? fogTex;
    [Stored] public float cloudHeight = 1000;
    [Stored] public Vector4 cloudSphereCenter = new(0, -7000, 0, 10000);

    /// <summary>The material of all three draws: pass 0 lays the shafts over the picture, 1 blurs them, 2 finds the sun's light.</summary>
    [Stored] public Material? blitMaterial;
}
