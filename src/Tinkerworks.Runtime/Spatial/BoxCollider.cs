/*
 * Lets Raycaster pick objects by narrowing the stretch of ray inside the box one axis at a time,
 * until it is empty or all three axes are done. Enabling and disabling the component adds it to
 * and removes it from the host's physics.
 */
using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>An axis-aligned box around the object's world position, for picking.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre relative to the object, before scale.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Distance along the ray to the box, or null when missed.</summary>
    public float? Intersect(Ray3 ray)
    {
        var scale = WorldScale();
        var center = Object.WorldPosition + (Center * scale);
        var half = Size * scale / 2f;
        var min = center - half;
        var max = center + half;
        // Starting at zero rules out boxes behind the origin and gives distance 0 when the ray
        // starts inside.
        var tMin = 0f;
        var tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            // A ray parallel to these faces cannot be divided by its direction; it misses unless
            // its origin lies between them.
            if (MathF.Abs(direction) < 1e-8f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            // A negative direction meets the max face first: origin 5, direction -1, faces 1 and 2
            // give 4 and 3, swapped to 3 and 4.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Host.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Host.Physics.Unregister(this);

    private Vector3 WorldScale()
    {
        var scale = Vector3.One;
        for (var o = Object; o != null; o = o.Parent)
        {
            scale *= o.LocalScale;
        }

        return scale;
    }
}
