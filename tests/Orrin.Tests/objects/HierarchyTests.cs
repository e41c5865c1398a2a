/*
 * Checks how transforms place, order and find one another in a hierarchy. The tests spawn objects
 * into a fresh TestWorld, change parents, scales or activity, and compare world placement, sibling
 * order or search results with values worked out by hand. Mistakes such as a cyclic parent are
 * reported as logged errors, which the tests collect through TakeErrors. Placements go through
 * AssertNear, since they pass through chains of float products; identities and orders are compared
 * exactly.
 */
namespace Orrin.Tests;

public sealed class HierarchyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so each
    /// case has its own world and disposes of it.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both rows scale the axes by the same amount, one with a mirrored x. An uneven scale would
    /// skew a turned child, and no local position, rotation and scale could undo that.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(-2f, 2f)]
    public void Reparenting_keeps_the_world_placement(float scaleX, float otherScale)
    {
        var (parent, child) = (world.Spawn().Transform, world.Spawn().Transform);
        parent.SetPose(new(5, 1, 0), Quaternion.Euler(10, 90, 0));
        parent.LocalScale = new(scaleX, otherScale, otherScale);
        child.SetPose(new(1, 2, 3), Quaternion.Euler(20, 30, 40));
        // Taken before the move, as it is the reference for the check after it. One point away
        // from the origin is sensitive to position, rotation and scale together.
        var corner = child.TransformPoint(Vector3.One);

        child.Parent = parent;

        AssertNear(corner, child.TransformPoint(Vector3.One));
        AssertNear(Vector3.One, child.InverseTransformPoint(corner));
        AssertNear(new(20, 30, 40), child.EulerAngles);
        AssertNear(Vector3.One, child.LossyScale);
    }

    [Fact]
    public void Moving_an_ancestor_moves_its_descendants_and_changes_their_version()
    {
        var root = world.Spawn().Transform;
        var leaf = world.Spawn(parent: world.Spawn(parent: root)).Transform;
        leaf.LocalPosition = Vector3.Forward;
        var version = leaf.Version;
        // Reading the version must not change it, or callers comparing it to spot movement would
        // see change in every frame.
        Assert.Equal(version, leaf.Version);

        // The root stands at the origin, so turning it towards +x carries the leaf from (0, 0, 1)
        // to (1, 0, 0), though nothing touched the leaf itself.
        root.LookAt(Vector3.Right);

        AssertNear(Vector3.Right, leaf.Position);
        Assert.NotEqual(version, leaf.Version);

        // A root placed under its own leaf would form a loop. The move is reported as one error
        // and does not throw.
        root.Parent = leaf;
        Assert.Contains("within it", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Look_ups_go_depth_first_downwards_and_nearest_first_upwards()
    {
        var root = world.Spawn<StepRecorder>("root");
        // Shares its name with the next sibling and comes first, so searches that should skip
        // inactive objects have something to trip over.
        var hidden = world.Spawn<StepRecorder>("arm", root);
        var arm = world.Spawn<StepRecorder>("arm", root);
        var hand = world.Spawn<StepRecorder>("hand", arm);
        var leg = world.Spawn<StepRecorder>("leg", root);
        hidden.GameObject.SetActive(false);

        Assert.Equal([root, arm, hand, leg], root.GetComponentsInChildren<Behaviour>());
        Assert.Equal([root, hidden, arm, hand, leg], root.GetComponentsInChildren<Behaviour>(includeInactive: true));
        Assert.Equal([hand, arm, root], hand.GetComponentsInParent<Behaviour>());
        // The first child called arm has no hand, so the path search must go on to the second one.
        Assert.Same(hand.Transform, root.Transform.Find("arm/hand"));
        Assert.Same(arm.GameObject, GameObject.Find("arm"));
        // A leading slash ties the path to a scene root, and no root is called arm.
        Assert.Null(GameObject.Find("/arm"));

        leg.Transform.SetAsFirstSibling();
        // The leg is now 0 and the inactive arm 1, so inactive siblings count towards the index.
        Assert.Equal(2, arm.Transform.SiblingIndex);
    }

    [Fact]
    public void Scene_wide_look_ups_find_by_path_tag_and_kind_without_allocating()
    {
        var root = world.Spawn<StepRecorder>("root");
        world.Spawn<StepRecorder>("arm", root).GameObject.SetActive(false);
        var arm = world.Spawn<StepRecorder>("arm", root);
        var hand = world.Spawn<StepRecorder>("hand", arm);
        var leg = world.Spawn<StepRecorder>("leg", root);
        leg.GameObject.Tag = "Player";
        var kinds = new List<StepRecorder>();

        // A path without a leading slash may start at any depth, and a trailing slash is ignored.
        // The two nulls are an arm that is not a root and a leg without a hand.
        Assert.Equal(
            [arm.GameObject, hand.GameObject, hand.GameObject, root.GameObject, null, null, leg.GameObject],
            [GameObject.Find("arm"), GameObject.Find("arm/hand"), GameObject.Find("/root/arm/hand"), GameObject.Find("root/"),
                GameObject.Find("/arm"), GameObject.Find("root/leg/hand"), GameObject.FindWithTag("Player")]);
        Assert.Equal([leg.GameObject], GameObject.FindAllWithTag("Player"));
        LiveObjects.OfKind(kinds);
        Assert.Equal(LiveObjects.OfKind<StepRecorder>(), kinds);
        // The inactive arm is included: LiveObjects does not filter by activity as GameObject.Find
        // does.
        Assert.Equal(5, kinds.Count);

        // The least of three rounds, as the runtime may allocate on the thread now and then.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                GameObject.Find("/root/arm/hand");
                GameObject.FindWithTag("Player");
                LiveObjects.OfKind(kinds);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Points_vectors_and_directions_cross_a_moved_turned_and_mirrored_parent()
    {
        var parent = world.Spawn().Transform;
        parent.SetPose(new(1, 0, 0), Quaternion.Euler(0, 90, 0));
        parent.LocalScale = new(-2, 1, 3);
        var child = world.Spawn(parent: parent).Transform;
        child.LocalPosition = Vector3.Right;
        child.LocalScale = new(1, 2, 1);

        // Yaw turns +x to -z: the mirrored x of the child lands on +z.
        AssertNear(new(1, 0, 2), child.Position);
        AssertNear(new(0, 0, 1), child.TransformVector(Vector3.Right * 0.5f));
        // Traced outwards: 0.5 along the child's x plus its offset of 1 is 1.5, times -2 is -3,
        // the yaw turns that to +3 on z, and the parent's x adds 1. TransformVector above leaves
        // out both offsets.
        AssertNear(new(1, 0, 3), child.TransformPoint(new(0.5f, 0, 0)));
        AssertNear(new(0.5f, 0, 0), child.InverseTransformPoint(new(1, 0, 3)));
        AssertNear(new(-2, 2, 3), child.LossyScale);
        // Directions take the rotation only; the parent's scale of 3 along z must not lengthen the
        // result.
        AssertNear(Vector3.Right, parent.TransformDirection(Vector3.Forward));
        AssertNear(Vector3.Forward, parent.InverseTransformDirection(Vector3.Right));

        // Only a mirror, which unlike an uneven scale leaves the child's axes square.
        parent.LocalScale = new(-1, 1, 1);
        var target = new Vector3(4, 5, 6);
        child.LookAt(target);
        var towards = Vector3.Normalize(target - child.Position);
        AssertNear(towards, child.Forward);
        // Forward from the rotation and forward through the full transform must agree, which a
        // mirrored parent can break.
        AssertNear(towards, Vector3.Normalize(child.TransformPoint(Vector3.Forward) - child.Position));

        var before = child.Rotation;
        // The target is the child's own position, so there is no direction to face and the
        // rotation must stay as it was.
        child.LookAt(child.Position);
        Assert.True(before.IsNear(child.Rotation));
    }

    [Fact]
    public void Reparenting_may_keep_the_local_placement_instead()
    {
        var parent = world.Spawn().Transform;
        parent.SetPose(new(0, 3, 0), Quaternion.Euler(0, 180, 0));
        var child = world.Spawn().Transform;
        child.LocalPosition = new(1, 0, 0);
        child.LocalScale = new(2, 2, 2);

        child.SetParent(parent, keepWorldPlacement: false);

        Assert.Equal((new Vector3(1, 0, 0), new Vector3(2, 2, 2)), (child.LocalPosition, child.LocalScale));
        // Kept local, the offset (1, 0, 0) is turned by 180 degrees to (-1, 0, 0) and raised by 3.
        // The later SetParent(null) uses the default, which keeps the world placement, so that
        // position becomes the local one.
        AssertNear(new(-1, 3, 0), child.Position);

        child.SetParent(null);
        AssertNear(new(-1, 3, 0), child.LocalPosition);
        Assert.Contains(child.GameObject, Scenes.Active.GetRoots());
    }

    [Fact]
    public void Children_keep_their_order_and_objects_their_tags_and_named_layers()
    {
        var root = world.Spawn("root").Transform;
        var (a, b, c) = (world.Spawn("a", root), world.Spawn("b", root), world.Spawn("c", root));
        // From a, b, c this gives c, a, b, and moving a to the end then gives c, b, a.
        c.Transform.SiblingIndex = 0;
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));
        Assert.Contains("has no child 3", Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(3)).Message);

        (a.Tag, b.Tag, c.Tag) = ("Enemy", "Enemy", "Enemy");
        b.SetActive(false);
        // The tags were set in the order a, b, c, yet c comes first: results follow sibling order
        // and leave out the inactive b.
        Assert.Equal([c, a], GameObject.FindAllWithTag("Enemy"));
        Assert.Same(c, GameObject.FindWithTag("Enemy"));
        Assert.Null(GameObject.FindWithTag("Friend"));
        Assert.Equal(GameObject.Untagged, root.GameObject.Tag);

        string[] named =
        [
            "Walkable", "Terrain", "DisableCastShadow", "Clickable", "AreaAtmosphere", "Water", "WaterSurface", "BigBuilding",
            "SmallBuilding", "UI3D", "UI3DEffect", "UIEffect", "UI3DTerrain", "UIScene", "LODMask", "NotImportantCulling",
            "NotImportantCulling2", "ImportantCulling2", "ImportantCulling3", "ReceiveShadow", "CastShadow", "Invisible", "UI",
            "UICG", "TerrainEdit",
        ];
        var layers = named.Select(Layers.Find).ToArray();
        // Index 0 belongs to Default, so the named layers start at 1.
        Assert.All(layers, layer => Assert.InRange(layer, 1, Layers.Count - 1));
        Assert.Equal(named, layers.Select(Layers.NameOf));
        Assert.Equal(named.Length, layers.Distinct().Count());
        // Names are case-sensitive, and an unknown or empty name gives -1. An unknown name in
        // LayerMask.Of does not spoil the others.
        Assert.Equal((0, -1, -1), (Layers.Find("Default"), Layers.Find("walkable"), Layers.Find("")));
        Assert.True(LayerMask.Of("Water", "Nowhere").Contains(Layers.Find("Water")));

        a.Layer = Layers.Find("Clickable");
        // One past the last layer: the setter logs an error and keeps the earlier value.
        a.Layer = Layers.Count;
        Assert.Equal(Layers.Find("Clickable"), a.Layer);
        Assert.Contains("layers run from 0 to 31", Assert.Single(world.TakeErrors()));
    }

    /// <summary>
    /// Also used for Euler angles, in degrees. It does not wrap, so 359.9999 and 0 would count as
    /// far apart; expected angles should stay clear of that seam.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
