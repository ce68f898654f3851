using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>What a raycast hit.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point);
