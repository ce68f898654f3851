/// <summary>The tutorial's authored data, "Records/tutorial".</summary>
/// <param name="Spots">
/// The pawn spots the tutorial places the human's pawns on, as (column, row) of the spot grid;
/// more than the opponents place in the whole setup, so one of them is always free for the human.
/// </param>
/// <param name="PawnWaitTime">Real seconds between a click on the pointed spot and the pawn on it.</param>
/// <param name="NameWaitTime">Real seconds before the name field's example appears on the end panel.</param>
/// <param name="PlayerWaitTime">
/// Real seconds a pointing hand waits for the player's click (the spot, End turn, the card)
/// before the tutorial does it itself.
/// </param>
public sealed record TutorialRecord((int Column, int Row)[] Spots, float PawnWaitTime, float NameWaitTime, float PlayerWaitTime);
