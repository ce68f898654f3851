/// <summary>The action names that the current phase accepts.</summary>
public static class ActionConstants
{
    public const string SetupPawn = "act_setup_pawn";
    public const string MakeToys = "act_make_toys";
    public const string Trade = "act_trade";
    public const string PlayGame = "act_play";
}
