using System.Numerics;

/// <summary>Picks pawn spots with the arrow keys: from one free spot to the nearest free one in a direction on the board.</summary>
public static class PawnSpotPicker
{
    /// <summary>
    /// The free spot next to <paramref name="from"/> in <paramref name="direction"/> (x across the
    /// board, y away from the player towards the far side as negative), or, with no spot picked
    /// yet, the free spot nearest the board's middle. Null when no spot is free that way.
    /// </summary>
    public static PawnSpot? Next(IReadOnlyList<PawnSpot> spots, PawnSpot? from, Vector2 direction)
    {
        PawnSpot? best = null;
        var bestScore = float.MaxValue;
        var origin = from == null ? Middle(spots) : Flat(from);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (ReferenceEquals(spot, from) || spot.ConnectedPlayer != null || !spot.Object.ActiveInHierarchy)
            {
                continue;
            }

            var offset = Flat(spot) - origin;
            float score;
            if (from == null)
            {
                score = offset.Length();
            }
            else
            {
                var along = Vector2.Dot(offset, direction);
                if (along <= 0.01f)
                {
                    continue;
                }

                // Straight on counts before aside: a spot off the line costs twice its distance from it.
                var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
                score = along + (2f * aside);
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = spot;
            }
        }

        return best;
    }

    private static Vector2 Flat(PawnSpot spot) => new(spot.Object.WorldPosition.X, spot.Object.WorldPosition.Z);

    private static Vector2 Middle(IReadOnlyList<PawnSpot> spots)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < spots.Count; i++)
        {
            sum += Flat(spots[i]);
        }

        return spots.Count == 0 ? sum : sum / spots.Count;
    }
}
