/// <summary>
/// Something on the screen that shows the players' colours or colour-blind marks, and shows them
/// again when the colour-blind setting changes.
/// </summary>
public interface IPlayerLooks
{
    /// <summary>Shows the colours and marks the players (or the palette) have now.</summary>
    void ShowPlayerLooks();
}
