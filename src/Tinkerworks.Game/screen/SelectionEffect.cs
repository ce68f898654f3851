using Tinkerworks.Runtime;

/// <summary>Plays its particle burst every 4 seconds of game time while enabled.</summary>
public sealed class SelectionEffect : Component, IIdleUpdate, IMovingLook
{
    private const float PulseSeconds = 4f;

    /// <summary>The particle system on the object.</summary>
    public ParticleEmitter? _particleSys;

    // The pulse counts game time in the frame update rather than in a routine, so showing the
    // highlight at every visit of the truck makes nothing new.
    private float waited;

    /// <inheritdoc/>
    protected override void OnEnable() => waited = 0f;

    /// <inheritdoc/>
    /// <remarks>Its bursts only show, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    /// <remarks>Any frame may start a burst.</remarks>
    public bool IsMoving => true;

    /// <inheritdoc/>
    public bool StaysInItsTree => false;

    /// <inheritdoc/>
    protected override void Update()
    {
        waited += Time.DeltaTime;
        if (waited < PulseSeconds)
        {
            return;
        }

        waited = 0f;
        if (_particleSys != null)
        {
            _particleSys.Play();
        }
        else
        {
            Log.Warning($"SelectionEffect on '{Object.Name}' has no particle system");
        }
    }
}
