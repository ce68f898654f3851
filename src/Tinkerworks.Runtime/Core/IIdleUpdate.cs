namespace Tinkerworks.Runtime;

/// <summary>
/// A component whose per-frame calls can say when they next have work of their own to do. A host
/// that nobody watches passes over the frames before that moment without calling anything, when
/// every routine and every per-frame component agrees; the results stay those of stepping each frame.
/// </summary>
public interface IIdleUpdate
{
    /// <summary>
    /// The game time at which the per-frame calls next change something: <see cref="double.PositiveInfinity"/>
    /// while they only follow other state or input, the current time or earlier while they are busy.
    /// </summary>
    double NextUpdateDue { get; }
}
