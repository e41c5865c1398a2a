using HUDProgramme;

namespace HUDTestScene;

/// <summary>
/// The manager of the HUD's test scene: it enters the HUD into the game with the scene's cameras and spawns cube figures that
/// play the characters, the first of them the main one.
/// </summary>
public sealed class PlayerMng : Behaviour
{
    private static readonly Vector3 SpawnPoint = new(420.5f, 103.5931f, 411.5f);
    private static readonly Random Dice = new();

    private static PlayerMng? instance;

    /// <summary>The camera that floating numbers are projected with.</summary>
    [Stored] public Camera? SceneCamera;

    public Dictionary<int, Player> m_Players = [];
    public int m_nID;
    public int m_nMainID;
    public bool m_bShowHurt;
    [Stored] public bool m_bHideMesh;
    public float m_fLastShowTime;

    private Mesh? cube;
    private Material? paint;

    public static PlayerMng? Instance => instance;

    /// <summary>A cube named after its id, facing back along the vertical axis; the first of the manager's is the main one.</summary>
    public Player AddPlayer()
    {
        var id = ++m_nID;
        var figure = new GameObject("Player" + id);
        figure.Transform.Position = SpawnPoint;
        figure.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var renderer = figure.AddComponent<MeshRenderer>();
        cube = cube.OrNull() ?? PrimitiveMeshes.Make(PrimitiveShape.Box, Vector3.One);
        paint = paint.OrNull() ?? new Material(Shader.Get("Orrin/Lit")) { Color = new Color(0.55f, 0.6f, 0.7f) };
        (renderer.Mesh, renderer.SharedMaterial, renderer.Enabled) = (cube, paint, !m_bHideMesh);

        var player = figure.AddComponent<Player>();
        player.m_bMain = m_Players.Count == 0;
        player.m_nID = id;
        m_Players[id] = player;
        if (player.m_bMain) m_nMainID = id;
        return player;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        HUDMesh.OnEnterGame();
        HUDMesh.SetHUDMainCamera(Camera.Main);
        HUDMesh.SetHUDSceneCamera(SceneCamera);
    }

    protected override void OnDestroy()
    {
        HUDMesh.OnLeaveGame();
        if (instance == this) instance = null;
        cube.OrNull()?.DestroyNow();
        paint.OrNull()?.DestroyNow();
    }

    internal void DelPlayer()
    {
        foreach (var player in m_Players.Values) player.GameObject.OrNull()?.Destroy();
        m_Players.Clear();
    }

    internal void OnChangeMeshRender()
    {
        foreach (var player in m_Players.Values)
        {
            if (player.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = !m_bHideMesh;
        }
    }

    internal static Vector3 RandomPos() => new(Dice.Next(-5, 5), 0, Dice.Next(-5, 5));

    /// <summary>Every character takes a hit; the main one also gains experience.</summary>
    internal void ShowHurt()
    {
        foreach (var player in m_Players.Values)
        {
            player.ShowHurt(Dice.Next(100, 50000));
            if (player.m_bMain) player.ShowExp(Dice.Next(1000, 5000));
        }
    }

    internal static void ShowExp()
    {
    }
}
