using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// What a battle tells the player as it happens: the view kept clear of the controls over the board, taps that reach
/// the board beside them, a capture that names what was taken, a tap out of reach that says why, a building's
/// strength bar, the damage digits over the struck piece, the loss row's arrows, toasts that do not cover each other
/// and the words of leaving a battle.
/// </summary>
public class HudFeedbackTests
{
    static GameUI Hud(BattleFixture f) => f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    static readonly string[] Field = [".....", "....", ".....", "....", ".....", "....", "....."];

    static BattleFixture Battle(Action<BattleFixture> put)
    {
        var f = new BattleFixture(Field, open: false, hud: true);
        put(f);
        f.Open();
        f.Run(0.5f);
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(0.5f);
        return f;
    }

    /// <summary>A shipped level opened with its screen, its first summary continued from.</summary>
    static BattleFixture Level(string level)
    {
        var f = BattleFixture.Shipped(level);
        f.Run(1f);
        for (int i = 0; i < 20 && Scenes.FindBehaviour<CinemaView>() is { } cinema; i++)
        {
            f.Input.Tap(new Vector2(640, 150));
            f.Run(0.4f);
        }
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(1f);
        return f;
    }

    static string? Toast(GameUI hud) => hud.Node.FindDeep("toastText")?.Get<Text>()?.Value;

    static List<string> Toasts(GameUI hud)
    {
        var found = new List<string>();
        void walk(Node n)
        {
            if (n.Name == "toastText" && n.Get<Text>() is { } t) found.Add(t.Value);
            foreach (var c in n.Children) walk(c);
        }
        walk(hud.Node);
        return found;
    }

    static ScreenRect R(float x, float y, float w, float h) => new(x, y, w, h);

    public static TheoryData<string, ScreenRect[], float> ClearCases => new()
    {
        // a box under the command bar rises above it (with the margin)
        { "under the bar", [R(500, 40, 50, 45)], 148 + 6 - 40 },
        // beside the bar (no overlap in x) nothing moves
        { "beside the bar", [R(200, 40, 50, 45)], 0 },
        // under the terrain strip the board comes down below it
        { "under the strip", [R(300, 540, 50, 45)], 520 - 6 - 585 },
        // already clear
        { "clear", [R(500, 300, 50, 45)], 0 },
        // the piece under the bar and its target above: one move clears both
        { "piece and target", [R(500, 40, 50, 45), R(560, 160, 50, 45)], 148 + 6 - 40 },
        // a target that cannot be cleared together with the piece is let go: the piece wins
        { "target let go", [R(500, 40, 50, 45), R(300, 500, 50, 45)], 148 + 6 - 40 },
    };

    [Theory]
    [MemberData(nameof(ClearCases))]
    public void The_view_moves_as_little_as_it_takes_to_clear_the_boxes_of_the_controls(string why, ScreenRect[] boxes, float expected)
    {
        ScreenRect[] controls =
        [
            R(0, 664, 1280, 56),    // the top bar
            R(218, 520, 340, 80),   // the terrain strip
            R(432, 0, 112, 148),    // command buttons down to the screen's edge
            R(584, 0, 112, 148),
            R(16, 16, 150, 60),     // the back button
        ];
        Assert.True(MathF.Abs(HudRules.ClearShift(boxes, controls, 720) - expected) < 0.01f, why);
    }

    /// <summary>Moves the view so that a piece stands at a screen height (a drag of the player's).</summary>
    static void Drag(BattleFixture f, PiecesLogic p, float screenY)
    {
        var cam = BoardLogic.MainCamera!;
        Tweens.Complete(cam.shiftView(p.Node.Position, screenY - WorldCamera.Main!.WorldToScreen(p.Node.Position).Y, 0.01f)!);
        // the player lets the board come to rest before tapping
        f.Step(BoardLogic.CameraSettleFrames + 2);
    }

    static ScreenRect BoxOf(BattleFixture f, PiecesLogic p)
    {
        Assert.True(f.Board.pieceScreenBox(p, WorldCamera.Main!.Projection, out var box));
        return box;
    }

    [Fact]
    public void A_unit_chosen_under_the_command_bar_is_brought_clear_of_it_and_a_tap_beside_the_buttons_reaches_the_board()
    {
        using var f = Level("level_1_1");
        var hud = Hud(f);
        var unit = ScriptedPlayUnits(f).OrderBy(u => u.Node.Position.Z).First();
        Drag(f, unit, 60);
        Assert.True(BoxOf(f, unit).Y < 148, "the unit stands where the command bar will show");
        var s = WorldCamera.Main!.WorldToScreen(unit.Node.Position);
        f.Input.Tap(new Vector2(s.X, s.Y));
        f.Step(3);
        Assert.Same(unit.mBoardTileLogic, f.Board.mCurSelectedTile);
        Assert.NotEmpty(hud.ShownCommands);
        f.Run(0.5f);
        var box = BoxOf(f, unit);
        var screen = WorldCamera.Main!.ScreenSize;
        foreach (var r in hud.CoveringRects(screen))
            Assert.False(r.Overlaps(box), $"the chosen unit ({box}) stands under a control ({r})");
        // a tap on a hex beside the buttons, in the bar's band, reaches the board: nothing on the screen takes it
        var buttons = hud.mBottomBtns.Where(b => b.Node.ActiveInHierarchy).Select(b => UIRects.ScreenRectOf(b.Node, screen)).ToList();
        var beside = new Vector2(buttons.Min(b => b.X) - 40, buttons[0].Center.Y);
        Assert.Null(UISystem.Current.HitTest(beside));
        var between = new Vector2((buttons[0].XMax + buttons[1].X) / 2, buttons[0].Center.Y);
        Assert.Null(UISystem.Current.HitTest(between));
        // the terrain strip lets taps through to the hexes under it
        if (hud.m_terrain_buf is { ActiveInHierarchy: true } strip && UIRects.ScreenRectOf(strip, screen) is { W: > 0 } sr)
            Assert.Null(UISystem.Current.HitTest(sr.Center));
    }

    static IEnumerable<PiecesLogic> ScriptedPlayUnits(BattleFixture f) =>
        vrx.Battle.Current.Pieces!.getPiecesByPlayerId(f.Board.getUserPlayerId()).Where(p => p.mBoardTileLogic is not null && !p.isBuildPiece() && !p.isHiddenInFog());

    [Fact]
    public void The_map_bottom_row_may_rise_above_the_command_bar()
    {
        using var f = Level("level_1_1");
        var cam = BoardLogic.MainCamera!;
        Assert.True(cam.BottomInset > 0.15f, $"the command bar's band ({cam.BottomInset})");
        // the view dragged as far down as it goes: the map's bottom edge comes up to the bar's upper edge
        var low = cam.revisesPos(cam.Node.Position - new Vector3(0, 0, 100));
        cam.Node.Position = low;
        f.Step(1);
        var bottom = cam.mMapRightBottom.Z;
        var wc = WorldCamera.Main!;
        float barTop = cam.BottomInset * wc.ScreenSize.Y;
        Assert.True(wc.ScreenToGround(new Vector2(640, barTop), out var atBar));
        Assert.Equal(bottom, atBar.Z, 1);
    }

    [Fact]
    public void A_capture_by_the_player_names_what_was_taken()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, 2002, 1).m_morale = 50;
            f.Put(BattleFixture.Village, 2001, -1);
            f.Put(BattleFixture.EnemyRifles, 6003, 2);
        });
        var village = f.PieceOn(2001);
        village.occupied(f.PieceOn(2002));
        f.Step(2);
        Assert.Equal(Msg.getMsgByKey("key_occupyTips", village.ConfigData.mName), Toast(Hud(f)));
        Assert.Equal("Captured: " + village.ConfigData.mName, Toast(Hud(f)));
    }

    [Fact]
    public void A_tap_out_of_the_chosen_units_reach_says_why_and_a_tap_on_another_own_unit_chooses_it_without_a_word()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, 1002, 1).m_morale = 50;
            f.Put(BattleFixture.Rifles, 2002, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 3002, 2).m_morale = 50;
        });
        var hud = Hud(f);
        var rifles = f.PieceOn(1002);
        Assert.False(rifles.supportMoveTo(f.Tile(6000)));
        f.Board.keySelectByTouch(f.Tile(1002).Node);
        f.Step(2);
        // another of the player's units: chosen, no word
        f.Board.keySelectByTouch(f.Tile(2002).Node);
        f.Step(2);
        Assert.Same(f.Tile(2002), f.Board.mCurSelectedTile);
        Assert.Null(Toast(hud));
        // an empty hex beyond its reach: the tap chooses the hex, and says why the unit did not go
        f.Board.keySelectByTouch(f.Tile(6000).Node);
        f.Step(2);
        Assert.Same(f.Tile(6000), f.Board.mCurSelectedTile);
        Assert.Equal(Msg.getMsgByKey("key_outOfReach", f.PieceOn(2002).ConfigData.mName), Toast(hud));
        // an enemy in sight beyond its range
        f.Run(2.5f);
        Assert.False(f.PieceOn(3002).isHiddenInFog());
        Assert.Equal(2, BoardHex.Distance(1002, 3002));
        f.Board.keySelectByTouch(f.Tile(1002).Node);
        f.Step(2);
        f.Board.keySelectByTouch(f.Tile(3002).Node);
        f.Run(GameUI.ToastSpacing + 0.1f);
        var said = Toasts(hud);
        Assert.True(said.Contains(Msg.getMsgByKey("key_outOfRange", rifles.ConfigData.mName, "1")), string.Join(" | ", said));
    }

    [Fact]
    public void A_building_worn_down_shows_its_strength_in_the_panels_colour_on_a_larger_bar_whoever_holds_it()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, 2002, 1).m_morale = 50;
            f.Put(2051, 2001, 2);
            f.Put(BattleFixture.City, 2003, 1);
        });
        var enemyDepot = f.PieceOn(2001);
        enemyDepot.PiecesData.m_curHp = enemyDepot.getMaxHp() * 49 / 150;
        enemyDepot.flushHpState();
        enemyDepot.updateFlag();
        f.Step(2);
        foreach (var building in new[] { enemyDepot, f.PieceOn(2003) })
        {
            var bar = building.Node.FindDeep("hp");
            Assert.NotNull(bar);
            Assert.Equal(PieceState.HpFillUser, bar!.Find("fill")!.Get<Sprite>()!.Picture);
            Assert.Equal(PieceState.BuildingBarScale, bar.LocalScale);
        }
        Assert.Equal(49f / 150f, enemyDepot.Node.FindDeep("hp")!.Find("fill")!.LocalScale.X, 2);
        // a unit's bar stays in its owner's colour at the unit's size
        var unitBar = f.PieceOn(2002).Node.FindDeep("hp")!;
        Assert.Equal(Vector3.One, unitBar.LocalScale);
    }

    [Fact]
    public void The_damage_digits_rise_within_the_struck_pieces_own_hex()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, 2002, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 2001, 2).m_morale = 50;
        });
        var enemy = f.PieceOn(2001);
        enemy.showDamage(38, f.PieceOn(2002), false, false);
        f.Step(1);
        var digits = enemy.Node.Children.First(c => c.Name.StartsWith("damage", StringComparison.Ordinal));
        Assert.Equal("-38", digits.GetInChildren<WorldText>()!.Value);
        f.Run(0.95f);
        Assert.False(digits.IsDestroyed);
        // the hex reaches half a row (0.433) above its centre: the digits never stand over the hex beyond
        Assert.InRange(digits.LocalPosition.Z, 0.05f, 0.35f);
        f.Run(0.2f);
        Assert.True(digits.IsDestroyed);
    }

    [Fact]
    public void Two_messages_at_once_rise_one_after_the_other()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, 2002, 1));
        var hud = Hud(f);
        hud.showMessage("first");
        hud.showMessage("second");
        f.Step(1);
        Assert.Equal(["first"], Toasts(hud));
        f.Run(GameUI.ToastSpacing);
        Assert.Equal(["first", "second"], Toasts(hud));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(8, true)]
    public void The_loss_row_has_arrows_when_it_holds_more_than_it_shows(int lost, bool arrows)
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, 2002, 1));
        var hud = Hud(f);
        var losses = new OrderedDictionary<int, int> { [BattleFixture.Rifles] = lost };
        hud.showTurnPanel([0, 0, 0, 0], 0, 0, losses);
        f.Run(0.5f);
        var box = hud.mTurnPanel!.FindDeep("box_unitLost")!;
        Node prev = box.Find("btn_lostPrev")!, next = box.Find("btn_lostNext")!;
        Assert.False(prev.ActiveSelf);
        Assert.Equal(arrows, next.ActiveSelf);
        if (!arrows) return;
        var view = box.Find("ScrollView")!.Get<ScrollView>()!;
        next.Get<Button>()!.Click();
        f.Step(2);
        Assert.True(view.HorizontalNormalizedPosition > 0.05f);
        Assert.True(prev.ActiveSelf);
        for (int i = 0; i < 10; i++) next.Get<Button>()!.Click();
        f.Step(2);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 2);
        Assert.False(next.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leave_battle_says_what_leaving_does_and_leaving_keeps_the_save_it_names(bool saved)
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, 2002, 1));
        var hud = Hud(f);
        string save = f.Board.getSaveFileName();
        if (saved)
        {
            // the second round's start writes the battle's save
            f.Board.setNextPlayerTurn();
            f.RunUntil(() => f.Board.RoundCount == 2 && FileUtils.fileExists(save), 30f);
            if (hud.mTurnPanel is { ActiveSelf: true }) hud.keyExitTurnPanel();
            f.Run(0.5f);
        }
        Assert.Equal(saved, FileUtils.fileExists(save));
        hud.keyShowPausePanel();
        f.Run(0.3f);
        hud.mPausePanel!.FindDeep("btn_exit")!.Get<Button>()!.Click();
        f.Step(3);
        var dialog = Assert.IsType<MsgDialog>(UIManager.getCurActiveDialog());
        Assert.Equal(Msg.getMsgByKey(GameUI.LeaveBattleTextKey(saved)), dialog.Node.FindDeep("Text")!.Get<Text>()!.Value);
        Assert.DoesNotContain(Msg.getMsgByKey("key_giveup"), dialog.Node.GetAllInChildren<Text>(true).Select(t => t.Value));
        // confirmed: the battle is left as the words say, its save kept when it had one
        dialog.keyYes();
        f.Step(3);
        Assert.Equal(saved, FileUtils.fileExists(save));
        if (saved) File.Delete(save);
    }
}
