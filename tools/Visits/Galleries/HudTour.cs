using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// A scripted visit of the battle screen in a running battle, as a player makes it with mouse and keys: the turn
/// summary, a unit's command bar and its information, a building's information, the terrain strip, the build menu
/// with a recruit, a main skill and its refusal, the legion skill list, the pause panel and its switches, end turn,
/// the computer's turn with the skip button and the next summary. A screenshot of each step goes to the folder and
/// each step's result is checked; what failed is listed in <see cref="Problems"/>.
/// </summary>
public sealed class HudTour : Behaviour, Hexfront.IBattleTour
{
    ScriptedInputSource m_input = null!;
    Action<string> m_shot = null!;
    string m_dir = "";
    string m_suffix = "";
    int m_shots;

    public List<string> Problems { get; } = new();
    public List<string> Notes { get; } = new();
    public bool Done { get; private set; }

    static readonly Wait Frame = Wait.Frames(1);

    /// <summary>Starts the visit on a kept node; <paramref name="suffix"/> ends every shot's name ("", "-zh").</summary>
    public static HudTour Start(string dir, ScriptedInputSource input, Action<string> shot, string suffix)
    {
        var node = new Node("HudTour");
        Scenes.Keep(node);
        var t = node.Add<HudTour>();
        t.m_dir = dir;
        t.m_input = input;
        t.m_shot = shot;
        t.m_suffix = suffix;
        return t;
    }

    protected override void OnStart() => StartRoutine(Run());

    /// <summary>The general the visit deploys (Colonel Aric Vale: Rally from level 3, Iron Discipline as strategy).</summary>
    public const int SampleGeneral = 101;

    /// <summary>Gives the (throw-away) profile the visit's general, at the level where it knows its active skill.</summary>
    public static void PrepareProfile()
    {
        GeneralManager.Instance.addGeneral(SampleGeneral);
        if (GeneralManager.Instance.getGeneralById(SampleGeneral) is not { } g) return;
        g.Level = 3;
        g.learnUnlockedSkills();
    }

    IEnumerator Shot(string name)
    {
        yield return Wait.Frames(2);
        m_shot(Path.Combine(m_dir, $"hud-{++m_shots:00}-{name}{m_suffix}.png"));
        yield return Wait.Frames(2);
    }

    void Check(bool ok, string what)
    {
        if (!ok) Problems.Add(what);
    }

    static GameUI? Hud => Battle.Current.Board?.mGameUI;

    static string HudPath(string path) => (Hud?.Node.Name ?? "GameUI(Clone)") + "/" + path;

    void TapWorld(Vector3 world)
    {
        var s = WorldCamera.Main!.WorldToScreen(world);
        m_input.Tap(new Vector2(s.X, s.Y));
    }

    IEnumerator TapTile(BoardTileLogic tile)
    {
        // A level event that plays with the black edges shut (a camera tour, a dialogue) ends first.
        for (int i = 0; i < 1200 && (Hud is { mIsBlackEdgeOpened: true } || Battle.Current.ActiveCinema >= 0); i++) yield return Frame;
        // What is chosen now is let go first with the back button, as a player does: a tap with a unit chosen
        // would plan its move to the tile instead of choosing the tile.
        for (int i = 0; i < 3 && Battle.Current.Board?.mCurSelectedTile is { } chosen && !ReferenceEquals(chosen, tile)
                        && Hud?.mBtnBack is { Node.ActiveInHierarchy: true } back; i++)
        {
            m_input.Tap(UIRects.ScreenRectOf(back.Node, UISystem.Current.ScreenSize).Center);
            yield return Wait.Seconds(0.4f);
        }
        // Bring the tile to the middle of the view first, so the tap lands on it and not under a bar; a tap that
        // chose another hex (a neighbour's counter over it) is tried once more.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (BoardLogic.MainCamera is { } cam) cam.setCameraPos(tile.Node.Position);
            yield return Wait.Frames(6);
            TapWorld(tile.Node.Position);
            yield return Wait.Seconds(0.6f);
            if (ReferenceEquals(Battle.Current.Board?.mCurSelectedTile, tile)) yield break;
        }
        Problems.Add("a tap on hex " + tile.mTile.mIdx.ToString(CultureInfo.InvariantCulture) + " did not choose it");
    }

    IEnumerator Tap(string hudPath, float wait = 0.5f)
    {
        // A control that is not there fails the step (and the visit goes on), rather than the whole run.
        if (!Shown(hudPath))
        {
            Problems.Add("no control to press at " + hudPath);
            yield break;
        }
        m_input.Tap(HudPath(hudPath));
        yield return Wait.Seconds(wait);
    }

    IEnumerator Until(Func<bool> cond, float seconds, string what)
    {
        float end = GameTime.Time + seconds;
        while (!cond())
        {
            if (GameTime.Time > end)
            {
                Problems.Add("timed out: " + what);
                yield break;
            }
            yield return Frame;
        }
    }

    static bool Shown(string hudPath) => Hud?.Node.Find(hudPath) is { ActiveInHierarchy: true };

    static string Label(string hudPath) => Hud?.Node.Find(hudPath)?.Get<Text>()?.Value ?? "";

    /// <summary>The command button whose tag is the command, as a path under the screen.</summary>
    static string? CommandPath(string tag)
    {
        var bar = Hud?.Node.Find("Canvas/Panel/UI_UnderPart");
        if (bar == null) return null;
        foreach (var c in bar.Children)
            if (c.ActiveSelf && c.Tag == tag) return "Canvas/Panel/UI_UnderPart/" + c.Name;
        return null;
    }

    static PiecesLogic? UserPiece(Func<PiecesLogic, bool> test)
    {
        var board = Battle.Current.Board;
        if (board == null) return null;
        foreach (var p in vrx.Battle.Current.Pieces?.getPiecesByPlayerId(board.getUserPlayerId()) ?? new List<PiecesLogic>())
            if (!p.IsDestroyed && p.mBoardTileLogic != null && test(p)) return p;
        return null;
    }

    static int[] Materials() => (int[])(Battle.Current.Board?.getUserMaterials().Clone() ?? new int[4]);

    IEnumerator Run()
    {
        yield return Until(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running } && Hud != null, 60, "the battle starts");
        yield return Until(() => Shown("Canvas/Panel/turnpanel"), 20, "the first turn summary");
        yield return Wait.Seconds(0.6f);
        var board = Battle.Current.Board!;
        yield return Shot("turn-summary");
        Check(Label("Canvas/Panel/turnpanel/bg/boxBase/title_bg/Text").StartsWith("01", StringComparison.Ordinal), "the first summary names round 01");

        // Continue: the summary closes and the gains count up on the top bar.
        yield return Tap("Canvas/Panel/turnpanel/bg/btn_close", 1.2f);
        Check(!Shown("Canvas/Panel/turnpanel"), "Continue closes the turn summary");
        yield return Shot("top-bar");

        // A unit: its command bar.
        var unit = UserPiece(p => !p.isBuildPiece() && p.getMoveDistance() > 0);
        Check(unit != null, "the player has a unit");
        if (unit != null)
        {
            yield return TapTile(unit.mBoardTileLogic!);
            var shown = Hud!.ShownCommands.ToList();
            Check(shown.Contains(GameCmd.CMD_TAG_INFO) && shown.Contains(GameCmd.CMD_TAG_STANDBY), "a fresh unit offers INFO and STANDBY, not " + string.Join(",", shown));
            yield return Shot("unit-commands");
            if (CommandPath(GameCmd.CMD_TAG_INFO) is { } info)
            {
                yield return Tap(info);
                Check(Shown("Canvas/Panel/infoturnpanel"), "INFO opens the unit panel");
                var atk = Label("Canvas/Panel/infoturnpanel/bg/panel_rightPart/panel_ability/atk/value");
                Check(atk.Length > 0, "the unit panel shows the attack");
                yield return Shot("unit-info");
                yield return Tap("Canvas/Panel/infoturnpanel/bg/Box_base/title_bg/btn_close");
                Check(!Shown("Canvas/Panel/infoturnpanel"), "the close button closes the unit panel");
                // Esc closes the panel as its close button does, and opens no pause panel over the board.
                yield return Tap(info);
                Check(Shown("Canvas/Panel/infoturnpanel"), "INFO opens the unit panel again");
                m_input.KeyPress(Key.Escape);
                yield return Wait.Seconds(0.5f);
                Check(!Shown("Canvas/Panel/infoturnpanel"), "Esc closes the unit panel");
                Check(Hud is { PauseOpen: false }, "Esc on the unit panel opens no pause panel");
            }
        }

        // An enemy unit in sight: its information draws it in the enemy's colour.
        var enemy = vrx.Battle.Current.Pieces?.mPieces.Values.SelectMany(l => l)
            .FirstOrDefault(p => !p.IsDestroyed && p.IsAi && p.PieceCampId >= 0 && p.PieceCampId != board.getUserCamp() && !p.isBuildPiece()
                                 && p.mBoardTileLogic is { } t && !t.isInFog() && t.getTopPieces() == p);
        if (enemy != null)
        {
            yield return TapTile(enemy.mBoardTileLogic!);
            if (CommandPath(GameCmd.CMD_TAG_INFO) is { } info)
            {
                yield return Tap(info);
                Check(Shown("Canvas/Panel/infoturnpanel"), "INFO on an enemy opens the unit panel");
                var picture = Hud!.mInfoPanel!.GetAllInChildren<Figure>().FirstOrDefault(f => f.Node.Name == "img_unit");
                Check(picture?.Colour == enemy.OwnerColour, "the enemy's unit panel draws it in the enemy's colour");
                yield return Shot("enemy-unit-info");
                m_input.KeyPress(Key.Escape);
                yield return Wait.Seconds(0.5f);
                Check(!Shown("Canvas/Panel/infoturnpanel"), "Esc closes the enemy's unit panel");
            }
            else Problems.Add("an enemy unit offers INFO");
        }
        else Notes.Add("no enemy unit in sight");

        // An enemy building in sight: its panel draws it in the enemy's colour too.
        var held = vrx.Battle.Current.Pieces?.mPieces.Values.SelectMany(l => l)
            .FirstOrDefault(p => !p.IsDestroyed && p.IsAi && p.PieceCampId >= 0 && p.PieceCampId != board.getUserCamp() && p.isBuildPiece()
                                 && p.mBoardTileLogic is { } t && !t.isInFog() && t.getTopPieces() == p);
        if (held != null)
        {
            yield return TapTile(held.mBoardTileLogic!);
            if (CommandPath(GameCmd.CMD_TAG_INFO) is { } info)
            {
                yield return Tap(info);
                Check(Shown("Canvas/Panel/buildinfopanel"), "INFO on an enemy building opens the building panel");
                var picture = Hud!.mBuildingInfoPanel!.GetAllInChildren<Figure>().FirstOrDefault(f => f.Node.Name == "img_unit");
                Check(picture?.Colour == held.OwnerColour, "the enemy building's panel draws it in the enemy's colour");
                yield return Shot("enemy-building-info");
                m_input.KeyPress(Key.Escape);
                yield return Wait.Seconds(0.5f);
                Check(!Shown("Canvas/Panel/buildinfopanel"), "Esc closes the enemy building's panel");
                Check(Hud is { PauseOpen: false }, "Esc on the building panel opens no pause panel");
            }
        }
        else Notes.Add("no enemy building in sight");

        // A building: its information panel.
        var building = UserPiece(p => p.isBuildPiece() && p.mBoardTileLogic!.getTopPieces() == p);
        Check(building != null, "the player has a building");
        if (building != null)
        {
            yield return TapTile(building.mBoardTileLogic!);
            if (CommandPath(GameCmd.CMD_TAG_INFO) is { } info)
            {
                yield return Tap(info);
                Check(Shown("Canvas/Panel/buildinfopanel"), "INFO on a building opens the building panel");
                Check(Label("Canvas/Panel/buildinfopanel/bg/txt_type") == building.ConfigData.mName, "the building panel names the building");
                yield return Shot("building-info");
                yield return Tap("Canvas/Panel/buildinfopanel/bg/btn_close");
            }
            else Problems.Add("a building offers INFO");
        }

        // The terrain strip after a tap on a hex whose terrain gives bonuses.
        var terrainTile = FindTerrainTile(board);
        if (terrainTile != null)
        {
            yield return TapTile(terrainTile);
            var strip = Hud!.Node.Find("Canvas/Panel/UI_LeftTop/terrain_buf")!;
            Check(strip.Rect.Size.Y >= 20, "the terrain strip shows rows after a tap on " + terrainTile.mTile.mIdx.ToString(CultureInfo.InvariantCulture));
            yield return Shot("terrain-strip");
        }
        else Notes.Add("no hex with a terrain bonus found");

        // The build menu from a producing building, a second page and a recruit that spends materials.
        var producer = UserPiece(p => p.canProductAble() && p.mBoardTileLogic!.getTopPieces() == p);
        if (producer != null)
        {
            yield return TapTile(producer.mBoardTileLogic!);
            if (CommandPath(GameCmd.CMD_TAG_PRODUCT) is { } product)
            {
                yield return Tap(product, 0.6f);
                var menu = Hud!.BuildMenu!;
                Check(menu.IsOpen, "PRODUCT opens the build menu");
                yield return Shot("build-menu");
                if (menu.mEnablePage.Count > 1)
                {
                    yield return Tap("Canvas/Panel/buildPanel/bg/tabs/tab_" + ((int)menu.mEnablePage[1]).ToString(CultureInfo.InvariantCulture), 0.4f);
                    yield return Shot("build-menu-page");
                }
                var before = Materials();
                var cell = menu.m_listCell.Values.SelectMany(l => l).FirstOrDefault(c => !c.IsDestroyed && c.Get<cellData>() is { } d
                    && menu.mUnlockPieces.Contains(d.m_piecesIdx));
                if (cell != null)
                {
                    m_input.Tap(UIRects.ScreenRectOf(cell, UISystem.Current.ScreenSize).Center);
                    yield return Wait.Seconds(0.3f);
                    yield return Tap("Canvas/Panel/buildPanel/bg/btn_recruit", 0.8f);
                    var after = Materials();
                    Check(after[0] < before[0] || after[1] < before[1] || after[2] < before[2], "a recruit spends materials");
                    yield return Shot("recruited");
                }
                else Notes.Add("no unlocked piece to recruit");
                if (menu.IsOpen) yield return Tap("Canvas/Panel/buildPanel/bg/btn_exit");
            }
            else Problems.Add("a producing building offers PRODUCT");
        }
        else Notes.Add("the player has no producing building in this level");

        // The general command on a unit without a general: the general choice, an owned general deployed.
        var bare = UserPiece(p => !p.isBuildPiece() && p.GeneralIdx < 0 && p.getMoveDistance() > 0);
        PiecesLogic? led = null;
        if (bare != null)
        {
            yield return TapTile(bare.mBoardTileLogic!);
            if (CommandPath(GameCmd.CMD_TAG_GENERAL) is { } general)
            {
                yield return Tap(general, 1f);
                var select = Scenes.FindGlobal("ui_generalSelect(Clone)")?.Get<ui_generalSelect>();
                Check(select != null, "GENERAL opens the general choice");
                yield return Shot("general-choice");
                var cell = select?.ListContent?.Children.FirstOrDefault(c => c.Get<Button>() is { Interactable: true } && GeneralManager.Instance.hasGeneral(int.Parse(c.Name[7..], CultureInfo.InvariantCulture)));
                if (select != null && cell != null)
                {
                    m_input.Tap(UIRects.ScreenRectOf(cell, UISystem.Current.ScreenSize).Center);
                    yield return Wait.Seconds(0.8f);
                    yield return Shot("general-detail");
                    m_input.Tap("ui_generalSelect(Clone)/Canvas/Panel/root/panel_generalDetail/btn_generalUp");
                    yield return Wait.Seconds(1.2f);
                    Check(bare.GeneralIdx >= 0, "deploying binds the general to the unit");
                    Check(Battle.Current.Board?.mBoardData?.isGeneralIsUsing(bare.GeneralIdx) == true, "the deployed general counts as used in this battle");
                    led = bare;
                }
                else
                {
                    Notes.Add("no owned general to deploy");
                    if (select != null) m_input.Tap("ui_generalSelect(Clone)/Canvas/Panel/root/ui_title/btn_close");
                    yield return Wait.Seconds(0.8f);
                }
            }
        }

        // A main skill from its button, and its refusal when it cannot be used again.
        var caster = UserPiece(p => SkillManager.getMainSkillList(p).Count > 0);
        if (caster != null)
        {
            yield return TapTile(caster.mBoardTileLogic!);
            var skillButton = Hud!.mBottomBtns.FirstOrDefault(b => b.Node.ActiveInHierarchy && string.IsNullOrEmpty(b.Node.Tag));
            Check(skillButton != null, "a unit with a main skill shows its button");
            if (skillButton != null)
            {
                yield return Shot("skill-button");
                m_input.Tap(HudPath("Canvas/Panel/UI_UnderPart/" + skillButton.Node.Name));
                yield return Wait.Seconds(0.5f);
                yield return Shot("skill-released");
                yield return Wait.Seconds(1.6f);
                Check(!Hud.ControlsLocked, "the release effect unlocks the screen");
                yield return TapTile(caster.mBoardTileLogic!);
                skillButton = Hud!.mBottomBtns.FirstOrDefault(b => b.Node.ActiveInHierarchy && string.IsNullOrEmpty(b.Node.Tag));
                if (skillButton != null)
                {
                    m_input.Tap(HudPath("Canvas/Panel/UI_UnderPart/" + skillButton.Node.Name));
                    yield return Wait.Seconds(0.4f);
                    Check(Hud.Node.FindDeep("toastbg") != null, "a skill used up shows why it is refused");
                    yield return Shot("skill-refused");
                }
            }
        }
        else Notes.Add("no piece with a main skill");

        // The legion skill list and the banner. The level has no legion: the unit with the general leads one,
        // as a level's own legion would, and the button appears as it does when such a leader comes on the board.
        if (!Shown("Canvas/Panel/btn_LegionSkill") && led != null && Battle.Current.Board?.mBoardData is { } bd && bd.GetAiLegionCount() == 0)
        {
            var legion = new AiLegionData { mId = 1, mName = "Millbrook Guard", mFlag = "UI/common/troop_c/badge_0", mLeaderUnitGuid = led.GUID };
            legion.unitGuids[0] = led.GUID;
            bd.addAiLegion(legion);
            Hud!.FindLegionInMap(ConstantData.CreateTroop, null);
            yield return Frame;
        }
        if (Shown("Canvas/Panel/btn_LegionSkill"))
        {
            yield return Tap("Canvas/Panel/btn_LegionSkill");
            Check(Shown("Canvas/Panel/GeneralSkillPanel"), "the legion button opens the list");
            yield return Shot("legion-skills");
            var use = Hud!.Node.Find("Canvas/Panel/GeneralSkillPanel")!.FindDeep("btn_use");
            if (use is { ActiveInHierarchy: true })
            {
                m_input.Tap(UIRects.ScreenRectOf(use, UISystem.Current.ScreenSize).Center);
                yield return Wait.Seconds(1f);
                Check(Scenes.FindGlobal("StrategySkillReleasePanel(Clone)") != null, "the release shows the strategy banner");
                yield return Shot("strategy-banner");
                yield return Wait.Seconds(2.6f);
                Check(Scenes.FindGlobal("StrategySkillReleasePanel(Clone)") == null, "the banner closes itself");
                yield return Tap("Canvas/Panel/btn_LegionSkill");
                Check(Hud.Node.Find("Canvas/Panel/GeneralSkillPanel")!.FindDeep("text_tips") is { ActiveInHierarchy: true }, "a used legion skill is marked used");
                yield return Shot("legion-skill-used");
                yield return Tap("Canvas/Panel/GeneralSkillPanel/btn_close");
            }
            else if (Shown("Canvas/Panel/GeneralSkillPanel")) yield return Tap("Canvas/Panel/GeneralSkillPanel/btn_close");
        }
        else Notes.Add("no legion in this level");

        // The pause panel from Esc, its grid switch and the sound slider; Esc closes it.
        board.cmdBack();
        yield return Wait.Seconds(0.3f);
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.5f);
        Check(Shown("Canvas/Panel/pausePanel"), "Esc opens the pause panel");
        yield return Shot("pause");
        bool grid = PlayerData.m_showGrid;
        yield return Tap("Canvas/Panel/pausePanel/bg/btn_grid", 0.3f);
        Check(PlayerData.m_showGrid != grid, "the grid switch turns the grid " + (grid ? "off" : "on"));
        var slider = Hud!.Node.Find("Canvas/Panel/pausePanel/bg/img_sound_bg/slider_sound")!;
        var r = UIRects.ScreenRectOf(slider, UISystem.Current.ScreenSize);
        m_input.Drag(new Vector2(r.X + r.W - 4, r.Y + r.H / 2), new Vector2(r.X + r.W * 0.4f, r.Y + r.H / 2), 8);
        yield return Wait.Seconds(0.4f);
        Check(AudioManager.m_soundVolume < 0.9f, "the sound slider lowers the sound");
        yield return Shot("pause-switched");
        m_input.KeyPress(Key.Escape);
        yield return Wait.Seconds(0.5f);
        Check(!Shown("Canvas/Panel/pausePanel"), "Esc closes the pause panel");
        Check(Math.Abs(Prefs.GetFloat("soundVolume", 1f) - AudioManager.m_soundVolume) < 0.001f, "closing the pause panel keeps the sound volume in the settings");

        // Tab selects the next unit still to act.
        m_input.KeyPress(Key.Tab);
        yield return Wait.Seconds(0.6f);
        Check(board.mCurSelectedTile?.getTopPieces() is { } tabbed && tabbed.PlayerId == board.getUserPlayerId(), "Tab selects a unit of the player");

        // End turn with Enter: units are left, so it asks; the computer's turn shows the skip button.
        int round = board.RoundCount;
        m_input.KeyPress(Key.Enter);
        yield return Wait.Seconds(0.6f);
        var ask = Scenes.FindGlobal("MsgDialog(Clone)");
        if (ask != null)
        {
            yield return Shot("end-turn-question");
            m_input.Tap("MsgDialog(Clone)/Canvas/Bg/btnok");
            yield return Wait.Seconds(0.3f);
        }
        yield return Until(() => Hud!.mSkipBtn is { } s && s.Node.ActiveInHierarchy, 10, "the skip button during the computer's turn");
        // The question's backdrop takes a moment to leave.
        yield return Wait.Seconds(0.7f);
        if (Hud!.mSkipBtn is { } skip && skip.Node.ActiveInHierarchy)
        {
            yield return Shot("computer-turn");
            m_input.Tap(UIRects.ScreenRectOf(skip.Node, UISystem.Current.ScreenSize).Center);
            yield return Wait.Frames(3);
            Check(!skip.Node.ActiveSelf, "the skip button hides itself");
        }
        yield return Until(() => board.RoundCount > round && Shown("Canvas/Panel/turnpanel"), 90, "the next turn summary");
        yield return Wait.Seconds(0.6f);
        Check(Label("Canvas/Panel/turnpanel/bg/boxBase/title_bg/Text").StartsWith((round + 1).ToString("00", CultureInfo.InvariantCulture), StringComparison.Ordinal),
            "the next summary names the next round");
        yield return Shot("turn-summary-next");
        m_input.KeyPress(Key.Enter);
        yield return Wait.Seconds(0.8f);
        Check(!Shown("Canvas/Panel/turnpanel"), "Enter continues from the turn summary");

        Done = true;
    }

    static BoardTileLogic? FindTerrainTile(BoardLogic board)
    {
        foreach (var t in board.mDicBoard.Values)
        {
            if (t is not BoardTileLogic tile) continue;
            if (tile.PiecesCount > 0 || tile.mTile.getPiecesDataCount() == 0) continue;
            var last = tile.mTile.getPiecesData(tile.mTile.getPiecesDataCount() - 1);
            if (last == null || !GameConfigData.mPiecesConfig.TryGetValue(last.mPiecesIdx, out var pc)) continue;
            if (!GameConfigData.mTerrainAffect.TryGetValue((int)pc.mType, out var entry)) continue;
            if (entry.Values.Any(v => v.Any(x => x != 0)) && !tile.isInFog()) return tile;
        }
        return null;
    }
}
