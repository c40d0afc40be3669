using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Hexfront.Game.Tests.Battle;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// The board under the battle screen's controls: every hex of every level can be dragged clear of the top bar, the
/// goal button and its chips, the command bar and the buttons in the corners, and what stands on it with it; the
/// camera does not move under the player's next tap.
/// </summary>
public class BoardPanelTests
{
    static GameUI Hud(BattleFixture f) => f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    public static TheoryData<string> CampaignLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>The controls laid over the board that a hex must be brought clear of (y up); the command bar as the
    /// whole band it may take across the bottom of the screen.</summary>
    static List<(string name, ScreenRect rect)> Panels(GameUI hud, Vector2 screen)
    {
        var root = hud.Node.Find("Canvas/Panel")!;
        var list = new List<(string, ScreenRect)>();
        foreach (var path in new[] { "UI_TopPart", "UI_LeftTop/btn_mission", "UI_LeftTop/UI_map", "UI_LeftTop/img_SurplusUnit", "btn_back", "btn_selectUncontrol", "btn_next" })
            list.Add((path, UIRects.ScreenRectOf(root.Find(path)!, screen)));
        var button = hud.mBottomBtns[0].Node;
        list.Add(("command bar", new ScreenRect(0, 0, screen.X, UIRects.ScreenRectOf(button, screen).YMax)));
        return list;
    }

    /// <summary>The screen box of a hex's own cell (the part of the ground no other hex shares) seen from a camera.</summary>
    static ScreenRect Cell(BoardData bd, float rowStep, Vector3 at, in CameraProjection proj)
    {
        float hw = bd.m_tileW / 2, hz = rowStep / 2;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var (dx, dz) in new[] { (-hw, -hz), (hw, -hz), (-hw, hz), (hw, hz) })
        {
            var s = proj.WorldToScreen(at + new Vector3(dx, 0, dz));
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        return ScreenRect.FromMinMax(lo, hi);
    }

    /// <summary>The views a drag can reach at the camera's zoom: each drag step ends where the clamp puts it, so
    /// they are the clamped positions of targets all over the board and beyond (sampled).</summary>
    static List<CameraProjection> Reach(MainCamera cam, WorldCamera wc, Vector2 screen, BoardData bd)
    {
        var here = cam.Node.Position;
        float halfW = bd.m_tileW * bd.m_tileNum_W, halfH = bd.m_tileH * bd.m_tileNum_H;
        const int steps = 40;
        var seen = new HashSet<(int, int)>();
        var views = new List<CameraProjection>();
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
            {
                var target = new Vector3(-halfW + 2 * halfW * i / steps, here.Y, -halfH + 2 * halfH * j / steps - 4);
                var p = cam.revisesPos(target);
                if (!seen.Add(((int)MathF.Round(p.X * 50), (int)MathF.Round(p.Z * 50)))) continue;
                views.Add(new CameraProjection(p, wc.Node.LocalEuler.X, 0, wc.FieldOfView, screen.X, screen.Y));
            }
        return views;
    }

    /// <summary>The box of a unit's counter on the hex whose cell is <paramref name="cell"/>: the reference unit's box
    /// moved from its own hex's cell to this one and scaled with it.</summary>
    static ScreenRect Counter(ScreenRect cell, PiecesLogic reference, ScreenRect referenceCell, in CameraProjection proj, BoardLogic board)
    {
        if (!board.pieceScreenBox(reference, proj, out var box)) return cell;
        float k = cell.W / referenceCell.W;
        var lo = cell.Center + (box.Min - referenceCell.Center) * k;
        return new ScreenRect(lo.X, lo.Y, box.W * k, box.H * k);
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Every_hex_and_what_stands_on_it_can_be_dragged_clear_of_every_control_over_the_board(string level)
    {
        using var f = BattleFixture.Shipped(level);
        f.Run(1f);
        var hud = Hud(f);
        var cam = BoardLogic.MainCamera!;
        var wc = WorldCamera.Main!;
        var screen = wc.ScreenSize;
        var panels = Panels(hud, screen);
        var bd = f.Board.mBoardData!;
        var finger = FingerControl.Instance!;
        var hidden = new List<string>();
        // a unit of the player's drawn on the board: the counter every hex is measured with
        var reference = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(f.Board.getUserPlayerId())
            .First(p => p.mBoardTileLogic is not null && !p.isBuildPiece() && f.Board.pieceScreenBox(p, wc.Projection, out _));
        var referenceAt = reference.mBoardTileLogic!.Node.Position;
        float rowStep = f.Board.getTileDataByIdx(0)!.Node.Position.Z - f.Board.getTileDataByIdx(1000)!.Node.Position.Z;
        // at the first zoom, zoomed in as far as the wheel goes and zoomed out as far
        foreach (float fov in new[] { wc.FieldOfView, finger.mMinCameraSize, finger.mMaxCameraSize })
        {
            wc.FieldOfView = fov;
            var views = Reach(cam, wc, screen, bd);
            foreach (var t in f.Board.mDicBoard.Values.OfType<BoardTileLogic>())
            {
                var at = t.Node.Position;
                var piece = t.getTopPieces();
                bool clear(in CameraProjection proj)
                {
                    // the hex, and a unit's counter standing on it (one may come to any hex, fog or not)
                    var cell = Cell(bd, rowStep, at, proj);
                    var counter = Counter(cell, reference, Cell(bd, rowStep, referenceAt, proj), proj, f.Board);
                    foreach (var b in new[] { cell, counter })
                    {
                        if (b.X < 0 || b.Y < 0 || b.XMax > screen.X || b.YMax > screen.Y) return false;
                        foreach (var (_, r) in panels)
                            if (r.Overlaps(b)) return false;
                    }
                    return true;
                }
                if (views.Any(v => clear(v))) continue;
                var start = new CameraProjection(cam.revisesPos(cam.Node.Position), wc.Node.LocalEuler.X, 0, fov, screen.X, screen.Y);
                var under = panels.Where(p => p.rect.Overlaps(Cell(bd, rowStep, at, start))).Select(p => p.name);
                hidden.Add($"{t.mTile.mIdx}{(piece is null ? "" : " (" + piece.ConfigData.mName + ")")} at field of view {fov} under {string.Join(", ", under)}");
            }
        }
        Assert.True(hidden.Count == 0, $"{level}: {hidden.Count} hexes cannot be brought clear of the controls: {string.Join("; ", hidden.Take(12))}");
    }

    /// <summary>A shipped level opened with its screen, its opening dialogue and first summary tapped through.</summary>
    static BattleFixture Level(string level)
    {
        var f = BattleFixture.Shipped(level);
        f.Run(1f);
        for (int i = 0; i < 20 && Scenes.FindBehaviour<CinemaView>() is not null; i++)
        {
            f.Input.Tap(new Vector2(640, 150));
            f.Run(0.4f);
        }
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(1f);
        return f;
    }

    static List<PiecesLogic> PlayerUnits(BattleFixture f) =>
        vrx.Battle.Current.Pieces!.getPiecesByPlayerId(f.Board.getUserPlayerId())
            .Where(p => p.mBoardTileLogic is not null && !p.isBuildPiece() && !p.isHiddenInFog()).ToList();

    static Vector2 OnScreen(Vector3 world)
    {
        var s = WorldCamera.Main!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Choosing_a_unit_at_the_foot_of_the_screen_moves_no_camera_and_no_control_comes_over_it()
    {
        using var f = Level("level_1_1");
        var hud = Hud(f);
        var cam = WorldCamera.Main!.Node;
        var screen = WorldCamera.Main!.ScreenSize;
        // the lowest unit, brought down to where the command bar shows (a drag of the player's)
        var main = BoardLogic.MainCamera!;
        PiecesLogic? unit = null;
        foreach (var u in PlayerUnits(f).Where(u => OnScreen(u.Node.Position).X is > 300 and < 980).OrderBy(u => u.Node.Position.Z))
        {
            if (main.shiftView(u.Node.Position, 80 - OnScreen(u.Node.Position).Y, 0.01f) is { } move) Tweens.Complete(move);
            f.Step(BoardLogic.CameraSettleFrames + 2);
            var at = OnScreen(u.Node.Position);
            if (at.Y is > 30 and < 140 && UISystem.Current.HitTest(at) is null) { unit = u; break; }
        }
        Assert.NotNull(unit);
        var before = cam.Position;
        f.Input.Tap(OnScreen(unit.Node.Position));
        f.Step(3);
        Assert.Same(unit.mBoardTileLogic, f.Board.mCurSelectedTile);
        f.Run(1f);
        Assert.Equal(before, cam.Position);
        Assert.True(f.Board.pieceScreenBox(unit, WorldCamera.Main!.Projection, out var box));
        foreach (var b in hud.mBottomBtns.Where(b => b.Node.ActiveInHierarchy))
            Assert.False(UIRects.ScreenRectOf(b.Node, screen).Overlaps(box), $"a command button over the chosen unit ({box})");
        if (hud.m_terrain_buf is { ActiveInHierarchy: true } strip)
            Assert.False(UIRects.ScreenRectOf(strip, screen).Overlaps(box), "the terrain strip over the chosen unit");
    }

    [Fact]
    public void A_press_during_the_goal_check_stops_the_view_where_it_stands_and_only_a_tap_on_the_still_board_takes_a_hex()
    {
        using var f = Level("level_1_1");
        var hud = Hud(f);
        var cam = WorldCamera.Main!.Node;
        var back = cam.Position;
        var rifles = PlayerUnits(f).OrderBy(u => Vector2.Distance(OnScreen(u.Node.Position), new Vector2(640, 360))).First();
        var aim = OnScreen(rifles.Node.Position);
        var taken = new List<Node>();
        f.Board.addTileTouchListener((type, tile, _) => { if (type == TileTouchType.TileTouchType_selected) taken.Add(tile); });

        hud.showMainTaskTarget();
        // wait until the tour has gone out and is on its way back, near its end where the view slows down and the
        // hex under the pointer is still another
        float far = 0;
        bool returning = false;
        for (int i = 0; i < 60 * 30 && !returning; i++)
        {
            var was = Vector3.Distance(cam.Position, back);
            f.Step(1);
            var now = Vector3.Distance(cam.Position, back);
            far = MathF.Max(far, now);
            returning = far > 1f && now < was - 1e-4f && now is > 0.35f and < 0.6f;
        }
        Assert.True(returning, "the tour went out and came back");
        // the player taps where the unit will stand once the view is back: no hex takes the tap
        f.Input.Tap(aim);
        f.Step(3);
        Assert.True(taken.Count == 0, $"the tap on a moving board took hex {string.Join(", ", taken.Select(t => t.Name))}");
        // and the view stops there: nothing moves it under the next tap
        var stopped = cam.Position;
        f.Run(3f);
        Assert.Equal(stopped, cam.Position);
        f.Input.Tap(OnScreen(rifles.Node.Position));
        f.Step(3);
        Assert.Same(rifles.mBoardTileLogic, f.Board.mCurSelectedTile);
        f.Board.cmdBack();
        f.Step(2);

        // Check again; while the tour stands on a goal the player taps the hex in the middle of the view
        Assert.True(hud.mMainTaskCheckBtn!.Interactable);
        hud.showMainTaskTarget();
        int still = 0;
        var last = cam.Position;
        for (int i = 0; i < 60 * 30 && !(still >= 10 && Vector3.Distance(cam.Position, back) > 1f); i++)
        {
            f.Step(1);
            still = Vector3.DistanceSquared(cam.Position, last) < 1e-10f ? still + 1 : 0;
            last = cam.Position;
        }
        Assert.True(Vector3.Distance(cam.Position, back) > 1f, "the tour stands on a goal away from the first view");
        var there = cam.Position;
        Assert.True(f.Board.rayTile(new Vector2(640, 360), out var hit));
        taken.Clear();
        f.Input.Tap(new Vector2(640, 360));
        f.Step(3);
        Assert.Equal([hit.Node], taken);
        // the view stays where the player took over, and the goals' Check works again
        f.Run(4f);
        Assert.Equal(there, cam.Position);
        Assert.True(hud.mMainTaskCheckBtn.Interactable);
    }
}
