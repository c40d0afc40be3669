using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.World;

/// <summary>
/// The perspective camera of the world: its node's position, a tilt about x (LocalEuler.X, positive looks down
/// at the x-z ground) and a yaw about y (LocalEuler.Y), a vertical field of view in degrees.
/// Screen points are window pixels, origin bottom-left, y up.
/// </summary>
[TemplateName("WorldCamera")]
public sealed class WorldCamera : Behaviour, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        if (k == "fov") { FieldOfView = TemplateProps.Float(v); return true; }
        return false;
    });

    public float FieldOfView { get; set; } = 60f;
    /// <summary>Background colour behind the world.</summary>
    public Color Background { get; set; } = new(0.16f, 0.2f, 0.24f);

    /// <summary>The first enabled camera of the current host.</summary>
    public static WorldCamera? Main => WorldSystem.Current.MainCamera;

    protected override void OnEnable() => WorldSystem.Of(Host).Cameras.Add(this);
    protected override void OnDisable() => WorldSystem.Of(Host).Cameras.Remove(this);

    public Vector2 ScreenSize => UISystem.Of(Host).ScreenSize;

    public CameraProjection Projection =>
        new(Node.Position, Node.LocalEuler.X, Node.LocalEuler.Y, FieldOfView, ScreenSize.X, ScreenSize.Y);

    public Vector3 Forward => Projection.Forward;
    public Vector3 Right => Projection.Right;
    public Vector3 Up => Projection.Up;
    public float Aspect => Projection.Aspect;

    public Ray ScreenToRay(Vector2 screen) => Projection.ScreenToRay(screen);

    /// <summary>Screen x, y and the depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => Projection.WorldToScreen(world);

    /// <summary>The world point at a depth in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        var p = Projection;
        var ray = p.ScreenToRay(screen);
        float along = Vector3.Dot(ray.Direction, p.Forward);
        return ray.GetPoint(depth / MathF.Max(1e-6f, along));
    }

    /// <summary>Where the screen point meets the ground plane y = height.</summary>
    public bool ScreenToGround(Vector2 screen, out Vector3 point, float height = 0) =>
        Projection.ScreenToGround(screen, height, out point);
}
