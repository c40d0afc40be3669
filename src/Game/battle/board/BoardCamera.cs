using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>The battle camera: the board's edges handed to the main camera, the edge fog around the board, the
/// drag-and-wheel control and the first view.</summary>
public partial class BoardLogic
{
    /// <summary>The main camera's controller of the loaded scene, when there is one.</summary>
    public static MainCamera? MainCamera => WorldCamera.Main?.Node.Get<MainCamera>();

    private Node? _ground;

    /// <summary>Height of the battle camera. The constant of 10 fits tiles about 1.4 units wide; Hexfront's boards
    /// use tiles one unit wide, so the camera stands lower by that factor and a tile reads at about 80 pixels.</summary>
    public static float CameraHeight => ConstantData.Camera_PosY * 0.7f;

    /// <summary>The view limits: the board's corner tiles widened by half a tile, with room above and below.</summary>
    public void setCameraEdge()
    {
        if (mBoardData is null) return;
        var bd = mBoardData;
        int W = bd.m_tileNum_W, H = bd.m_tileNum_H;
        float w = bd.m_tileW, h = bd.m_tileH;
        m_BoardW = w * (W + 1);
        m_BoardH = h * (H + 1);
        var t0 = getTileDataByIdx(0);
        var t1 = getTileDataByIdx(W - 1);
        var t2 = getTileDataByIdx((H - 1) * 1000);
        var t3 = getTileDataByIdx((H - 1) * 1000 + (H % 2 == 1 ? W - 1 : W - 2));
        if (t0 is null || t1 is null || t2 is null || t3 is null) return;
        Vector3 p0 = t0.Node.Position, p1 = t1.Node.Position, p2 = t2.Node.Position, p3 = t3.Node.Position;
        ensureGround();
        var cam = MainCamera;
        if (cam is null) return;
        var cn = cam.Node;
        cn.LocalEuler = new Vector3(ConstantData.Camera_RotateX, 0, 0);
        cn.Position = new Vector3(cn.Position.X, CameraHeight, cn.Position.Z);
        if (cam.selfCamera is { } wc && !_fovSet)
        {
            wc.FieldOfView = ConstantData.Camera_FieldSize;
            _fovSet = true;
        }
        var lu = new Vector3(p0.X - w / 2, p0.Y, p0.Z + 2 * h);
        var ru = new Vector3(p1.X + w / 2, p1.Y, p1.Z + 2 * h);
        var lb = new Vector3(p0.X - w / 2, p2.Y, p2.Z - h);
        var rb = new Vector3(p1.X + w / 2, p3.Y, p3.Z - h);
        cam.setCameraEdge(lu, ru, lb, rb);
        float zc = (lu.Z + lb.Z) / 2 - 2 * h, xm = (lu.X + ru.X) / 2 + w / 2;
        Scenes.FindGlobal("cloud_left")?.SetPositionSafe(new Vector3(lu.X, 0, zc));
        Scenes.FindGlobal("cloud_right")?.SetPositionSafe(new Vector3(ru.X, 0, zc));
        Scenes.FindGlobal("cloud_up")?.SetPositionSafe(new Vector3(xm, 0, p0.Z + h / 2));
        Scenes.FindGlobal("cloud_down")?.SetPositionSafe(new Vector3(xm, 0, p3.Z - h / 2));
    }

    private bool _fovSet;

    /// <summary>The ground under the board that the camera's view corners are cast against.</summary>
    private void ensureGround()
    {
        if (_ground is not null && !_ground.IsDestroyed) return;
        _ground = new Node("ground", Node) { LocalPosition = new Vector3(0, -0.02f, 0) };
        var c = _ground.Add<Collider>();
        c.Shape = ColliderShape.Plane;
        c.Layer = "ground";
    }

    private bool _edgeFogMade;

    /// <summary>Fog pieces around the board, one ring beyond its tiles.</summary>
    public void createEdgeFog()
    {
        if (_edgeFogMade || mBoardData is null || !Content.Exists(EdgeFogTemplate)) return;
        var t0 = getTileDataByIdx(0);
        if (t0 is null) return;
        _edgeFogMade = true;
        var bd = mBoardData;
        int W = bd.m_tileNum_W, H = bd.m_tileNum_H;
        float w = bd.m_tileW;
        var p0 = t0.Node.LocalPosition;
        float oy = (t0.Node.Get<BoxAttribute>()?.m_offsetY ?? 100) / 100f * t0.Node.LocalScale.Z;
        var holder = new Node("edgeFog", Node);
        void put(float x, float z)
        {
            var f = Content.Instantiate(EdgeFogTemplate, holder);
            f.LocalPosition = new Vector3(x, 0, z);
            f.LocalScale = t0.Node.LocalScale;
            if (f.GetInChildren<Sprite>(true) is { } s)
            {
                s.Color = Color.White;
                s.Static = true;
                s.Enabled = true;
            }
        }
        for (int i = 0; i < W + 1; i++) put(p0.X - w / 2 + i * w, p0.Z + oy);
        float zEnd = p0.Z - H * oy;
        if (H % 2 == 1) for (int i = 0; i < W + 3; i++) put(p0.X - 1.5f * w + i * w, zEnd);
        else for (int i = 0; i < W + 2; i++) put(p0.X - w + i * w, zEnd);
        for (int c = 0; c < H; c++)
        {
            bool odd = c % 2 == 1;
            put(p0.X - (odd ? w / 2 : w), p0.Z - c * oy);
            put(p0.X + (W - 1) * w + (odd ? w / 2 : w), p0.Z - c * oy);
        }
    }

    /// <summary>Drag pans and the wheel zooms the battle camera within the board's edges.</summary>
    private void attachCameraControl()
    {
        var cam = MainCamera;
        if (cam is null) return;
        // One drag control at a time (a second one would remove itself and its node).
        if (cam.Node.Get<FingerControl>() is { } here) { here.mBattle = mBattle; return; }
        if (FingerControl.Instance is { IsDestroyed: false } other) { other.mBattle = mBattle; return; }
        cam.Node.Add<FingerControl>().mBattle = mBattle;
    }

    /// <summary>Without a "cameraPos" child the first view centres on the user's pieces.</summary>
    private void focusCameraOnUser()
    {
        var cam = MainCamera;
        if (cam is null || mBoardData is null || mBattle.Pieces is not { } reg) return;
        var mine = reg.getPiecesByPlayerId(mBoardData.m_UserPlayerId);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var p in mine)
        {
            if (p.mBoardTileLogic is null || p.isBuildPiece()) continue;
            sum += p.mBoardTileLogic.Node.Position;
            n++;
        }
        if (n > 0) cam.setCameraPos(sum / n);
    }

    /// <summary>The camera over the middle of the user's deploy tiles (none: it stays).</summary>
    private void focusDeployZone()
    {
        if (MainCamera is not { } cam) return;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (int id in mPlayerDeployTile)
        {
            if (getTileDataByIdx(id) is not { } t) continue;
            sum += t.Node.Position;
            n++;
        }
        if (n > 0) cam.setCameraPos(sum / n);
    }
}

public partial class BoardLogic
{
    /// <summary>
    /// The deploy tiles that the deployment row covers with the view's lower edge on the map's lower edge (at the
    /// default zoom), over a screen of that size; the camera goes at least that low (with a command bar over the
    /// bottom of the screen it goes lower, until the map's edge meets the bar), so a tile clear here can be brought
    /// clear of the row in the battle too. A tile counts as covered when any
    /// part of it lies below the row's top, where a troop dropped on it lands on the row instead. Worked out from
    /// the board's record alone, the way the board lays out its tiles (each column <paramref name="boxOffsetY"/> of
    /// <paramref name="boxH"/> tile heights below the last) and the camera clamps its view (half a tile height of
    /// room beyond the last column).
    /// </summary>
    public static List<int> deployTilesUnderRow(BoardData bd, IEnumerable<int> tiles, Vector2 screen, float rowTop,
        float boxH = 100, float boxOffsetY = 100)
    {
        float h = bd.m_tileH, step = h * boxOffsetY / boxH;
        int H = bd.m_tileNum_H;
        // z of a column's tiles, the last column at 0; the map's lower edge one tile height beyond it
        float Z(int column) => (H - 1 - column) * step;
        float lowerEdge = -h;
        var probe = new CameraProjection(new Vector3(0, CameraHeight, 0), ConstantData.Camera_RotateX, 0, ConstantData.Camera_FieldSize, screen.X, screen.Y);
        if (!probe.ScreenToGround(new Vector2(screen.X / 2, 0), -0.02f, out var bottom)) return new List<int>();
        var cam = new CameraProjection(new Vector3(0, CameraHeight, lowerEdge - bottom.Z), ConstantData.Camera_RotateX, 0, ConstantData.Camera_FieldSize, screen.X, screen.Y);
        var covered = new List<int>();
        foreach (int id in tiles)
        {
            float near = Z(id / 1000) - step / 2;
            if (cam.WorldToScreen(new Vector3(0, 0, near)).Y < rowTop) covered.Add(id);
        }
        return covered;
    }
}

internal static class NodePositionExtensions
{
    public static void SetPositionSafe(this Node n, Vector3 p)
    {
        if (!n.IsDestroyed) n.Position = p;
    }
}
