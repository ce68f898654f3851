using System.Collections;
using Tinkerworks.Runtime;

/// <summary>Plays its particle burst every 4 seconds of game time while enabled.</summary>
public sealed class SelectionEffect : Component
{
    private const float PulseSeconds = 4f;

    /// <summary>The particle system on the object.</summary>
    public ParticleEmitter? _particleSys;

    private Routine? loop;

    /// <inheritdoc/>
    protected override void OnEnable() => loop = StartRoutine(Pulse());

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        StopRoutine(loop);
        loop = null;
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return WaitForSecondsCacher.Get(PulseSeconds);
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
}
