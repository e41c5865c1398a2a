namespace Orrin;

/// <summary>What the process tells its caller, unless the game quits with a code of its own.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;

    /// <summary>The arguments, or what they name, cannot be used. One line on the console says what to do.</summary>
    public const int WrongUsage = 2;
}
