namespace Orrin.Tests;

public sealed class HierarchyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(-2f, 2f)]
    public void Reparenting_keeps_the_world_placement(float scaleX, float otherScale)
    {
        var (parent, child) = (world.Spawn().Transform, world.Spawn().Transform);
        parent.SetPose(new(5, 1, 0), Quaternion.Euler(10, 90, 0));
        parent.LocalScale = new(scaleX, otherScale, otherScale);
        child.SetPose(new(1, 2, 3), Quaternion.Euler(20, 30, 40));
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
        Assert.Equal(version, leaf.Version);

        root.LookAt(Vector3.Right);

        AssertNear(Vector3.Right, leaf.Position);
        Assert.NotEqual(version, leaf.Version);

        root.Parent = leaf;
        Assert.Contains("within it", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Look_ups_go_depth_first_downwards_and_nearest_first_upwards()
    {
        var root = world.Spawn<StepRecorder>("root");
        var hidden = world.Spawn<StepRecorder>("arm", root);
        var arm = world.Spawn<StepRecorder>("arm", root);
        var hand = world.Spawn<StepRecorder>("hand", arm);
        var leg = world.Spawn<StepRecorder>("leg", root);
        hidden.GameObject.SetActive(false);

        Assert.Equal([root, arm, hand, leg], root.GetComponentsInChildren<Behaviour>());
        Assert.Equal([root, hidden, arm, hand, leg], root.GetComponentsInChildren<Behaviour>(includeInactive: true));
        Assert.Equal([hand, arm, root], hand.GetComponentsInParent<Behaviour>());
        Assert.Same(hand.Transform, root.Transform.Find("arm/hand"));
        Assert.Same(arm.GameObject, GameObject.Find("arm"));
        Assert.Null(GameObject.Find("/arm"));

        leg.Transform.SetAsFirstSibling();
        Assert.Equal(2, arm.Transform.SiblingIndex);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
