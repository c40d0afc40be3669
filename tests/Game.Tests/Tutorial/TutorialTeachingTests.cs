using Hexfront.Game.Tests.Core;
using System.Xml.Linq;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using static Hexfront.Game.Tests.Tutorial.TutorialWalkTests;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>What the training ground tells a new player matches what the board does: the move step's two taps,
/// the hand leaving with its step, what the colonel's Rally did, and the colours the manuals name.</summary>
public class TutorialTeachingTests
{
    static string Hint(TutorialFixture f) => f.Teach.mTextPanel!.Find("Text")!.Get<Text>()!.Value;

    static void ToMoveStep(TutorialFixture f)
    {
        f.CloseSummary();
        Await(f, 0, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        Await(f, 1, teach_step.teach_showGameTarget);
        f.TapControl(HudNode(f, "UI_LeftTop/btn_mission"));
        f.Run(1.5f);
        f.TapControl(HudNode(f, "UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check"));
        Await(f, 2, teach_step.teach_selectTile);
        f.TapTile(Rifles);
        Await(f, 3, teach_step.teach_moveToTarget);
    }

    [Fact]
    public void The_move_step_says_that_the_first_tap_draws_the_route_and_the_second_marches()
    {
        using var f = new TutorialFixture();
        ToMoveStep(f);
        Assert.Equal(Msg.getMsgByKey("key_tutorial_move"), Hint(f));
        var rifles = f.PieceOn(Rifles)!;

        f.TapTile(RiflesTo);
        f.Run(0.5f);
        // The first tap drew the route: nothing moved, and the hint asks for the second tap.
        Assert.Same(rifles, f.PieceOn(Rifles));
        Assert.Equal(3, f.Index);
        Assert.Equal(Msg.getMsgByKey(TeachManager.MoveAgainTips), Hint(f));
        Assert.True(f.Teach.mTextPanel!.ActiveSelf);

        f.TapTile(RiflesTo);
        f.RunUntil(() => f.Teach.mWaitToNext || f.Index > 3, 5f);
        Assert.Same(rifles, f.PieceOn(RiflesTo));
    }

    [Fact]
    public void A_steps_hand_and_tile_marks_go_when_the_step_is_done_not_when_the_next_begins()
    {
        using var f = new TutorialFixture();
        ToMoveStep(f);
        Assert.True(f.Teach.mHandGuid!.ActiveSelf);
        Assert.NotEmpty(f.Teach.mTileTipObject!);

        MoveTo(f, RiflesTo);
        // The move step waits half a second before the next step: its hand and marks are gone meanwhile.
        f.RunUntil(() => f.Teach.mWaitToNext, 5f);
        Assert.Equal(4, f.Index);
        Assert.False(f.Teach.mHandGuid.ActiveSelf);
        Assert.Empty(f.Teach.mTileTipObject!);
        Assert.False(f.Teach.mTextPanel!.ActiveSelf); // "tap the marked tile again to march" goes with the march

        f.RunUntil(() => !f.Teach.mWaitToNext, 2f);
        f.Run(0.6f);
        Assert.True(f.Teach.mHandGuid.ActiveSelf);
    }

    static string? PanelHint(TutorialFixture f) =>
        f.Hud.mTeachPanel?.Get<vrx.UI.GuideView>() is { mTxtPanel: { ActiveSelf: true }, mDescription: { } t } ? t.Value : null;

    [Fact]
    public void The_goal_terrain_and_skill_frames_say_what_they_hold_sit_on_it_and_go_with_their_step()
    {
        using var f = new TutorialFixture();
        f.CloseSummary();
        Await(f, 0, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        Await(f, 1, teach_step.teach_showGameTarget);
        Assert.Equal(Msg.getMsgByKey("key_gameTaskTeach1"), PanelHint(f));
        f.TapControl(HudNode(f, "UI_LeftTop/btn_mission"));
        f.Run(1.5f);
        // the window is open: the hint speaks of the goal, and the arrow points up at Check from below its text
        var check = HudNode(f, "UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check");
        Assert.Equal(Msg.getMsgByKey(vrx.UI.GameUI.GoalCheckTips), PanelHint(f));
        var gv = f.Hud.mTeachPanel!.Get<vrx.UI.GuideView>()!;
        var hand = gv.mArrow!.GetChild(0);
        Assert.Equal((180f, -72f), (hand.LocalEuler.Z, hand.Rect.AnchoredPosition.Y)); // the picture turned to point up, on the far side
        f.TapControl(check);
        Await(f, 2, teach_step.teach_selectTile);
        Assert.Null(f.Hud.mTeachPanel);

        f.TapTile(Rifles);
        Await(f, 3, teach_step.teach_moveToTarget);
        MoveTo(f, RiflesTo);
        Await(f, 4, teach_step.teach_selectTile);
        f.TapTile(Tank);
        Await(f, 5, teach_step.teach_attackTarget);
        f.TapTile(Enemy);
        Await(f, 6, teach_step.teach_show_terrain);
        // the terrain frame holds the terrain picture and says what it is
        Assert.Equal(Msg.getMsgByKey(vrx.UI.GameUI.TerrainTips), PanelHint(f));
        var frame = Rect(f, f.Hud.mTeachPanel!.Get<vrx.UI.GuideView>()!.mClip!);
        var picture = Rect(f, HudNode(f, "UI_LeftTop/UI_map"));
        Assert.True(frame.Contains(picture.Center) && frame.W >= picture.W - 1 && frame.H >= picture.H - 1);
        Await(f, 7, teach_step.teach_selectTile);
        Assert.Null(f.Hud.mTeachPanel);

        f.TapTile(Depot);
        Await(f, 8, teach_step.teach_selectCMD);
        f.TapControl(f.Hud.getCmdObj(GameCmd.CMD_TAG_PRODUCT)!);
        f.Run(1.2f);
        f.TapControl(f.Hud.BuildMenu!.Node.Find("bg/btn_recruit")!);
        Await(f, 9, teach_step.teach_selectTile);
        f.TapTile(Guards);
        Await(f, 10, teach_step.teach_useSkill);
        f.TapControl(f.Hud.mSkillPanel!.Find("skill_0/skill_bg")!);
        f.Run(1.2f);
        // the skill box has slid in: the frame sits on its Release button, not where the box came from
        var hole = Rect(f, f.Hud.mTeachPanel!.Get<vrx.UI.GuideView>()!.mClip!);
        var release = Rect(f, f.Hud.mSkillPanel!.FindDeep("btn_release")!);
        Assert.True(System.Numerics.Vector2.Distance(hole.Center, release.Center) < 2, $"frame at {hole}, Release at {release}");
    }

    static ScreenRect Rect(TutorialFixture f, Node n) => UIRects.ScreenRectOf(n, UISystem.Current.ScreenSize);

    [Fact]
    public void After_the_colonels_rally_a_hint_says_what_it_did_and_every_unit_below_full_morale_gained()
    {
        using var f = new TutorialFixture();
        int rallyHint = -1;
        var before = new Dictionary<PiecesLogic, int>();
        Walk(f, (i, k) =>
        {
            if (k == teach_step.teach_useSkill)
                foreach (var p in vrx.Battle.Current.Pieces!.getPiecesByPlayerId(1).Where(p => !p.isBuildPiece())) before[p] = p.mPiecesData.m_morale;
            if (f.Teach.Current?.mTips == "key_tutorial_rally_done")
            {
                rallyHint = i;
                Assert.Equal(teach_step.teach_useSkill, f.Teach.mTeachDatas![i - 1].mStep);
                Assert.Equal(Msg.getMsgByKey("key_tutorial_rally_done"), Hint(f));
                Assert.True(f.Teach.mTextPanel!.ActiveSelf);
                // The hint names a change the board made: the morale of the army rose.
                Assert.NotEmpty(before);
                Assert.Contains(before, kv => kv.Key.mPiecesData.m_morale > kv.Value);
                Assert.All(before, kv => Assert.True(kv.Key.mPiecesData.m_morale >= kv.Value));
            }
        });
        Assert.Equal(11, rallyHint);
        Assert.True(f.Board.IsGameEnding);
    }

    static Dictionary<string, string> Texts(string file) =>
        File.ReadAllLines(Path.Combine(TableScope.ShippedResources, "xmlData", file))
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.First()[1]);

    static string HelpText(string language, int id) =>
        XDocument.Load(Path.Combine(TableScope.ShippedResources, "xmlData", language, "help.xml")).Root!.Elements("Item")
            .Single(e => (int)e.Attribute("id")! == id).Attribute("des")!.Value;

    /// <summary>The colour a marker's edge is drawn in, by name.</summary>
    static string ColourName(Color c) =>
        c.R > 0.85f && c.G > 0.85f && c.B > 0.85f ? "white"
        : c.R > 0.6f && c.G < 0.5f && c.B < 0.45f ? "red"
        : c.R > 0.8f && c.G >= 0.5f && c.G < 0.8f && c.B < 0.45f ? "orange"
        : c.B > c.R + 0.15f ? "blue"
        : "other";

    static readonly Dictionary<string, (string en, string zh)> ColourWords = new()
    {
        ["white"] = ("white", "白"), ["red"] = ("red", "红"), ["blue"] = ("blue", "蓝"), ["orange"] = ("orange", "橙"),
    };

    public static TheoryData<string, string, string> Pages => new()
    {
        // where the text is, the marker whose colour it names, the language
        { "key_instrBasic_0", "markers/move", "en" }, { "key_instrBasic_0", "markers/move", "zh" },
        { "key_instrBasic_1", "markers/attack", "en" }, { "key_instrBasic_1", "markers/attack", "zh" },
        { "help:1", "markers/move", "en" }, { "help:1", "markers/move", "zh" },
        { "help:1", "markers/attack", "en" }, { "help:1", "markers/attack", "zh" },
        // a target with a pincer or support bonus is drawn orange: the manuals say what orange means
        { "key_instrBasic_1", "markers/attack_assist", "en" }, { "key_instrBasic_1", "markers/attack_assist", "zh" },
        { "help:1", "markers/attack_assist", "en" }, { "help:1", "markers/attack_assist", "zh" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_field_manuals_name_the_colours_the_board_draws_its_marks_in(string where, string marker, string language)
    {
        var style = File.ReadAllText(Path.Combine(TableScope.ShippedResources, "UI", "style.xml"));
        var rule = new PictureCatalog(null, style).Info(marker).Rule!;
        string drawn = ColourName(rule.Border);
        Assert.NotEqual("other", drawn);
        string text = where.StartsWith("help:", StringComparison.Ordinal)
            ? HelpText(language == "en" ? "en" : "zh_CN", int.Parse(where[5..], System.Globalization.CultureInfo.InvariantCulture))
            : Texts(language == "en" ? "msg_en.txt" : "msg_zh_CN.txt")[where];
        string Word(string colour) => language == "en" ? ColourWords[colour].en : ColourWords[colour].zh;
        Assert.Contains(Word(drawn), text, StringComparison.OrdinalIgnoreCase);
        // The move marks are not blue: no page sends the player looking for a colour the board never draws.
        Assert.DoesNotContain(Word("blue"), text, StringComparison.OrdinalIgnoreCase);
    }
}
