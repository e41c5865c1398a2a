namespace Halcor;

/// <summary>
/// Draws a textured dome behind the scene every frame, and cross-fades the scene's fog, and optionally the dome's picture, to new
/// values and back: the dome fades out, swaps its picture half-way and fades in again.
/// </summary>
[LuaClass]
public sealed class BackgroundDome : Behaviour
{
    private static readonly PropertyId MainTexStId = "_MainTex_ST";
    private static readonly PropertyId TransparencyId = "_Transparency";

    [Stored] private GameObject? skyDome;
    [Stored] private Shader? shader;
    [Stored] private Texture2D? texture;
    [Stored] private Vector4 mainTexST = new(1, 1, 0, 0);
    [Stored] private int drawLayer;
    [Stored] private Texture2D? preTexture;

    private Texture2D? showTexture;
    private Texture2D? curTexture;
    private Mesh? mesh;
    private Material? material;
    private Color curFogColor;
    private float curFogStartDis;
    private float curFogEndDis;
    private Color oldFogColor;
    private float oldFogStartDis;
    private float oldFogEndDis;
    private float colorPer = 1;
    private bool isChangeSky = true;

    /// <summary>The object whose renderer holds the dome's mesh.</summary>
    [LuaMember] public GameObject? SkyDome { get => skyDome; set => skyDome = value; }

    [LuaMember] public Shader? Shader { get => shader; set => shader = value; }

    /// <summary>The picture the dome shows now.</summary>
    [LuaMember(Name = "texture")] public Texture2D? Texture { get => texture; set => texture = value; }

    /// <summary>Tiling and offset of the picture.</summary>
    [LuaMember] public Vector4 MainTexST { get => mainTexST; set => mainTexST = value; }

    /// <summary>Kept for the scripts; the dome is always drawn on layer 0.</summary>
    [LuaMember] public int DrawLayer { get => drawLayer; set => drawLayer = value; }

    /// <summary>The picture a change of atmosphere leads to.</summary>
    [LuaMember(Name = "preTexture")] public Texture2D? PreTexture { get => preTexture; set => preTexture = value; }

    public Material? Material => material;

    /// <summary>How far the running fade is, 1 once it has finished.</summary>
    public float Progress => colorPer;

    /// <summary>Fades the fog to these values and, when asked, the dome to <see cref="PreTexture"/>; the fog before is kept for a recovery.</summary>
    [LuaMember]
    public void ChangeSceneAtmosphere(Color fogColor, float fogStatDis, float fogEndDis, bool isChangeSky)
    {
        if (!preTexture.Exists) return;
        (oldFogColor, oldFogStartDis, oldFogEndDis) = (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd);
        (curFogColor, curFogStartDis, curFogEndDis) = (fogColor, fogStatDis, fogEndDis);
        if (isChangeSky) curTexture = preTexture;
        colorPer = 0;
        this.isChangeSky = isChangeSky;
    }

    /// <summary>Fades back to the fog saved by the last change and to the picture the dome had at first.</summary>
    [LuaMember]
    public void RecoverSceneAtmosphere()
    {
        if (!curTexture.Exists) return;
        (curFogColor, curFogStartDis, curFogEndDis) = (oldFogColor, oldFogStartDis, oldFogEndDis);
        curTexture = showTexture;
        colorPer = 0;
    }

    protected override void OnCreate() => showTexture = texture;

    protected override void OnEnable()
    {
        // A dome that a script made and dressed after its creation returns to the picture it first showed.
        if (!showTexture.Exists) showTexture = texture;
        mesh = skyDome.OrNull()?.GetComponent<MeshRenderer>().OrNull()?.Mesh;
        // Without its mesh, shader or picture the dome draws nothing and fades nothing.
        if (!mesh.Exists || !shader.Exists || !texture.Exists) return;
        // Never culled: the dome stands around every camera.
        mesh!.Bounds = new Bounds(Vector3.Zero, new Vector3(2e9f));
        material = new Material(shader!) { Name = "Background Dome", Flags = ObjectFlags.NeverSaved, MainTexture = texture };
        material.SetVector(MainTexStId, mainTexST);
    }

    protected override void OnDisable()
    {
        if (material.Exists) material!.DestroyNow();
        material = null;
    }

    protected override void OnFrame()
    {
        if (!mesh.Exists || !material.Exists) return;
        if (colorPer < 1 && curFogStartDis > 0) Fade();
        Graphics.DrawMesh(mesh!, Matrix4x4.Identity, material!);
    }

    private void Fade()
    {
        // By the fixed step, so that a fade lasts as many frames whatever the frame rate.
        colorPer += Time.FixedDelta;
        var p = Math.Clamp(colorPer, 0, 1);
        SceneLighting.FogColor = Color.Lerp(SceneLighting.FogColor, curFogColor, p);
        SceneLighting.FogStart = Maths.Lerp(SceneLighting.FogStart, curFogStartDis, p);
        SceneLighting.FogEnd = Maths.Lerp(SceneLighting.FogEnd, curFogEndDis, p);
        if (!isChangeSky) return;
        if (p > 0.5f && texture != curTexture) ShowTexture(curTexture);
        material!.SetFloat(TransparencyId, p <= 0.5f ? 2 * (0.5f - p) : 2 * (p - 0.5f));
    }

    private void ShowTexture(Texture2D? picture)
    {
        texture = picture;
        material!.MainTexture = picture;
        material.SetVector(MainTexStId, mainTexST);
    }
}
