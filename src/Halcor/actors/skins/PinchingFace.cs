namespace Halcor.Client;

/// <summary>
/// Shapes a face from slider weights set on it: each slider drives a pair of opposite blend shapes of the face's mesh and may
/// raise or lower face bones, every frame.
/// </summary>
public sealed class PinchingFace : Behaviour
{
    private const float Percent = 0.01f;

    /// <summary>The sliders the art names, by their display name, with the up and down shapes each drives.</summary>
    private static readonly (string DisplayName, string Up, string Down)[] s_ShapeMap =
    [
        ("眼睛大小", "eye+", "eye-"),
        ("眼睛上下", "eyepos+", "eyepos-"),
        ("眼睛角度", "eyeangle+", "eyeangle-"),
        ("眼睛开合", "eyeclose+", "eyeclose-"),
        ("嘴巴大小", "mousesize+", "mousesize-"),
        ("嘴巴上下", "mousepos+", "mousepos-"),
        ("鼻子大小", "nosesize+", "nosesize-"),
        ("鼻子角度", "noseangle+", "noseangle-"),
        ("眉毛角度", "eyebrowangle+", "eyebrowangle-"),
        ("嘴角", "mouthangle+", "mouthangle-"),
        ("脸颊", "cheek+", "cheek-"),
        ("下巴", "chin+", "chin-"),
    ];

    public SkinnedMeshRenderer? renderer;

    [Stored] public List<ShapeWeight> shapeWeights = [];

    [Stored] public Transform?[] bones = [];

    /// <summary>How a slider moves a bone.</summary>
    public enum BoneShapeType
    {
        Vertical = 0,
    }

    /// <summary>One slider: its shapes by index in the mesh (-1 for none), its weight from -100 to 100, and the bones it moves.</summary>
    public record struct ShapeWeight(string displayName, int upShapeIndex, int downShapeIndex, int weight, BoneShape[]? boneShapes);

    /// <summary>A bone a slider moves, by its local height at the weights 100, -100 and 0.</summary>
    public sealed class BoneShape
    {
        [Stored] public int boneIndex;
        [Stored] public BoneShapeType type;
        [Stored] public float maxValue;
        [Stored] public float minValue;
        [Stored] public float middleValue;
    }

    /// <summary>Lists a slider for every pair of the map whose two shapes the face's mesh has, each at weight 0.</summary>
    public void Reset()
    {
        shapeWeights.Clear();
        var face = renderer.Exists ? renderer : GetComponent<SkinnedMeshRenderer>();
        if (!face.Exists || face.Mesh.OrNull() is not { } mesh) return;
        foreach (var (name, up, down) in s_ShapeMap)
        {
            var (upIndex, downIndex) = (mesh.FindBlendShape(up), mesh.FindBlendShape(down));
            if (upIndex >= 0 && downIndex >= 0) shapeWeights.Add(new ShapeWeight(name, upIndex, downIndex, 0, null));
        }
    }

    protected override void OnEnable() => renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void OnFrame()
    {
        if (!renderer.Exists) return;
        foreach (var slider in shapeWeights)
        {
            var weight = slider.weight;
            if (slider.upShapeIndex != -1) renderer.SetBlendShapeWeight(slider.upShapeIndex, Math.Max(weight, 0));
            if (slider.downShapeIndex != -1) renderer.SetBlendShapeWeight(slider.downShapeIndex, weight < 0 ? -weight : 0);
            if (slider.boneShapes is null) continue;

            var up = Math.Clamp(weight * Percent, 0, 1);
            var down = Math.Clamp(-weight * Percent, 0, 1);
            foreach (var shape in slider.boneShapes)
            {
                if ((uint)shape.boneIndex >= bones.Length || bones[shape.boneIndex].OrNull() is not { } bone || shape.type != BoneShapeType.Vertical) continue;
                var (target, t) = weight < 0 ? (shape.minValue, down) : (shape.maxValue, up);
                var position = bone.LocalPosition;
                bone.LocalPosition = new Vector3(position.X, shape.middleValue + t * (target - shape.middleValue), position.Z);
            }
        }
    }
}
