using System.Numerics;

namespace Hexfront.Engine.World;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// The projection of a pinhole camera at a position, turned by a tilt about x (positive looks down) and a yaw about
/// y, over a screen of a given pixel size. World axes: x right, y up, z away from the viewer across the ground.
/// Screen points are pixels with the origin at the bottom-left and y up.
/// </summary>
public readonly struct CameraProjection
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward, Right, Up;
    public readonly float FieldOfView, Width, Height;
    readonly float _tanHalf;

    public CameraProjection(Vector3 position, float tiltDegrees, float yawDegrees, float fieldOfView, float width, float height)
    {
        Position = position;
        FieldOfView = fieldOfView;
        Width = MathF.Max(1, width);
        Height = MathF.Max(1, height);
        float t = tiltDegrees * MathF.PI / 180f, y = yawDegrees * MathF.PI / 180f;
        float st = MathF.Sin(t), ct = MathF.Cos(t), sy = MathF.Sin(y), cy = MathF.Cos(y);
        Forward = new Vector3(sy * ct, -st, cy * ct);
        Right = new Vector3(cy, 0, -sy);
        Up = new Vector3(sy * st, ct, cy * st);
        _tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
    }

    public float Aspect => Width / Height;

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenToRay(Vector2 screen)
    {
        float nx = screen.X / Width * 2f - 1f, ny = screen.Y / Height * 2f - 1f;
        var dir = Forward + Right * (nx * _tanHalf * Aspect) + Up * (ny * _tanHalf);
        return new Ray(Position, Vector3.Normalize(dir));
    }

    /// <summary>Screen x and y of a world point, with z the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var d = world - Position;
        float z = Vector3.Dot(d, Forward);
        float x = Vector3.Dot(d, Right), y = Vector3.Dot(d, Up);
        float safe = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3((x / (safe * _tanHalf * Aspect) + 1f) * Width * 0.5f,
                           (y / (safe * _tanHalf) + 1f) * Height * 0.5f, z);
    }

    /// <summary>Pixels per world unit for something facing the camera at a depth.</summary>
    public float PixelsPerUnit(float depth) => Height / (2f * MathF.Max(depth, 1e-4f) * _tanHalf);

    /// <summary>Where a screen ray meets the horizontal plane y = height; false when it runs parallel or away.</summary>
    public bool ScreenToGround(Vector2 screen, float height, out Vector3 point)
    {
        var ray = ScreenToRay(screen);
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0) return false;
        point = ray.GetPoint(t);
        return true;
    }
}
