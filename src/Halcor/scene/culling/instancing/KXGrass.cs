namespace Halcor.Client;

/// <summary>Makes its object the obstacle that the grass bends away from; of several, the last to run in a frame wins.</summary>
[LuaClass("")]
public sealed class KXGrass : Behaviour
{
    private static readonly PropertyId CountId = "_PositionArray";
    private static readonly PropertyId PositionsId = "_ObstaclePositions";

    private readonly Vector4[] obstaclePositions = new Vector4[10];

    protected override void OnFrame()
    {
        var place = Transform.Position;
        obstaclePositions[0] = new Vector4(place, 0);
        Shader.Globals.SetFloat(CountId, 1);
        Shader.Globals.SetVectors(PositionsId, obstaclePositions);
    }
}
