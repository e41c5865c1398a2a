namespace Halcor.Client;

public sealed partial class MoveableObject
{
    private const float RayRise = 10_000;
    private const int MostHits = 8;
    private const float DefaultHeightDifference = 1;

    /// <summary>Shared by every mover: rays of two movers never run at once.</summary>
    private static readonly RayHit[] hits = new RayHit[MostHits];

    private Vector3 offset;
    private bool checkWater;
    private float waterHeight;
    private bool isInWater;
    private Action<bool>? enterWaterCallBack;
    private bool isFly;
    private Vector3 flyOffset;
    private float flyHeight;
    private float min_fly_height = 2;
    private float max_fly_height = 120;
    private bool isOnGround = true;
    private bool isKeepGroundH;

    /// <summary>Moves without grounding and without offsets.</summary>
    [LuaMember] public bool isWalkFree;

    /// <summary>Plain grounding also lands on the roofs of buildings.</summary>
    [LuaMember] public bool checkBuilding;

    /// <summary>A step up or down of more than this is a wall or a ledge, for movers that may jump.</summary>
    [LuaMember] public static float heightDifference = DefaultHeightDifference;

    [LuaMember]
    public bool CheckWater
    {
        get => checkWater;
        set
        {
            if (value == checkWater) return;
            checkWater = value;
            PlaceOnGround();
        }
    }

    /// <summary>The depth of water above the ground beyond which the character stands on the water.</summary>
    [LuaMember]
    public float WaterHeight
    {
        get => waterHeight;
        set
        {
            if (value == waterHeight) return;
            waterHeight = value;
            if (checkWater) PlaceOnGround();
        }
    }

    [LuaMember] public bool IsInWater => isInWater;

    [LuaMember]
    public bool IsOnGround
    {
        get => isOnGround;
        private set
        {
            if (!value && isOnGround)
            {
                StopMove();
                StopRotate();
            }
            isOnGround = value;
        }
    }

    /// <summary>Flying holds the character at least <see cref="MinFlyHeight"/> above the walkable ground.</summary>
    [LuaMember]
    public bool IsFly
    {
        get => isFly;
        set
        {
            if (value == isFly) return;
            isFly = value;
            if (value)
            {
                flyHeight = min_fly_height + Height(GameLayers.Walkable);
            }
            else
            {
                flyHeight = 0;
                SetFlyOffset(Vector3.Zero);
            }
        }
    }

    [LuaMember] public float SetFlyHeight { get => flyHeight; set => flyHeight = value; }

    [LuaMember] public float MinFlyHeight { get => min_fly_height; set => min_fly_height = value; }

    /// <summary>Kept for the scripts: the mover never limits a flight by it.</summary>
    [LuaMember] public float MaxFlyHeight { get => max_fly_height; set => max_fly_height = value; }

    /// <summary>Tells the callback at once where the character stands, and later of each change.</summary>
    [LuaMember]
    public void SetEnterWaterCallBack(Action<bool>? callBack)
    {
        enterWaterCallBack = callBack;
        callBack?.Invoke(isInWater);
    }

    [LuaMember]
    public void SetPosition(float x, float y, float z) => SetPosition(new Vector3(x, y, z));

    /// <summary>Puts the character on the ground under a point. Ignored in the air.</summary>
    [LuaMember]
    public void SetPosition(Vector3 position)
    {
        if (isOnGround) Place(FixToGround(position));
    }

    [LuaMember]
    public void SetOffset(Vector3 offset)
    {
        this.offset = offset;
        PlaceOnGround();
    }

    [LuaMember] public Vector3 GetOffset() => offset;

    [LuaMember] public float GetOffsetY() => offset.Y;

    /// <summary>Sets the second offset, that of flying, and re-places the character by it, in the air too.</summary>
    [LuaMember]
    public void SetFlyOffset(Vector3 flyOffset)
    {
        this.flyOffset = flyOffset;
        Place(FixToGround(Transform.Position));
    }

    [LuaMember] public void SetIsKeepGroundH(bool isKeep) => isKeepGroundH = isKeep;

    /// <summary>The ground under a position, without offsets; a position that is not finite gives the character's own.</summary>
    [LuaMember]
    public Vector3 FixToGround(Vector3 position)
    {
        var current = Transform.Position;
        if (!IsFinite(position)) return current;

        var height = enableQingGong ? NearestHeight(position) : RayHeight(GroundLayers, position);
        if (checkWater) height = OnWater(position, height);
        if (height == float.NegativeInfinity)
        {
            return isKeepGroundH && !enableQingGong ? position with { Y = current.Y } : position;
        }
        var grounded = position with { Y = height };
        return IsFinite(grounded) ? grounded : current;
    }

    /// <summary>The highest ground of one layer under a position; the zero vector stands for the character's own.</summary>
    [LuaMember]
    public float Height(int layer, Vector3 position = default) => RayHeight(MaskOf(layer), position);

    private static int MaskOf(int layer) => 1 << (layer & 31);

    private int GroundLayers =>
        MaskOf(GameLayers.Walkable) | (checkBuilding ? MaskOf(GameLayers.SmallBuilding) | MaskOf(GameLayers.BigBuilding) : 0);

    private bool InSwordFlight => is_Mitsurugi && QingGong.State == QingGongState.Mitsurugi;

    private void PlaceOnGround()
    {
        if (isOnGround) Place(FixToGround(Transform.Position));
    }

    private void Place(Vector3 grounded)
    {
        var placed = grounded + offset + flyOffset;
        if (IsFinite(placed)) Transform.Position = placed;
    }

    /// <summary>
    /// Casts from high above, and in sword flight from the point itself, which then never comes out lower than the point.
    /// </summary>
    private float RayHeight(int layers, Vector3 position)
    {
        if (position.LengthSquared() < 1e-10f) position = Transform.Position;
        var flying = InSwordFlight;
        var lift = flying ? mitsurugi_hight : 0;
        var origin = flying ? position : position + Vector3.Up * RayRise;

        var height = float.NegativeInfinity;
        var count = Physics.CastRayInto(new Ray(origin, Vector3.Down), hits, float.PositiveInfinity, layers);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Point.Y > height) height = hits[i].Point.Y + lift;
        }
        return flying && !(height >= position.Y) ? position.Y : height;
    }

    /// <summary>The walkable ground or a roof: in a tunnel whichever is nearer the character, elsewhere the higher.</summary>
    private float NearestHeight(Vector3 position)
    {
        var current = Transform.Position.Y;
        var ground = RayHeight(MaskOf(GameLayers.Walkable), position);
        if (ground == float.NegativeInfinity) ground = current;
        var roof = RayHeight(MaskOf(GameLayers.BigBuilding) | MaskOf(GameLayers.SmallBuilding), position);
        if (roof == float.NegativeInfinity) roof = ground;

        if (!ActorQingGong.IsTunnelArea(position)) return Math.Max(roof, ground);
        return MathF.Abs(roof - current) <= MathF.Abs(ground - current) ? roof : ground;
    }

    /// <summary>Stands on the water where it is deeper than the water height, and tells of each change.</summary>
    private float OnWater(Vector3 position, float ground)
    {
        var water = RayHeight(MaskOf(GameLayers.Water), position);
        var inWater = water - ground > waterHeight;
        if (inWater != isInWater)
        {
            enterWaterCallBack?.Invoke(inWater);
            isInWater = inWater;
        }
        return inWater ? water : ground;
    }

    private void HoldFlyingHeight()
    {
        if (!isFly || flyHeight <= 0) return;
        var ground = Height(GameLayers.Walkable);
        if (ground == float.NegativeInfinity) return;
        flyHeight = Math.Max(flyHeight, ground + min_fly_height);
        SetFlyOffset(new Vector3(0, flyHeight - ground, 0));
    }
}
