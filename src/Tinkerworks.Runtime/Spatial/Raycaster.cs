using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>Casts rays against the enabled box colliders.</summary>
public sealed class Raycaster
{
    private readonly GameHost host;
    private readonly List<BoxCollider> colliders = new();

    internal Raycaster(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> hit by the ray.</summary>
    public bool Raycast(Ray3 ray, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var best = float.MaxValue;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.Object.Layer)) == 0 || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            var distance = collider.Intersect(ray);
            if (distance is { } d && d < best)
            {
                best = d;
                hit = new RaycastHit(collider, d, ray.At(d));
                found = true;
            }
        }

        return found;
    }

    /// <summary>A raycast from the camera through a screen point (pixels).</summary>
    public bool RaycastFromScreen(Camera3D camera, Vector2 pixel, int layerMask, out RaycastHit hit) =>
        Raycast(camera.ScreenPointToRay(pixel, host.Screen), layerMask, out hit);

    internal void Register(BoxCollider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Unregister(BoxCollider collider) => colliders.Remove(collider);
}
