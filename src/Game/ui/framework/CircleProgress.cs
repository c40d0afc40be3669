using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>Named shader values of a drawn effect (floats, integers and four-float vectors, one array of vectors),
/// read by the graphic that draws it.</summary>
public sealed class EffectMaterial
{
    readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4[]> m_arrays = new(StringComparer.Ordinal);

    public EffectMaterial(string shader) => Shader = shader;

    public string Shader { get; set; }
    /// <summary>Counts every change, so a graphic knows when to build again.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float v) { m_floats[name] = v; Version++; }
    public void SetInt(string name, int v) => SetFloat(name, v);
    public void SetVector(string name, Vector4 v) { m_vectors[name] = v; Version++; }
    public void SetColor(string name, Color c) { m_colors[name] = c; Version++; }
    public void SetVectorArray(string name, Vector4[] v) { m_arrays[name] = v; Version++; }

    public float GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : 0;
    public int GetInt(string name) => (int)GetFloat(name);
    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var v) ? v : Color.Black;
    public Vector4[] GetVectorArray(string name) => m_arrays.TryGetValue(name, out var v) ? v : [];
    public bool HasFloat(string name) => m_floats.ContainsKey(name);
}

/// <summary>
/// Draws its rect as a circular sector of "_Angle" degrees (clockwise from twelve o'clock) around "_Center"
/// (0..1 across the rect) in its colour: the picture of a radial progress.
/// </summary>
[TemplateName("CircleSector")]
public class CircleSector : MeshGraphic
{
    public const string ShaderName = "Custom/SectorSprite";
    public EffectMaterial material { get; } = new(ShaderName);

    /// <summary>Segments of a full circle.</summary>
    public int Segments = 64;

    /// <summary>The step from a point inside the rect along a direction to the rect's edge.</summary>
    static Vector2 EdgeDistance(Vector2 from, Vector2 dir, ScreenRect rect)
    {
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (rect.XMax - from.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (rect.X - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (rect.Y - from.Y) / dir.Y);
        return dir * MathF.Max(0, t == float.MaxValue ? 0 : t);
    }

    /// <summary>The triangles this graphic draws over a rect (window pixels), built now.</summary>
    public UIMesh BuildPreview(ScreenRect rect)
    {
        var mesh = new UIMesh();
        BuildMesh(mesh, rect);
        return mesh;
    }

    protected override void BuildMesh(UIMesh mesh, ScreenRect rect)
    {
        float angle = Math.Clamp(material.GetFloat("_Angle"), 0, 360);
        if (angle <= 0) return;
        var c4 = material.GetVector("_Center");
        var centre = new Vector2(rect.X + rect.W * c4.X, rect.Y + rect.H * c4.Y);
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * angle / 360f));
        var angles = new List<float>(steps + 5);
        for (int i = 0; i <= steps; i++) angles.Add(angle * i / steps);
        // The rect's corners, so the fan fills them.
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.Y)];
        foreach (var c in corners)
        {
            float ca = MathF.Atan2(c.X - centre.X, c.Y - centre.Y) * 180f / MathF.PI;
            if (ca < 0) ca += 360;
            if (ca > 0 && ca < angle) angles.Add(ca);
        }
        angles.Sort();
        int mid = mesh.AddVertex(centre, Color.White);
        int prev = -1;
        foreach (float deg in angles)
        {
            float a = deg * MathF.PI / 180f;
            var p = centre + EdgeDistance(centre, new Vector2(MathF.Sin(a), MathF.Cos(a)), rect);
            int v = mesh.AddVertex(p, Color.White);
            if (prev >= 0) mesh.AddTriangle(mid, prev, v);
            prev = v;
        }
    }

}

/// <summary>
/// A radial progress: sets the sector angle of its graphic (<see cref="mSpriteRender"/>, the
/// <see cref="CircleSector"/> of the node when not set) from <see cref="mFromAngle"/> to <see cref="mToAngle"/> by the
/// progress, around <see cref="mPivot"/>. A disabled or hidden progress only stores the value and applies it when
/// enabled again.
/// </summary>
[TemplateName("CircleProgress")]
public class CircleProgress : Behaviour
{
    public float mFromAngle;
    public float mToAngle = 360;
    public Vector2 mPivot = new(0.5f, 0.5f);
    public float mProgress;
    public CircleSector? mSpriteRender;

    public EffectMaterial? material => mSpriteRender?.material;

    protected override void OnCreate() => mSpriteRender ??= Node.Get<CircleSector>();

    protected override void OnEnable() => updatePercent(mProgress);

    public void updatePercent(float progress)
    {
        mProgress = progress;
        if (!Enabled || !Node.ActiveInHierarchy || mSpriteRender == null) return;
        var m = mSpriteRender.material;
        m.SetFloat("_Angle", mFromAngle + (mToAngle - mFromAngle) * progress);
        m.SetVector("_Center", new Vector4(mPivot.X, mPivot.Y, 0, 0));
        mSpriteRender.SetDirty();
    }

    public void setColor(Color color)
    {
        if (mSpriteRender != null) mSpriteRender.Color = color;
    }
}
