using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Small pieces of walkable world for movers to cross: boxes on the layers that their rays test.</summary>
internal static class Grounds
{
    public static BoxCollider Box(this TestWorld world, string name, Vector3 centre, Vector3 size, int layer)
    {
        var box = world.Spawn<BoxCollider>(name);
        box.Size = size;
        box.Transform.Position = centre;
        box.GameObject.Layer = layer;
        return box;
    }

    /// <summary>A floor at height 0 that reaches 20 units each way.</summary>
    public static void Floor(this TestWorld world) =>
        world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), GameLayers.Walkable);

    /// <summary>A figure standing at a place, with a capsule that its jumps' body lands on.</summary>
    public static MoveableObject Hero(this TestWorld world, Vector3 place)
    {
        var hero = world.Spawn("Hero");
        hero.Transform.Position = place;
        var capsule = hero.AddComponent<CapsuleCollider>();
        (capsule.Center, capsule.Radius) = (new Vector3(0, 1, 0), 0.3f);
        return hero.AddComponent<MoveableObject>();
    }

    public static ActorQingGongObject JumpAsset(Curve? vertical = null, Curve? horizontal = null)
    {
        var asset = DataAsset.Create<ActorQingGongObject>();
        (asset.enableVerticalCurve, asset.enableHorizonCurve) = (vertical is not null, horizontal is not null);
        (asset.verticalCurve, asset.horizonCurve) = (vertical ?? new Curve(), horizontal ?? new Curve());
        return asset;
    }
}
