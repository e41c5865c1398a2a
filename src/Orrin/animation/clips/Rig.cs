/*
 * Carries poses between flat arrays and live objects. The constructor finds a target for each
 * channel of the layout and reads its value once, as the rest pose; targets, rest and pose are all
 * indexed by the layout's channel numbers. Callers fill the buffer from BeginPose, then call
 * ShowPose, which writes every channel, so those left alone go back to rest.
 */
namespace Orrin;

/// <summary>
/// The channels of a layout, bound to the objects below one root. A channel whose object is missing is passed over.
/// </summary>
internal sealed class Rig
{
    private readonly Target[] targets;
    private readonly Vector4[] rest;
    private readonly Vector4[] pose;

    public Rig(RigLayout layout, Transform root)
    {
        Layout = layout;
        Root = root;
        targets = Array.ConvertAll(layout.Channels, channel => Target.Find(root, channel));
        rest = Array.ConvertAll(targets, target => target.Read());
        pose = new Vector4[rest.Length];
    }

    public RigLayout Layout { get; }

    public Transform Root { get; }

    /// <summary>The pose to work on, set to how the objects stood when they were bound.</summary>
    public Span<Vector4> BeginPose()
    {
        // The same buffer is handed out each time, so this overwrites a pose begun earlier.
        rest.CopyTo(pose, 0);
        return pose;
    }

    public void ShowPose()
    {
        for (var channel = 0; channel < targets.Length; channel++) targets[channel].Write(pose[channel]);
    }

    public void Show(AnimationClip clip, float time)
    {
        Layout.Sample(clip, time, BeginPose());
        ShowPose();
    }

    public void ShowRest()
    {
        BeginPose();
        ShowPose();
    }

    private readonly record struct Target(Transform? Node, TrackProperty Property, IBlendShapes? Skin, int Shape)
    {
        /// <summary>
        /// Checked at each use, as the component may be destroyed after binding.
        /// </summary>
        private IBlendShapes? LiveSkin => ((Component?)Skin).Exists ? Skin : null;

        public static Target Find(Transform root, Channel channel)
        {
            var node = root.Find(channel.Path);
            if (channel.Property != TrackProperty.BlendShape) return new Target(node, channel.Property, null, 0);

            var skin = node.OrNull()?.GetComponent<IBlendShapes>();
            var shape = skin?.FindBlendShape(channel.Shape) ?? -1;
            // Node stays null even when the object was found, because Read and Write take a
            // missing node as the sign to use the skin. An unknown shape drops the skin too, so it
            // reads as 0 and writes nothing.
            return new Target(null, channel.Property, shape < 0 ? null : skin, shape);
        }

        public Vector4 Read()
        {
            // A weight of 40 becomes (40, 40, 40, 40); Write uses only X.
            if (!Node.Exists) return new Vector4(LiveSkin?.GetBlendShapeWeight(Shape) ?? 0);
            if (Property == TrackProperty.Rotation) return Node.LocalRotation.AsVector4();
            return new Vector4(Property == TrackProperty.Position ? Node.LocalPosition : Node.LocalScale, 0);
        }

        public void Write(Vector4 value)
        {
            if (!Node.Exists) LiveSkin?.SetBlendShapeWeight(Shape, value.X);
            else if (Property == TrackProperty.Rotation) Node.LocalRotation = value.AsQuaternion();
            else if (Property == TrackProperty.Position) Node.LocalPosition = value.XYZ;
            else Node.LocalScale = value.XYZ;
        }
    }
}
