namespace Tinkerworks.Runtime;

/// <summary>
/// A per-frame component that changes only how things look (a rocking pawn, a drifting puff): a
/// host that nobody watches passes over it (see <see cref="IIdleUpdate"/>), but a window that
/// keeps its last frame while nothing changes has to draw what it moves.
/// </summary>
public interface IMovingLook
{
    /// <summary>Whether its next per-frame call changes what is drawn.</summary>
    bool IsMoving { get; }

    /// <summary>Whether its per-frame call in a frame of <paramref name="seconds"/> changes what is drawn.</summary>
    bool MovesWithin(float seconds) => IsMoving;

    /// <summary>
    /// Whether what it changes is drawn within its own object's tree (the object's transform or
    /// rectangle, its colours); else it may change anything drawn.
    /// </summary>
    bool StaysInItsTree { get; }
}
