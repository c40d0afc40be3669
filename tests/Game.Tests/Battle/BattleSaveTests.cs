/*
 * Plays small battles through the level's save file and back. playToRound3 sets up a record, opens
 * it and changes the board between two turn ends, so the file left behind holds known values;
 * endTurn drives the turns, and resume opens a second battle that continues from that file. The
 * tests compare the two battles, or spoil the file or its writing in between and check what the
 * board reports in mSaveProblem. Two tests follow the save to the end of a mission, won or lost.
 * The first battle is disposed before the second opens, and Global.mWritePath points at the test's
 * own directory throughout.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Engine.Services;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The battle save on a small board: written at the user's turn start from round 2, read back with the tasks
/// bound to the same pieces; an interrupted write keeps the previous save; a damaged save is kept aside and the
/// level starts fresh.
/// </summary>
public sealed class BattleSaveTests : IDisposable
{
    static readonly string[] Field = [".....", "....", "..f..", "....", "....."];
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own directory and
    /// no test finds another's save.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hexfront-battlesave-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old path before the
    /// constructor replaces it.
    /// </summary>
    readonly string _savedWritePath = Global.mWritePath;

    public BattleSaveTests()
    {
        Directory.CreateDirectory(_dir);
        Global.mWritePath = _dir + "/";
    }

    public void Dispose()
    {
        // Restored before the deletion, so the shared path is back even if deleting throws
        // something other than an IOException.
        Global.mWritePath = _savedWritePath;
        // The delete is recursive because a test may leave a ".bad" file beside the save; a file
        // still in use must not fail a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Must match the name the board gives the save of the fixture's default level; playToRound3
    /// checks it against the "recent_save" preference.
    /// </summary>
    string SavePath => Path.Combine(_dir, "level_1_1.assets");

    /// <summary>A battle of two rifles a side, a task naming a piece and a tile, played to the start of round 3.</summary>
    BattleFixture playToRound3()
    {
        // With open: false the board is not built until f.Open, so the pieces and task targets
        // added below are already in the record when it opens.
        var f = new BattleFixture(Field, open: false, edit: bd =>
        {
            bd.m_GameTask =
            [
                new GameTaskData { m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = -1, m_operateType = OperateType.type_and },
            ];
        });
        var mine = f.Put(BattleFixture.Rifles, 1001, 1);
        mine.m_morale = 50;
        f.Put(BattleFixture.Rifles, 2001, 1).m_morale = 50;
        var enemy = f.Put(BattleFixture.EnemyRifles, 3001, 2);
        enemy.m_morale = 50;
        // The task refers to the piece record itself, not to an id. A save has to carry that link,
        // and the round trip test checks that it ends at the live piece again.
        f.Record.m_GameTask!.First().m_objList = [enemy];
        f.Record.m_GameTask!.First().m_tileList = [f.Record.getTileData(2002)];
        f.Record.mBranchTask = [new BranchTaskData { m_taskType = BranchTask.BranchTask_StandOn, m_TurnNum = -1, m_tileList = [f.Record.getTileData(4002)] }];
        f.Open();
        GameRandom.Use(new Draws(99));
        Assert.Equal(1, f.Board.RoundCount);
        Assert.False(File.Exists(SavePath)); // nothing in the first round
        endTurn(f);
        Assert.Equal(2, f.Board.RoundCount);
        Assert.True(File.Exists(SavePath));
        Assert.Equal(SavePath, Prefs.GetString("recent_save"));
        // change the board: damage, experience, buffs, morale, materials, fog
        var a = f.PieceOn(1001);
        // A fresh rifle has 100 hit points, so 61.5 tells a piece read from the save from one
        // rebuilt out of the tables.
        a.PiecesData.m_curHp = 61.5f;
        a.addExp(null, 120, false);
        // Adding the same buff twice gives one entry with a stack of 2, not two entries. The
        // arguments 2, 3 and 11 come back as level 2, 3 turns and skill 11 in the round trip test.
        a.bufflogic!.AddBuff(GameConfigData.mBuffConfig[1], 2, 3, 11);
        a.bufflogic.AddBuff(GameConfigData.mBuffConfig[1], 2, 3, 11);
        a.bufflogic.HandleBuff(a);
        // 50 less 12 leaves 38, the morale expected after the resume.
        f.PieceOn(3001).addMorale(-12, false);
        f.Board.mBoardData!.addMaterial(materials.materials_steel, 7);
        // The save of round 2 was written before these changes. Ending the turn again replaces it
        // at the start of round 3, so the file that callers read contains them.
        endTurn(f);
        Assert.Equal(3, f.Board.RoundCount);
        // The caller owns the open battle and must dispose it before it calls resume.
        return f;
    }

    /// <summary>
    /// Ends the user's turn and runs until the next one. The round is noted first, because the wait
    /// needs a higher count; the second condition keeps it from returning while the computer still
    /// has control. Two more steps run before the caller looks at the board or the file.
    /// </summary>
    static void endTurn(BattleFixture f)
    {
        int round = f.Board.RoundCount;
        f.Board.setNextPlayerTurn();
        f.RunUntil(() => f.Board.RoundCount > round && !f.Board.isAiControl(), 5f);
        f.Step(2);
    }

    /// <summary>A piece record's saved fields, the buffs (less their remaining turns, which count on) included.</summary>
    static string key(PiecesData p) =>
        string.Join(",", p.m_guid, p.mPiecesIdx, p.mPlayerId, p.mCampId, p.m_curHp, p.m_allHp, p.m_exp, p.m_rank, p.m_morale, p.m_killNum,
            p.m_GeneralId, p.m_troopId, string.Join("|", p._buffLogic.buffDic.Select(kv => kv.Key + ":" + string.Join("/",
                kv.Value.Select(b => $"{b.Id}.{b.skillID}.{b.pos}.{b.BuffLevel}.{b.BuffStack}")))));

    /// <summary>Continues the level's save; a save refused starts the level anew from its own record, which holds
    /// a rifle a side (a record without the user's pieces would be lost as it opens).</summary>
    static BattleFixture resume()
    {
        var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 1001, 1).m_morale = 50;
        f.Put(BattleFixture.EnemyRifles, 3001, 2).m_morale = 50;
        // Has to be set before Open, which then takes the save in place of the pieces put above.
        // The with expression copies the setup and changes only Resume.
        f.Setup = f.Setup with { Resume = true };
        f.Open();
        return f;
    }

    /// <summary>
    /// Checks the save in two ways. The file's bytes, parsed into a record, are compared tile by
    /// tile with the resumed board; then single values are compared with those noted from the first
    /// battle or worked out from playToRound3.
    /// </summary>
    [Fact]
    public void A_battle_saved_at_round_3_reads_back_field_by_field()
    {
        byte[] saved;
        PiecesData before;
        int[] materials;
        int fog;
        using (var f = playToRound3())
        {
            saved = File.ReadAllBytes(SavePath);
            before = f.PieceOn(1001).PiecesData;
            // The clone fixes the counts as they stand now, independent of the array the board
            // works with.
            materials = (int[])f.Board.getUserMaterials().Clone();
            fog = f.Tile(2002).FogCount;
        }
        using var g = resume();
        Assert.Null(g.Board.mSaveProblem);
        Assert.Equal(gameState.gameState_running, g.Board.CurrentGameState);
        var bd = g.Board.mBoardData!;
        Assert.Equal(3, bd.RoundCount);
        // every tile, fog count and piece record of the save is on the resumed board
        var file = BoardData.FromBytes(saved);
        Assert.Equal(file.mTiles.Keys, bd.mTiles.Keys);
        foreach (var (id, tile) in file.mTiles)
        {
            var live = bd.mTiles[id];
            Assert.Equal(tile.FogCount, live.FogCount);
            Assert.Equal(tile.mPieces.Select(key), live.mPieces.Select(key));
        }
        Assert.Equal((file.mCurKillNum, file.mAllLost, file.m_curEnemyNum), (bd.mCurKillNum, bd.mAllLost, bd.m_curEnemyNum));
        var a = g.PieceOn(1001);
        var pd = a.PiecesData;
        Assert.Equal((before.m_guid, before.m_curHp, before.m_allHp, before.m_exp, before.m_rank, before.m_morale),
            (pd.m_guid, pd.m_curHp, pd.m_allHp, pd.m_exp, pd.m_rank, pd.m_morale));
        Assert.Equal(1, pd.m_rank); // 120 experience
        var buff = Assert.Single(pd._buffLogic.buffDic[1001]);
        Assert.Equal((1, 11, 2, 2), (buff.Id, buff.skillID, buff.BuffLevel, buff.BuffStack));
        // 3 turns less the half turns of the user's turn end, round 3's start (saved: 2) and the resumed turn's start
        Assert.Equal(1.5f, buff.Turn);
        // The piece and its record must share one buff object. With two, a buff gained after the
        // resume would be missing from the record, and so from the next save.
        Assert.Same(pd._buffLogic, a.bufflogic);
        Assert.Equal(38, g.PieceOn(3001).PiecesData.m_morale);
        Assert.Equal(materials, g.Board.getUserMaterials());
        Assert.Equal(fog, g.Tile(2002).FogCount);
        var task = bd.m_GameTask![0];
        // Same rather than Equal: a task bound to a copy of the piece would never notice what
        // happens to the one on the board.
        Assert.Same(g.PieceOn(3001), task.m_objList![0]);
        Assert.Equal(2002, task.m_tileList![0]!.TileId);
        Assert.Equal(4002, bd.mBranchTask![0].m_tileList![0]!.TileId);
        // the first user turn after loading neither advances the round nor saves
        File.Delete(SavePath);
        // The old file is gone, so the check below can only be met by a new write at the start of
        // round 4.
        endTurn(g);
        Assert.Equal(4, g.Board.RoundCount);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void A_carried_piece_goes_through_a_save_and_resume_with_every_piece_back()
    {
        int carriedGuid, carrierGuid, count;
        string carriedKey;
        using (var f = playToRound3())
        {
            // the rifles on 2001 go aboard the rifles on 1001: off the board, in the registry's carried list
            var carrier = f.PieceOn(1001);
            var carried = f.PieceOn(2001);
            // Takes the piece off the board step by step: out of the tile's list, its own link to
            // the tile cleared, its node hidden. The event that follows moves it to the registry's
            // carried list.
            f.Tile(2001).removePieces(carried);
            carried.CurBoardTileLogic = null;
            carried.Node.SetActive(false);
            vrx.Battle.Current.PieceEvents.onPiecesEvent(new PiecesLoadEvent(carried, carrier));
            // Both ends of the link are needed. BattleStateCheck refuses a carrier whose piece has
            // no record, and equally a carried record that no piece names.
            carrier.PiecesData.m_carriedGuids.Add(carried.m_guid);
            (carriedGuid, carrierGuid, carriedKey) = (carried.m_guid, carrier.m_guid, key(carried.PiecesData));
            // Counted with the rifles already aboard, so it can be compared directly with the
            // resumed registry, where they are aboard too.
            count = vrx.Battle.Current.Pieces!.getPiecesCount();
            endTurn(f);
            Assert.Equal(4, f.Board.RoundCount);
            var file = BoardData.loadFromFile(SavePath, true);
            Assert.Equal(carriedGuid, Assert.Single(file.mLoadedPieces).m_guid);
            Assert.Null(BattleStateCheck.problem(file));
        }
        using var g = resume();
        Assert.Null(g.Board.mSaveProblem);
        Assert.Equal(4, g.Board.RoundCount);
        var registry = vrx.Battle.Current.Pieces!;
        Assert.Equal(count, registry.getPiecesCount());
        var back = Assert.Single(registry.mLoadedPieces);
        Assert.Same(back, registry.getPieceLogicByGuid(carriedGuid));
        Assert.Null(back.CurBoardTileLogic);
        Assert.Equal(-1, back.PiecesData.mTileId);
        Assert.False(back.Node.ActiveSelf);
        Assert.Equal(carriedKey, key(back.PiecesData));
        // Being carried takes a piece off its tile but not out of its player's list.
        Assert.Contains(back, registry.getPiecesByPlayerId(1));
        Assert.Equal([carriedGuid], registry.getPieceLogicByGuid(carrierGuid)!.PiecesData.m_carriedGuids);
        // and it stays carried through the next save
        File.Delete(SavePath);
        endTurn(g);
        Assert.Equal(carriedGuid, Assert.Single(BoardData.loadFromFile(SavePath, true).mLoadedPieces).m_guid);
    }

    [Fact]
    public void An_interrupted_save_leaves_the_previous_one_loadable()
    {
        byte[] saved;
        using (var f = playToRound3())
        {
            saved = File.ReadAllBytes(SavePath);
            // the next write cannot finish: its temporary file cannot be created
            Directory.CreateDirectory(SavePath + ".tmp" + Environment.ProcessId);
            // Neither these 3 hit points nor round 4 may reach the disk: the resume below must
            // still find 61.5 and round 3.
            f.PieceOn(1001).PiecesData.m_curHp = 3;
            f.Board.mBoardData!.m_turnData!.m_RoundCount = 4;
            f.Board.saveToFile();
            // The failed write does not throw; the board reports it here and the old file keeps
            // its exact bytes.
            Assert.NotNull(f.Board.mSaveProblem);
            Assert.Equal(saved, File.ReadAllBytes(SavePath));
            // The process id is the same for the resumed battle, so a directory left here would
            // block its saves as well.
            Directory.Delete(SavePath + ".tmp" + Environment.ProcessId);
        }
        using var g = resume();
        Assert.Null(g.Board.mSaveProblem);
        Assert.Equal(3, g.Board.RoundCount);
        Assert.Equal(61.5f, g.PieceOn(1001).getCurHp());
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_level_starts_fresh()
    {
        // The empty body is enough: only the save file left on disk is wanted.
        using (var f = playToRound3()) { }
        var bytes = File.ReadAllBytes(SavePath);
        File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 2)]);
        using var g = resume();
        Assert.NotNull(g.Board.mSaveProblem);
        Assert.False(File.Exists(SavePath));
        Assert.True(File.Exists(SavePath + ".bad"));
        // The length shows that the cut file was moved aside whole. The integer division matches
        // the cut above, so 101 bytes would give 50 in both places.
        Assert.Equal(bytes.Length / 2, new FileInfo(SavePath + ".bad").Length);
        Assert.False(g.Board.mBattle.FromSave);
        Assert.Equal(gameState.gameState_running, g.Board.CurrentGameState);
        Assert.Equal(1, g.Board.RoundCount);
    }

    [Fact]
    public void A_save_whose_strategy_skill_left_the_skill_table_is_kept_aside_and_the_level_starts_fresh()
    {
        using (var f = playToRound3()) { }
        var record = BoardData.loadFromFile(SavePath, true);
        record.mSkillState ??= new SkillStateBlock();
        record.mSkillState.StrategySkillId = 987654;
        // The file is written out properly again, so it can be read; what gets it refused is the
        // unknown skill id, which the message must name.
        record.saveToFile(SavePath);

        using var g = resume();
        Assert.Contains("987654", g.Board.mSaveProblem);
        Assert.True(File.Exists(SavePath + ".bad"));
        Assert.False(g.Board.mBattle.FromSave);
        Assert.Equal(1, g.Board.RoundCount);
    }

    [Fact]
    public void Winning_a_mission_ends_after_its_end_cinematic_and_deletes_its_save()
    {
        using var f = playToRound3();
        Assert.True(File.Exists(SavePath));
        f.Board.PressWin();
        // the first level has an end cinematic: the game ends when it reports its end
        var cinema = Hexfront.Engine.Scenes.FindBehaviour<vrx.UI.CinemaView>();
        Assert.NotNull(cinema);
        Assert.NotEqual(gameState.gameState_over, f.Board.CurrentGameState);
        Assert.True(File.Exists(SavePath));
        // Ends the cinematic by hand. Until this call the battle is not over and the save stays on
        // disk; the callback brings both the end and the deletion.
        cinema!.mEndCallBack!(1);
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
        Assert.False(File.Exists(SavePath));
        Assert.True(f.Board.mBoardData!.mBranchTask![0].iscomplete);
    }

    [Fact]
    public void A_resumed_turn_shows_the_income_of_the_players_towns_in_its_summary()
    {
        int gold;
        // Sets up its own battle because it needs the turn summary (hud: true) and two towns,
        // which playToRound3 does not have.
        using (var f = new BattleFixture(Field, open: false, hud: true, edit: bd => bd.m_GameTask =
                   [new GameTaskData { m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = -1, m_operateType = OperateType.type_and }]))
        {
            f.Put(BattleFixture.Rifles, 1001, 1).m_morale = 50;
            f.Put(BattleFixture.Village, 2001, 1);
            f.Put(BattleFixture.City, 4001, 1);
            f.Put(BattleFixture.EnemyRifles, 3001, 2).m_morale = 50;
            f.Open();
            GameRandom.Use(new Draws(99));
            endTurn(f);
            Assert.True(File.Exists(SavePath));
            gold = f.Board.mGameUI!.tempAddNum[0];
        }
        // a village and a city: 10 and 25 gold a turn
        Assert.Equal(35, gold);
        var g = new BattleFixture(Field, open: false, hud: true);
        using (g)
        {
            // No pieces are put into this record, so the 35 gold can only come from towns read out
            // of the save.
            g.Setup = g.Setup with { Resume = true };
            g.Open();
            g.Run(0.5f);
            var hud = g.Board.mGameUI!;
            Assert.True(hud.mTurnPanel!.ActiveSelf);
            Assert.Equal(35, hud.tempAddNum[0]);
            Assert.Equal("+35", hud.mTurnPanel.Find("bg/boxOther/box_revenue/bg/gold/Text")!.Get<Hexfront.Engine.UI.Text>()!.Value);
        }
    }

    /// <summary>
    /// The counterpart of the won mission: the same level has an end cinematic, but a defeat opens
    /// none and the battle is over at once, with no callback to wait for.
    /// </summary>
    [Fact]
    public void Losing_a_mission_skips_the_closing_scene_of_its_victory()
    {
        using var f = playToRound3();
        f.Board.PressFail();
        Assert.Null(Hexfront.Engine.Scenes.FindBehaviour<vrx.UI.CinemaView>());
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
    }
}
