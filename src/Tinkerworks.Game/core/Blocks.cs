/// <summary>Material ids of the board cells and of what the shops sell.</summary>
public static class Blocks
{
    public const string Paint = "m_paint";
    public const string Wool = "m_wool";
    public const string Metal = "m_metal";
    public const string Plastic = "m_plastic";
    public const string Cotton = "m_cotton";

    /// <summary>A cell that is a block; no rule refers to it.</summary>
    public const string Block = "m_block";

    /// <summary>A stop cell; left out of the usable tiles.</summary>
    public const string Stop = "m_stop";
}
