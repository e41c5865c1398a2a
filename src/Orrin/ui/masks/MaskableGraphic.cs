/*
 * Registers a graphic with the nearest enabled ClipMask above it and takes that mask's calls.
 * Enabling, disabling and canvas changes all repeat the search, so the registration follows the
 * hierarchy. The mask then sends the clip rectangle when it changes and a cull test on each pass.
 */
namespace Orrin;

/// <summary>A graphic that obeys the masks above it.</summary>
public abstract partial class MaskableGraphic : Graphic, IClippable
{
    private ClipMask? clipMask;

    [Stored]
    public bool Maskable
    {
        get;
        set
        {
            if (Assign(ref field, value) && IsActiveAndEnabled) OnCanvasChanged();
        }
    } = true;

    /// <summary>Fires with the new <see cref="Graphic.IsCulled"/>.</summary>
    public UIEvent<bool> CullStateChanged { get; set; } = new();

    /// <summary>What it is cut to, in the root canvas's space.</summary>
    internal Rect? ClipRect { get; private set => AssignForBatch(ref field, value); }

    public virtual void SetClipRect(Rect clipRect, bool valid) => ClipRect = valid ? clipRect : null;

    public virtual void Cull(Rect clipRect, bool valid)
    {
        // The graphic may have moved while the mask stood still, so placement is refreshed before
        // Bounds is compared.
        RefreshPlacement();
        var culled = valid && !clipRect.Overlaps(Bounds);
        if (culled == IsCulled) return;
        // Set before the event, so a listener already reads the new state.
        IsCulled = culled;
        CullStateChanged.Invoke(culled);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        FindClipMask();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FindClipMask();
    }

    protected internal override void OnCanvasChanged()
    {
        base.OnCanvasChanged();
        FindClipMask();
    }

    private void FindClipMask()
    {
        var (old, found) = (clipMask, Maskable && IsActiveAndEnabled ? ClipMask.Above<ClipMask>(Transform) : null);
        if (found == old) return;
        // Stored before the calls below, since they can reach listeners that change this graphic
        // again.
        clipMask = found;
        old.OrNull()?.RemoveClippable(this);
        // Leaving the old mask clears only the clip rectangle; without a new mask to cull it, the
        // graphic must be unculled here.
        if (found.Exists) found.AddClippable(this);
        else Cull(default, valid: false);
    }
}
