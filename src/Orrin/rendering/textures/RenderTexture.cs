namespace Orrin;

/// <summary>A texture that is drawn into: colour, depth or both.</summary>
public sealed class RenderTexture : Texture
{
    private const int FramesKeptIdle = 8;

    private static readonly List<RenderTexture> Idle = [];

    private int idleFrames;
    private RenderTexture? depthView;

    static RenderTexture() => Engine.Resetting += Idle.Clear;

    public RenderTexture(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Default, bool linear = false)
        : this(new TargetDescription(width, height, depthBits, format, linear))
    {
    }

    public RenderTexture(TargetDescription description)
    {
        Description = description;
        SetSize(description.Width, description.Height);
        (Format, IsLinear, HasMipmaps) = (description.Format, description.IsLinear || description.RandomWrite, description.HasMipmaps);
        Wrap = TextureWrap.Clamp;
    }

    public TargetDescription Description { get; }

    public override int DepthBits => HasColor ? Description.DepthBits : Math.Max(Description.DepthBits, 24);

    public override int Samples => Math.Max(1, Description.Samples);

    /// <summary>How many targets the pool holds for the next request.</summary>
    internal static int PooledCount => Idle.Count;

    public bool HasColor => Format is not (TextureFormat.Depth or TextureFormat.ShadowMap);

    public bool HasDepth => !HasColor || Description.DepthBits > 0;

    /// <summary>For a view made by <see cref="DepthView"/>, the target whose depth it reads.</summary>
    internal RenderTexture? DepthOf { get; private init; }

    /// <summary>
    /// The depth of a target of colour and depth as a texture of its own, for shaders to read in place of a copy: it shares the
    /// target's storage, which keeps it up to date and costs nothing more. It must not be read while the target's depth is attached
    /// to what is drawn into.
    /// </summary>
    internal RenderTexture DepthView
    {
        get
        {
            if (!HasColor || !HasDepth) throw new InvalidOperationException($"The target '{Name}' is not one of colour and depth.");
            return depthView.Exists ? depthView : depthView = new RenderTexture(Description with { Format = TextureFormat.Depth })
            {
                Name = $"{Name} (depth)",
                DepthOf = this,
            };
        }
    }

    /// <summary>Borrows a target from the pool. What it holds is undefined.</summary>
    public static RenderTexture GetTemporary(TargetDescription description)
    {
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            var target = Idle[i];
            if (!target.Exists || target.Description != description) continue;
            Idle.RemoveAt(i);
            (target.Filter, target.Wrap) = (TextureFilter.Bilinear, TextureWrap.Clamp);
            return target;
        }

        return new RenderTexture(description) { Name = "Temporary" };
    }

    public static void ReleaseTemporary(RenderTexture? target)
    {
        if (!target.Exists || Idle.Contains(target)) return;
        target.idleFrames = 0;
        Idle.Add(target);
    }

    /// <summary>Frees the device's memory. The next use makes the target anew, without its contents.</summary>
    public void Release() => DropDeviceCopy();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        depthView.OrNull()?.DestroyNow();
    }

    /// <summary>Destroys the pooled targets that nobody has asked for lately, such as those of an earlier screen size.</summary>
    internal static void TrimPool()
    {
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            if (++Idle[i].idleFrames <= FramesKeptIdle) continue;
            Idle[i].DestroyNow();
            Idle.RemoveAt(i);
        }
    }
}
