/// <summary>Base experience amounts of a match result.</summary>
public static class EndGameConstants
{
    public const int WinXP = 25;
    public const int LoseXP = 5;
    public const int WinLevelXP = 5;
}
