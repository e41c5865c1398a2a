/*
 * Blends the local position and scale of aim_trans between a from pose and a to pose, with one
 * factor for each, where 0 is the from pose and 1 the to pose. ModelFocusPlayForward prepares an
 * animation that OnFrame advances, while OnPinch moves the same two factors directly when no
 * animation runs; both apply them through DoScalePosChange. A forward play replaces the from pose
 * with the model's current one for its duration, and OnFrame puts the configured pose back on the
 * first idle frame.
 */
namespace Halcor.Client;

/// <summary>
/// Moves and scales a 3D preview model shown in the UI between a start pose and a focus pose: animated when the scripts ask, or
/// by a pinch anywhere on the screen.
/// </summary>
[LuaClass]
public sealed class ModelFocus : Behaviour
{
    /// <summary>
    /// A pinch delta of 100 moves both factors by 0.3 of the way.
    /// </summary>
    private const float PinchFactor = 0.003f;
    private const float UntimedRate = 1000;

    [Stored, LuaMember] public Vector3 to_scale = Vector3.One;
    [Stored, LuaMember] public Vector3 to_pos;
    [Stored, LuaMember] public Vector3 from_scale = Vector3.One;
    [Stored, LuaMember] public Vector3 from_pos;
    [Stored, LuaMember] public Transform? aim_trans;
    [Stored, LuaMember] public bool is_not_pinch;
    [Stored, LuaMember] public float all_move_time;

    private bool is_scale_anim;
    private bool is_pos_anim;
    private Vector3 init_pos;
    private Vector3 init_scale;
    private float mDuration;
    private float mAmountPerDelta = UntimedRate;
    /// <summary>
    /// Both factors outlive an animation, so a later pinch carries on from where the last movement
    /// stopped.
    /// </summary>
    private float scale_factor;
    private float pos_factor;
    private bool is_for_ward_anim;
    /// <summary>
    /// Holds the configured from pose while a forward play uses the model's own pose in its place.
    /// </summary>
    private Vector3 last_form_scale = Vector3.One;
    private Vector3 last_form_pos;

    [LuaMember]
    public Vector3 pos_value
    {
        get => aim_trans.Exists ? aim_trans.LocalPosition : Vector3.Zero;
        set
        {
            if (aim_trans.Exists) aim_trans.LocalPosition = value;
        }
    }

    [LuaMember]
    public Vector3 scale_value
    {
        get => aim_trans.Exists ? aim_trans.LocalScale : Vector3.Zero;
        set
        {
            if (aim_trans.Exists) aim_trans.LocalScale = value;
        }
    }

    /// <summary>How much of the way from one pose to the other is covered in a second; its sign is the direction.</summary>
    [LuaMember]
    public float amountPerDelta
    {
        get
        {
            if (all_move_time == 0) return UntimedRate;
            // The rate is worked out again only when the duration has changed, and it keeps its
            // sign, so a running backward play stays backward: 0.5 seconds gives 2 or -2.
            if (mDuration != all_move_time)
            {
                mDuration = all_move_time;
                mAmountPerDelta = MathF.Abs(1 / all_move_time) * (mAmountPerDelta >= 0 ? 1 : -1);
            }
            return mAmountPerDelta;
        }
    }

    internal bool IsAnimating => is_scale_anim || is_pos_anim;

    [LuaMember]
    public void SetModelFocusParameter(Transform? aim_trans, Vector3 to_pos, Vector3 from_pos, Vector3 to_scale, Vector3 from_scale, float all_move_time) =>
        (this.aim_trans, this.to_pos, this.from_pos, this.to_scale, this.from_scale, this.all_move_time) =
        (aim_trans, to_pos, from_pos, to_scale, from_scale, all_move_time);

    [LuaMember]
    public void ModelFocusPlayForward(bool forward)
    {
        // A second forward play during the first would store the temporary from pose over the
        // configured one, so calls are ignored until the animation ends.
        if (IsAnimating || !aim_trans.Exists) return;
        is_for_ward_anim = forward;
        mAmountPerDelta = MathF.Abs(amountPerDelta);
        if (forward)
        {
            (last_form_scale, last_form_pos) = (from_scale, from_pos);
            (from_pos, from_scale) = (aim_trans.LocalPosition, aim_trans.LocalScale);
        }
        else mAmountPerDelta = -mAmountPerDelta;
        (is_scale_anim, is_pos_anim) = (true, true);

        // Where the model stands now along each way; equal poses give no number, which the next clamp makes 1.
        scale_factor = 1 - Vector3.Distance(aim_trans.LocalScale, to_scale) / Vector3.Distance(from_scale, to_scale);
        // A forward play has just made the current position the from position, so it starts at 1 -
        // 10/10 = 0 for a distance of 10. A backward play from the to position starts at 1 - 0/10
        // = 1 and steps down.
        pos_factor = 1 - Vector3.Distance(aim_trans.LocalPosition, to_pos) / Vector3.Distance(from_pos, to_pos);
    }

    [LuaMember]
    public void ResetToInit()
    {
        if (!aim_trans.Exists) return;
        (aim_trans.LocalPosition, aim_trans.LocalScale) = (init_pos, init_scale);
    }

    [LuaMember] public void ModelFocusStatus(bool is_not_pinch) => this.is_not_pinch = is_not_pinch;

    [LuaMember] public void RemoveModelFocus() => Destroy();

    protected override void OnStart()
    {
        // Paired with the removal in OnDestroy; without that, the event would go on calling a
        // destroyed component.
        Gestures.Pinch += OnPinch;
        if (aim_trans.Exists) (init_pos, init_scale) = (aim_trans.LocalPosition, aim_trans.LocalScale);
    }

    protected override void OnDestroy() => Gestures.Pinch -= OnPinch;

    protected override void OnFrame()
    {
        if (!IsAnimating)
        {
            // The restore waits for the frame after the last step, because that step still blends
            // from the temporary pose.
            if (!is_for_ward_anim) return;
            (from_pos, from_scale) = (last_form_pos, last_form_scale);
            is_for_ward_anim = false;
            return;
        }
        if (all_move_time == 0)
        {
            (scale_factor, pos_factor) = (Clamp(scale_factor + 1), Clamp(pos_factor + 1));
            (is_scale_anim, is_pos_anim) = (false, false);
        }
        else
        {
            var step = Time.Delta * amountPerDelta;
            (scale_factor, pos_factor) = (Clamp(scale_factor + step), Clamp(pos_factor + step));
            // Clamp returns exactly 0 or 1 at the ends, so the exact comparison is reliable. If
            // one factor finishes first, it is held at its end by the clamp while the other
            // continues.
            if (scale_factor is 0 or 1) is_scale_anim = false;
            if (pos_factor is 0 or 1) is_pos_anim = false;
        }
        DoScalePosChange(scale_factor, pos_factor);
    }

    private void OnPinch(Gesture gesture)
    {
        // A pinch during an animation would change the factors that OnFrame is stepping.
        if (IsAnimating || is_not_pinch || !aim_trans.Exists || !IsActiveAndEnabled) return;
        var step = gesture.PinchDelta * PinchFactor;
        (scale_factor, pos_factor) = (Clamp(scale_factor + step), Clamp(pos_factor + step));
        DoScalePosChange(scale_factor, pos_factor);
    }

    private void DoScalePosChange(float scale, float pos)
    {
        if (!aim_trans.Exists) return;
        // Linear in each part: from 0 to 10 with a factor of 0.25 gives 0 * 0.75 + 10 * 0.25 =
        // 2.5.
        aim_trans.LocalPosition = from_pos * (1 - pos) + to_pos * pos;
        aim_trans.LocalScale = from_scale * (1 - scale) + to_scale * scale;
    }

    /// <summary>Into [0, 1], with no number taken as 1.</summary>
    private static float Clamp(float value) => float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
}
