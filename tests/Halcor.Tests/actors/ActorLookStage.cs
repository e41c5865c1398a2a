namespace Halcor.Tests;

/// <summary>
/// Two orange balls on a floor, seen from above, that share one character material: "Left" at the left of the picture and
/// "Right" at its right. Scripts reach them by name.
/// </summary>
internal sealed class ActorLookStage : IDisposable
{
    public ActorLookStage()
    {
        Stage = new LookStage(64);
        Stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(70, 20, 0);
        Shared = new Material(Shader.Get("Orrin/Character")) { Name = "Shared Skin", Color = new Color(1, 0.5f, 0.1f) };
        Left = Stage.Ball(Shared, -2.5f, 0);
        Right = Stage.Ball(Shared, 2.5f, 0);
        (Left.GameObject.Name, Right.GameObject.Name) = ("Left", "Right");
    }

    public LookStage Stage { get; }

    public Material Shared { get; }

    public MeshRenderer Left { get; }

    public MeshRenderer Right { get; }

    /// <summary>The middle of each ball in the picture.</summary>
    public static (float X, float Y) LeftMiddle => (0.25f, 0.5f);

    public static (float X, float Y) RightMiddle => (0.75f, 0.5f);

    /// <summary>Gives the left ball an actor render whose list holds its renderer, as a script does.</summary>
    public void MakeLeftAnActor() => Stage.Lua.DoString("""
        local ball = Orrin.GameObject.Find("Left")
        local item = ActorRender.RenderItem.New()
        item.renderer = ball:GetComponent(Orrin.MeshRenderer)
        actor = ball:AddComponent(ActorRender)
        actor:SetRenderList({ item })
        """);

    public void Dispose() => Stage.Dispose();
}
