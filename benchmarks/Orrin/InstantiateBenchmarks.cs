namespace Benchmarks;

/// <summary>
/// Goal: copying a 50-object template uses no reflection or parsing per copy, which shows as time and allocation close to building
/// the same tree by hand with <see cref="GameObject"/> and AddComponent. Each copy is destroyed again, in both.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int Branches = 7;

    private TestWorld world = null!;
    private Template template = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var original = ByHand();
        template = new Template(original);
        original.DestroyNow();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void BuildByHand() => ByHand().DestroyNow();

    [Benchmark]
    public void InstantiateTemplate() => Instantiation.Instantiate(template).DestroyNow();

    /// <summary>A root, 7 branches and 42 leaves: 50 objects, each with a spinner that refers to its parent's.</summary>
    private static GameObject ByHand()
    {
        var root = new GameObject("Root");
        var top = root.AddComponent<Spinner>();
        for (var i = 0; i < Branches; i++)
        {
            var branch = Node("Branch", root.Transform, top, i);
            for (var j = 0; j < Branches - 1; j++) Node("Leaf", branch.Transform, branch, j);
        }
        return root;
    }

    private static Spinner Node(string name, Transform parent, Spinner above, int index)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, keepWorldPlacement: false);
        node.Transform.LocalPosition = new Vector3(index, 0, 0);
        var spinner = node.AddComponent<Spinner>();
        spinner.Speed = index;
        spinner.Above = above;
        spinner.Axis = Vector3.Up;
        spinner.Tags.Add("spins");
        return spinner;
    }

    private sealed class Spinner : Behaviour
    {
        [Stored] public float Speed { get; set; } = 1;

        [Stored] public Vector3 Axis { get; set; }

        [Stored] public Spinner? Above { get; set; }

        [Stored] public List<string> Tags { get; set; } = [];

        public float Angle { get; private set; }

        protected override void OnCreate() => Angle = Above.Exists ? Above.Angle + 1 : 0;
    }
}
