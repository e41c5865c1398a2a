namespace Halcor.Client;

/// <summary>Fits a ground-circle effect to a size, a heading and a duration.</summary>
[LuaClass]
public sealed class Fazhen : Behaviour
{
    /// <summary>The effect's authored width and depth.</summary>
    [Stored] public Vector2 originalSize;
    [Stored] public Animator? animator;

    public float originalSpeed = 1;
    public float originalTime;

    /// <summary>The speed of the legacy animations' states, read from the first of them; -1 until then.</summary>
    public float initSpeed = -1;

    private readonly List<ClipPlayer> players = [];

    [LuaMember]
    public void SetSize(Vector2 size)
    {
        if (size == Vector2.Zero || originalSize == Vector2.Zero) return;
        Transform.LocalScale = new Vector3(size.X / originalSize.X, size.Y / originalSize.Y, size.Y / originalSize.Y);
    }

    [LuaMember]
    public void SetRotateY(float angle)
    {
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, angle, euler.Z);
    }

    [LuaMember] public void SetInitSpeed(float speed) => initSpeed = speed;

    /// <summary>Lasts <paramref name="total_time"/> seconds, starting <paramref name="elapse_time"/> seconds in.</summary>
    [LuaMember]
    public void Play(float elapse_time, float total_time)
    {
        if (animator.OrNull() is { } playing)
        {
            if (total_time <= 0) return;
            playing.Speed = originalSpeed * originalTime / total_time;
            var state = playing.GetCurrentState(0);
            playing.Play(state.ShortNameHash, 0, (elapse_time > 0 ? elapse_time : 0) / total_time);
            return;
        }
        if (total_time == 0) return;
        GetComponentsInChildren(players);
        foreach (var player in players)
        {
            foreach (var state in player.States)
            {
                if (initSpeed < 0) initSpeed = state.Speed;
                state.Speed = state.Length / total_time * initSpeed;
            }
            player.Play();
        }
    }

    protected override void OnCreate()
    {
        if (animator.OrNull() is not { } playing) return;
        var state = playing.GetCurrentState(0);
        (originalSpeed, originalTime) = (state.Speed, state.Length);
    }
}
