using System.Numerics;

namespace Hexfront.Engine.World;

public enum ColliderShape { Box, Hexagon, Plane }

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public Node Node => Collider.Node;
}

/// <summary>
/// A shape ray casts can hit, on a named layer. Box: <see cref="Size"/> centred on the node. Hexagon: a flat hex
/// tile of circumradius <see cref="Radius"/> on the plane y = node height, pointy side along z unless
/// <see cref="FlatTop"/>. Plane: the whole horizontal plane through the node.
/// </summary>
[TemplateName("Collider")]
public sealed class Collider : Behaviour
{
    public string Layer { get; set; } = "Default";
    public ColliderShape Shape { get; set; } = ColliderShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool FlatTop { get; set; }

    protected override void OnEnable() => WorldSystem.Of(Host).Colliders.Add(this);
    protected override void OnDisable() => WorldSystem.Of(Host).Colliders.Remove(this);

    public bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        var center = Node.Position + Center;
        var scale = Node.LocalScale;
        switch (Shape)
        {
            case ColliderShape.Plane:
            case ColliderShape.Hexagon:
            {
                if (MathF.Abs(ray.Direction.Y) < 1e-7f) return false;
                float t = (center.Y - ray.Origin.Y) / ray.Direction.Y;
                if (t < 0 || t > maxDistance) return false;
                distance = t;
                if (Shape == ColliderShape.Plane) return true;
                var p = ray.GetPoint(t) - center;
                float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                return InsideHex(FlatTop ? p.X : p.Z, FlatTop ? p.Z : p.X, r);
            }
            default:
            {
                var half = new Vector3(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y), Size.Z * MathF.Abs(scale.Z)) * 0.5f;
                return RayBox(ray, center - half, center + half, maxDistance, out distance);
            }
        }
    }

    /// <summary>Inside a hexagon with a corner on the +a axis: |a| along the pointy axis, b across it.</summary>
    static bool InsideHex(float a, float b, float r)
    {
        a = MathF.Abs(a); b = MathF.Abs(b);
        float h = r * 0.8660254f; // half the width across flats
        if (b > h || a > r) return false;
        return a <= r - b / MathF.Sqrt(3f) + 1e-5f;
    }

    static bool RayBox(in Ray ray, Vector3 min, Vector3 max, float maxDistance, out float distance)
    {
        float tmin = 0, tmax = maxDistance;
        distance = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        distance = tmin;
        return true;
    }
}

/// <summary>Ray casts against the enabled colliders of the current host.</summary>
public static class Physics
{
    /// <summary>The nearest hit on a layer (null or empty: every layer) within a distance.</summary>
    public static bool Raycast(Ray ray, float maxDistance, string? layer, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        foreach (var c in WorldSystem.Current.Colliders)
        {
            if (!string.IsNullOrEmpty(layer) && c.Layer != layer) continue;
            if (!c.Raycast(ray, maxDistance, out float d) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), d);
            found = true;
        }
        return found;
    }

    public static RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, string? layer = null) =>
        Raycast(ray, maxDistance, layer, out var hit) ? hit : null;

    /// <summary>Every hit on a layer, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance, string? layer)
    {
        var list = new List<RaycastHit>();
        foreach (var c in WorldSystem.Current.Colliders)
        {
            if (!string.IsNullOrEmpty(layer) && c.Layer != layer) continue;
            if (c.Raycast(ray, maxDistance, out float d)) list.Add(new RaycastHit(c, ray.GetPoint(d), d));
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }
}
