using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The player's army in a battle: a legion's troops deployed on the deploy tiles (by the deployment screen's drag,
/// automatic button, move, swap and withdrawal, or in order without the screen) fight as special troops with their
/// legion's general, and their troop records after the battle hold what happened: health lost, experience gained,
/// deaths. A troop left out of the battle keeps its health through the save, Continue and the victory, and a
/// fresh start after a damaged save takes this mission's troops.
/// </summary>
public sealed class ArmyInBattleTests : IDisposable
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    const int General = 101;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hexfront-army-" + Guid.NewGuid().ToString("N"));
    readonly string _savedWritePath = Global.mWritePath;

    public ArmyInBattleTests()
    {
        Directory.CreateDirectory(_dir);
        Global.mWritePath = _dir + "/";
        ClearArmy();
    }

    public void Dispose()
    {
        ClearArmy();
        BoardLogic.DeploymentScreen = null;
        Global.mWritePath = _savedWritePath;
        vrx.Battle.ForgetPending();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string SavePath => Path.Combine(_dir, "level_1_1.assets");

    static void ClearArmy()
    {
        var legions = LegionManager.Instance;
        legions.mLegionDic.Clear();
        legions.mUseLegionList.Clear();
        legions.nameList.Clear();
        for (int k = 1; k <= LegionManager.MaxLegionCount; k++) legions.nameList.Add("Legion " + k);
        SpecialTroopManager.mTroopDatas.Clear();
        SpecialTroopManager.Instance.mUseTroopDatas.Clear();
        GeneralManager.Instance.removeAllUsedGeneral();
    }

    /// <summary>A legion of three rifle troops (main with a general, first and second vice) in the first level.</summary>
    static (LegionData Legion, SpecialTroop Main, SpecialTroop Vice1, SpecialTroop Vice2) FormLegion(float vice2Hp = 0.8f)
    {
        var troops = SpecialTroopManager.Instance;
        var main = troops.addSpecialTroop(CountryType.type_Velanor, "main", BattleFixture.Rifles, 1);
        var vice1 = troops.addSpecialTroop(CountryType.type_Velanor, "vice 1", BattleFixture.Rifles, 1);
        var vice2 = troops.addSpecialTroop(CountryType.type_Velanor, "vice 2", BattleFixture.Rifles, 1);
        main.setLevel(2);
        vice2.setHpPercent(vice2Hp);
        if (!GeneralManager.Instance.hasGeneral(General)) GeneralManager.Instance.addGeneral(General);
        var legion = LegionManager.Instance.AddNewLegion()!;
        legion.mMainArmy.mSpecialTroopId = main.m_idx;
        legion.mMainArmy.mGeneralId = General;
        legion.mFirstViceArmy.mSpecialTroopId = vice1.m_idx;
        legion.mSecondViceArmy.mSpecialTroopId = vice2.m_idx;
        return (legion, main, vice1, vice2);
    }

    /// <summary>What the mission screen's Start hands to the battle for the legion in a slot of level 1.</summary>
    static void StartWith(LegionData legion) =>
        MissionStart.prepareBattle(game_ChapterState.game_ChapterOne, 0, false, [legion.mId]);

    /// <summary>A field whose deploy markers stand on the given tiles, with a user and an enemy rifle.</summary>
    static BattleFixture FieldWithDeployTiles(params int[] tiles)
    {
        var f = new BattleFixture(Field, open: false);
        foreach (int id in tiles) f.Record.getTileData(id)!.addPieceData(new PiecesData { mPiecesIdx = 99, m_guid = -1 });
        f.Put(BattleFixture.Rifles, 4000, 1);
        f.Put(BattleFixture.EnemyRifles, 4004, 2);
        return f;
    }

    static void EndTurn(BattleFixture f)
    {
        int round = f.Board.RoundCount;
        f.Board.setNextPlayerTurn();
        f.RunUntil(() => f.Board.RoundCount > round && !f.Board.isAiControl(), 5f);
        f.Step(2);
    }

    static PiecesLogic? TroopPiece(BattleFixture f, SpecialTroop t) =>
        vrx.Battle.Current.Pieces!.getPiecesByPlayerId(1).FirstOrDefault(p => p.TroopId == t.m_idx);

    static void Win(BattleFixture f)
    {
        f.Board.PressWin();
        // the first level's end cinematic: the game ends when it reports its end
        Scenes.FindBehaviour<CinemaView>()?.mEndCallBack?.Invoke(1);
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
    }

    [Fact]
    public void Deployed_troops_fight_as_the_legions_special_troops_and_their_records_keep_the_health_lost_the_experience_and_the_deaths()
    {
        using var f = FieldWithDeployTiles(0, 1, 2);
        var army = FormLegion(vice2Hp: 1f);
        int mainExp = army.Main.getExp();
        StartWith(army.Legion);
        f.Open();

        var main = TroopPiece(f, army.Main)!;
        var vice1 = TroopPiece(f, army.Vice1)!;
        var vice2 = TroopPiece(f, army.Vice2)!;
        Assert.Equal(new[] { 0, 1, 2 }, new[] { main, vice1, vice2 }.Select(p => p.mBoardTileLogic!.mTile.mIdx));
        Assert.Equal(army.Legion.mId, main.LegionId);
        Assert.Equal(General, main.mPiecesData.m_GeneralId);
        Assert.Equal(-1, vice1.mPiecesData.m_GeneralId);
        Assert.Equal(2, main.mPiecesData.m_rank);
        Assert.Equal(new[] { 11 }, main.getPiecesAceSkill()); // the rifles' first ace skill opens at level 2
        Assert.Empty(vice1.getPiecesAceSkill());
        Assert.Same(army.Main, main.mTroop);
        Assert.True(f.Board.mBoardData!.isGeneralIsUsing(General));

        main.executeDamage(30, null, false);
        vice1.executeDamage(vice1.getCurHp() + 1, null, false);
        EndTurn(f);
        main.addExp(null, 40, false); // in the winning turn: no turn start writes it
        Win(f);

        Assert.Equal(0.7f, army.Main.getHpPercent(), 3);
        Assert.Equal(mainExp + 40, army.Main.getExp());
        Assert.Equal(0f, army.Vice1.getHpPercent());
        Assert.Equal(1f, army.Vice2.getHpPercent());
    }

    [Fact]
    public void A_troop_left_out_of_the_battle_keeps_its_health_through_the_save_continue_and_the_victory()
    {
        (LegionData Legion, SpecialTroop Main, SpecialTroop Vice1, SpecialTroop Vice2) army;
        using (var f = FieldWithDeployTiles(0, 1)) // room for two of the three
        {
            army = FormLegion(vice2Hp: 0.8f);
            StartWith(army.Legion);
            f.Open();
            Assert.Null(TroopPiece(f, army.Vice2));
            Assert.Equal(new[] { army.Main.m_idx, army.Vice1.m_idx, -1 }, Enumerable.Range(0, 3).Select(f.Board.mBoardData!.getSpecialTroopId));
            TroopPiece(f, army.Main)!.executeDamage(25, null, false);
            EndTurn(f); // round 2: the battle is saved and its troops are bound to the level
            Assert.True(File.Exists(SavePath));
            Assert.True(SpecialTroopManager.Instance.isTroopUsed(army.Main.m_idx));
            Assert.True(SpecialTroopManager.Instance.isTroopUsed(army.Vice1.m_idx));
            Assert.False(SpecialTroopManager.Instance.isTroopUsed(army.Vice2.m_idx));
            TroopPiece(f, army.Vice1)!.executeDamage(500, null, false);
            EndTurn(f);
        }

        using var g = new BattleFixture(Field, open: false); // Continue from the mission screen
        g.Setup = g.Setup with { Resume = true };
        g.Open();
        Assert.Null(g.Board.mSaveProblem);
        Assert.NotNull(TroopPiece(g, army.Main));
        Win(g);

        Assert.Equal(0.75f, army.Main.getHpPercent(), 3);
        Assert.Equal(0f, army.Vice1.getHpPercent()); // fell before the save
        Assert.Equal(0.8f, army.Vice2.getHpPercent()); // never fought
        Assert.Empty(SpecialTroopManager.Instance.mUseTroopDatas);
    }

    [Fact]
    public void Continue_with_a_damaged_save_starts_the_level_afresh_with_this_missions_troops()
    {
        using var f = FieldWithDeployTiles(0, 1, 2);
        var army = FormLegion();
        var other = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "from another battle", BattleFixture.Rifles, 1);
        StartWith(army.Legion);
        File.WriteAllBytes(SavePath, [1, 2, 3, 4, 5]);
        // Continue, with another level's troop list in its setup
        vrx.Battle.Begin(MissionStart.prepareBattle(game_ChapterState.game_ChapterOne, 0, true, []).Setup with { Troops = [other.m_idx] });
        f.Open();

        Assert.NotNull(f.Board.mSaveProblem);
        Assert.True(File.Exists(SavePath + ".bad"));
        Assert.Equal(new[] { army.Main.m_idx, army.Vice1.m_idx, army.Vice2.m_idx }, f.Board.mBattle.Troops);
        Assert.NotNull(TroopPiece(f, army.Main));
        Assert.NotNull(TroopPiece(f, army.Vice2));
        Assert.Null(TroopPiece(f, other));
    }

    // ---------------------------------------------------------------- the deployment screen

    sealed class DeployScreen : IDisposable
    {
        public readonly BattleFixture F;
        public readonly ui_deployTroop Dialog;
        readonly Node _manager;

        public DeployScreen(Action beforeOpen, params int[] tiles)
        {
            F = FieldWithDeployTiles(tiles);
            beforeOpen();
            UIManager.ResetStatics();
            _manager = new Node("UIManager", Scenes.Root);
            _manager.Add<UIManager>();
            Scenes.Keep(_manager);
            BoardLogic.DeploymentScreen = ui_deployTroop.OpenFor;
            F.Open(untilRunning: false);
            F.Step(5);
            Dialog = Scenes.FindBehaviour<ui_deployTroop>() ?? throw new InvalidOperationException("the deployment did not open");
        }

        public Vector2 ScreenOf(int tile)
        {
            var s = WorldCamera.Main!.WorldToScreen(F.Tile(tile).Node.Position);
            return new Vector2(s.X, s.Y);
        }

        public Vector2 CellCentre(int i)
        {
            var r = UIRects.ScreenRectOf(Dialog.Node.Find("Canvas/Panel/bg/ScrollView/Content")!.GetChild(i), F.Input.ScreenSize);
            return new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        }

        public int? TroopOn(int tile) => F.Tile(tile).getTopPieces() is { TroopId: >= 0 } p ? p.TroopId : null;

        public void Dispose()
        {
            BoardLogic.DeploymentScreen = null;
            F.Dispose();
            UIManager.ResetStatics();
        }
    }

    [Fact]
    public void The_deployment_screen_places_by_drag_and_automatically_moves_swaps_withdraws_and_confirms()
    {
        (LegionData Legion, SpecialTroop Main, SpecialTroop Vice1, SpecialTroop Vice2) army = default;
        using var d = new DeployScreen(() =>
        {
            army = FormLegion();
            StartWith(army.Legion);
        }, 0, 1, 2, 1002);
        var dialog = d.Dialog;
        Assert.Equal(gameState.gameState_deploy, d.F.Board.CurrentGameState);
        Assert.Equal(3, dialog.mTroopList.Count);
        Assert.Equal(3, d.F.Board.troopTmpDic.Count);
        Assert.False(dialog.CanConfirm);

        // drag the first troop of the row onto tile 1002
        d.F.Input.Drag(d.CellCentre(0), d.ScreenOf(1002), frames: 8);
        d.F.Step(14);
        Assert.Equal(army.Main!.m_idx, d.TroopOn(1002));
        Assert.Equal(2, dialog.mTroopList.Count);
        Assert.Equal(General, d.F.Tile(1002).getTopPieces()!.mPiecesData.m_GeneralId);

        // a drop on a tile that is no deploy tile places nothing
        d.F.Input.Drag(d.CellCentre(0), d.ScreenOf(3001), frames: 8);
        d.F.Step(14);
        Assert.Equal(2, dialog.mTroopList.Count);

        Assert.Equal(Msg.getMsgByKey("key_deployHint"), Banner(dialog));

        // the automatic button places the rest on the free deploy tiles in the board's order; the banner no longer
        // asks for the drag it did
        dialog.autoDeploy();
        Assert.Equal(army.Vice1!.m_idx, d.TroopOn(0));
        Assert.Equal(army.Vice2!.m_idx, d.TroopOn(1));
        Assert.Null(d.TroopOn(2));
        Assert.True(dialog.CanConfirm);
        Assert.Equal(Msg.getMsgByKey("key_deployAllPlaced"), Banner(dialog));

        // move a placed piece to the free deploy tile, then swap it with another
        dialog.beginTouchDeployPieces(d.F.Tile(1002).Node);
        dialog.onTouchDeployPieces();
        dialog.endTouchDeployPieces(d.F.Tile(2).Node, d.F.Tile(2).Node.Position);
        Assert.Equal(army.Main.m_idx, d.TroopOn(2));
        Assert.Null(d.TroopOn(1002));
        dialog.beginTouchDeployPieces(d.F.Tile(2).Node);
        dialog.endTouchDeployPieces(d.F.Tile(0).Node, d.F.Tile(0).Node.Position);
        Assert.Equal((army.Main.m_idx, army.Vice1.m_idx), (d.TroopOn(0), d.TroopOn(2)));
        Assert.Same(d.F.Tile(0), d.F.Tile(0).getTopPieces()!.mBoardTileLogic);

        // withdraw one: its troop goes back to the end of the row and its tile is free again
        dialog.piecesRetreat(d.F.Tile(1).getTopPieces()!);
        Assert.Null(d.TroopOn(1));
        Assert.Equal(new[] { army.Vice2 }, dialog.mTroopList);
        Assert.False(dialog.CanConfirm);
        Assert.Contains(1, d.F.Board.mPlayerDeployTile);

        // withdraw another and drag it back from the row's end; the automatic button places the last; confirm
        dialog.piecesRetreat(d.F.Tile(2).getTopPieces()!);
        Assert.Equal(new[] { army.Vice2, army.Vice1 }, dialog.mTroopList);
        d.F.Step(2); // the row's new cells are laid out
        d.F.Input.Drag(d.CellCentre(1), d.ScreenOf(1), frames: 8);
        d.F.Step(14);
        Assert.Equal(army.Vice1.m_idx, d.TroopOn(1));
        dialog.autoDeploy();
        Assert.Equal(army.Vice2.m_idx, d.TroopOn(2));
        Assert.True(dialog.CanConfirm);
        dialog.keyConfirm();
        d.F.RunUntil(() => d.F.Board.CurrentGameState == gameState.gameState_running, 2f);
        Assert.Null(Scenes.FindBehaviour<ui_deployTroop>());
        Assert.Equal(new[] { army.Main.m_idx, army.Vice1.m_idx, army.Vice2.m_idx }.Order(),
            Enumerable.Range(0, 3).Select(d.F.Board.mBoardData!.getSpecialTroopId).Order());
        Assert.Equal(3, d.F.Board.troopTmpDic.Count);
        Assert.All(new[] { 0, 1, 2, 1002 }, t => Assert.False(d.F.Tile(t).Node.Find(BoardLogic.DeployMarkerName) is { ActiveInHierarchy: true }));
    }

    static string? Banner(ui_deployTroop dialog) => dialog.Node.Find("Canvas/Panel/txt_hint/Text")?.Get<Text>()?.Value;

    [Fact]
    public void A_recruited_elite_troop_in_a_legion_is_deployed_by_the_next_battle()
    {
        using var f = FieldWithDeployTiles(0, 1, 2);
        PlayerData.Medal = 500;
        Assert.True(ui_settlement.conscript(BattleFixture.Rifles, 120));
        var recruit = SpecialTroopManager.mTroopDatas[^1];
        if (!GeneralManager.Instance.hasGeneral(General)) GeneralManager.Instance.addGeneral(General);
        var legion = LegionManager.Instance.AddNewLegion()!;
        legion.mMainArmy.mSpecialTroopId = recruit.m_idx;
        legion.mMainArmy.mGeneralId = General;
        Assert.Contains(legion, LegionManager.Instance.GetCanUseLegion());
        StartWith(legion);
        f.Open();
        var piece = TroopPiece(f, recruit);
        Assert.NotNull(piece);
        Assert.Equal(1, piece!.mPiecesData.m_rank);
        Assert.Equal(recruit.m_piecesId, piece.PiecesIdx);
    }
}
