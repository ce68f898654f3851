using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>One live particle.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>Velocity per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
}
