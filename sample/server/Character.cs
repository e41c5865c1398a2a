namespace Sample.Server;

/// <summary>One character of the world: a player's hero, a villager or a brute. It walks straight from where it was told last.</summary>
public sealed class Character(int id, string kind, string name, int maxHp)
{
    public int Id { get; } = id;

    /// <summary>"hero", "villager" or "brute".</summary>
    public string Kind { get; } = kind;

    public string Name { get; } = name;

    public int MaxHp { get; } = maxHp;

    public int Hp { get; set; } = maxHp;

    public bool Alive => Hp > 0;

    /// <summary>When it may be told to walk again, in the world's seconds.</summary>
    public double NextMove { get; set; }

    /// <summary>Where a villager is bound: the road, the way between road and square, or the square.</summary>
    public VillagerLeg Leg { get; set; }

    /// <summary>Where a brute paces about.</summary>
    public (double X, double Z) Post { get; set; }

    private (double X, double Z) from, to;
    private double start, speed;

    /// <summary>Puts it at a place, standing.</summary>
    public void Place(double x, double z)
    {
        from = to = (x, z);
        speed = 0;
    }

    /// <summary>Sets it walking from where it is at that moment.</summary>
    /// <returns>How many seconds the walk takes.</returns>
    public double WalkTo(double now, double x, double z, double metresPerSecond)
    {
        from = PositionAt(now);
        to = (x, z);
        start = now;
        speed = metresPerSecond;
        return Distance(from, to) / metresPerSecond;
    }

    public (double X, double Z) PositionAt(double now)
    {
        var length = Distance(from, to);
        if (speed <= 0 || length == 0) return to;
        var done = Math.Min(1, (now - start) * speed / length);
        return (from.X + (to.X - from.X) * done, from.Z + (to.Z - from.Z) * done);
    }

    public static double Distance((double X, double Z) a, (double X, double Z) b) => Math.Sqrt(Square(a.X - b.X) + Square(a.Z - b.Z));

    private static double Square(double value) => value * value;
}

/// <summary>Where a villager walks next.</summary>
public enum VillagerLeg
{
    Road,
    ToSquare,
    Square,
    ToRoad,
}
