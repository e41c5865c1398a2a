namespace Sample.Art;

/// <summary>
/// The skeleton that the sample's people and monster share, so that one set of clips moves them all: a root on the ground, the
/// hips, a spine, two legs and two arms, and four chains of bones hanging from the waist that a skirt or coat swings on. Named
/// attach points hang from it, in the order that characters list them: head, chest, back, left hand, right hand, where a fight
/// mount is stood on, left foot, right foot and the seat on a mount.
/// </summary>
internal sealed class HumanRig
{
    /// <summary>The four strands of the skirt, front, left, back and right, each a root and two bones below it.</summary>
    public static readonly string[][] Strands =
    [
        ["Bone085", "Bone085_1", "Bone085_2"],
        ["Bone088", "Bone088_1", "Bone088_2"],
        ["Bone090", "Bone090_1", "Bone090_2"],
        ["Bone093", "Bone093_1", "Bone093_2"],
    ];

    public static readonly string[] AttachPoints =
        ["point_head", "point_chest", "point_back", "point_hand_l", "point_hand_r", "point_stand", "point_foot_l", "point_foot_r", "point_seat"];

    private readonly Dictionary<string, int> joints = [];
    private readonly List<int> bones = [];
    private readonly Func<Vector3, Vector3> place;

    /// <param name="place">Moves each place of the standard figure, for a body of other proportions.</param>
    public HumanRig(GltfWriter gltf, Func<Vector3, Vector3>? place = null)
    {
        Gltf = gltf;
        this.place = place ?? (p => p);
        var root = Bone("root", -1, 0, 0, 0);
        var hips = Bone("Bip001", root, 0, 0.95f, 0);
        var pelvis = Bone("Bip001 Pelvis", hips, 0, 0.95f, 0);
        var spine = Bone("Bip001 Spine", pelvis, 0, 1.02f, 0);
        foreach (var (side, x) in new[] { ("L", 1f), ("R", -1f) })
        {
            var thigh = Bone($"Bip001 {side} Thigh", spine, 0.1f * x, 0.93f, 0);
            var calf = Bone($"Bip001 {side} Calf", thigh, 0.105f * x, 0.5f, 0.01f);
            var foot = Bone($"Bip001 {side} Foot", calf, 0.105f * x, 0.08f, 0);
            Bone($"Bip001 {side} Toe0", foot, 0.105f * x, 0.03f, 0.12f);
        }
        var chest = Bone("Bip001 Spine1", spine, 0, 1.22f, 0);
        var neck = Bone("Bip001 Neck", chest, 0, 1.46f, 0);
        Bone("Bip001 Head", neck, 0, 1.56f, 0);
        foreach (var (side, x) in new[] { ("L", 1f), ("R", -1f) })
        {
            var clavicle = Bone($"Bip001 {side} Clavicle", chest, 0.05f * x, 1.42f, 0);
            var upper = Bone($"Bip001 {side} UpperArm", clavicle, 0.19f * x, 1.42f, 0);
            var fore = Bone($"Bip001 {side} Forearm", upper, 0.235f * x, 1.15f, 0);
            Bone($"Bip001 {side} Hand", fore, 0.275f * x, 0.92f, 0.01f);
        }
        for (var strand = 0; strand < Strands.Length; strand++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 * strand);
            var parent = pelvis;
            var (radii, heights) = (new[] { 0.17f, 0.21f, 0.25f }, new[] { 0.99f, 0.82f, 0.64f });
            for (var k = 0; k < 3; k++) parent = Bone(Strands[strand][k], parent, radii[k] * sin * 1.15f, heights[k], radii[k] * cos * 0.95f);
        }
        gltf.Skeleton([.. bones]);

        Point("point_head", "Bip001 Head", 0, 1.8f, 0);
        Point("point_chest", "Bip001 Spine1", 0, 1.33f, 0.14f);
        Point("point_back", "Bip001 Spine1", 0, 1.33f, -0.14f);
        Point("point_hand_l", "Bip001 L Hand", 0.285f, 0.86f, 0.02f);
        Point("point_hand_r", "Bip001 R Hand", -0.285f, 0.86f, 0.02f);
        Point("point_stand", "root", 0, 0, 0);
        Point("point_foot_l", "Bip001 L Foot", 0.105f, 0, 0.04f);
        Point("point_foot_r", "Bip001 R Foot", -0.105f, 0, 0.04f);
        Point("point_seat", "Bip001 Pelvis", 0, 0.88f, 0);
    }

    public GltfWriter Gltf { get; }

    /// <summary>The bone's place among the skin's joints, which vertices name.</summary>
    public int this[string bone] => joints[bone];

    public Vector3 At(string bone) => Gltf.PlaceOf(bones[joints[bone]]);

    /// <summary>A place of the standard figure, as this body has it.</summary>
    public Vector3 Place(float x, float y, float z) => place(new Vector3(x, y, z));

    private int Bone(string name, int parent, float x, float y, float z)
    {
        var node = Gltf.Node(name, parent, Place(x, y, z));
        joints[name] = bones.Count;
        bones.Add(node);
        return node;
    }

    private void Point(string name, string bone, float x, float y, float z) => Gltf.Node(name, bones[joints[bone]], Place(x, y, z));
}
