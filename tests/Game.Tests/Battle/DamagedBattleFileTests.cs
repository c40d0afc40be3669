/*
 * Feeds broken board files, battle saves and AI files to the opening of a level and checks how
 * each one is turned away. Faults pairs the name of a fault with words of its reason, and damage
 * switches on that same name to alter a parsed board or its written bytes. Two theories run the
 * whole list, once as the level's board file and once as its battle save; a third breaks the AI
 * file, and the last test takes the same routes undamaged as a control. The write path, the scenes
 * and the toasts are static state, so each test sets them up after building its fixture and before
 * opening the board.
 */
using Hexfront.Game.Tests.Core;
using System.Buffers.Binary;
using Hexfront.Engine;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.services;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// Damaged copies of a real board file and of a real battle save of the same level (written at the start of its
/// third round), opened through the level-open and resume paths: every fault ends the damaged-file way of its kind
/// (a board file: back to the map with the reason; a battle save: kept as ".bad", the player told, the level
/// started fresh), and the profile on disk stays byte for byte what it was.
/// </summary>
public sealed class DamagedBattleFileTests : IDisposable
{
    /// <summary>
    /// The faults lean on what this level holds: a second player in the user's camp, actions that
    /// wait, a reinforcement action, and a first user land unit with 100 hit points. Another level
    /// would need the cases in damage checked again.
    /// </summary>
    const string Level = "level_2_1";

    /// <summary>
    /// The folder above the shipped Resources, which also holds StreamingAssets.
    /// </summary>
    static readonly string Content = Path.GetDirectoryName(TableScope.ShippedResources)!;
    static readonly string ShippedBoard = Path.Combine(Content, "StreamingAssets", Level + ".assets");

    /// <summary>The level's battle save at the start of round 3, from a headless battle of the level.</summary>
    static readonly Lazy<byte[]> RealSave = new(() =>
    {
        // Runs once, when a test first asks for the value, and the bytes are then shared. Tests
        // must not write into the array; damage parses it into a new board instead.
        string data = Directory.CreateTempSubdirectory("hexfront-realsave").FullName;
        try
        {
            var clock = new ManualClock();
            using (var host = EngineHost.CreateHeadless(clock, dataPath: data))
            {
                // Seed 3 with a limit of two rounds. The outcome must be the round limit, because
                // a battle decided earlier would not leave a save from the start of round 3.
                var r = new AutoplayRunner(host, clock).Play(Level, 3, 2);
                Assert.Equal(AutoplayOutcome.RoundLimit, r.Outcome);
            }
            // Read after the host's using block has ended and before the finally block deletes the
            // folder.
            return File.ReadAllBytes(Path.Combine(data, Level + ".assets"));
        }
        finally
        {
            // The write path is static, so it is cleared lest it go on naming a folder that is
            // deleted next.
            Global.mWritePath = "";
            Directory.Delete(data, true);
        }
    });

    /// <summary>
    /// xUnit builds a new instance for each theory row, so each fault gets an empty folder and no
    /// save or ".bad" file carries over to the next.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("hexfront-damaged-battle").FullName;
    /// <summary>
    /// Taken while the instance is built, before the test body points the path at its own folder.
    /// </summary>
    readonly string _savedWritePath = Global.mWritePath;

    public void Dispose()
    {
        // Static values outlive the test instance, so the path is put back before its folder is
        // deleted.
        Global.mWritePath = _savedWritePath;
        vrx.UI.UIManager.next_PrefabView = -1;
        TempFolders.Delete(_dir);
    }

    // ---- the damage ------------------------------------------------------------------------------------------

    static PiecesConfig config(PiecesData p) => GameConfigData.mPiecesConfig[p.mPiecesIdx];

    /// <summary>
    /// Reads only the piece index, so it can be asked about a bare record made for a table entry.
    /// An index the table lacks gives false instead of throwing. The piece table must be loaded
    /// first.
    /// </summary>
    static bool isLandUnit(PiecesData p) =>
        GameConfigData.mPiecesConfig.TryGetValue(p.mPiecesIdx, out var pc)
        && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map)
        && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_building)
        && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_navy)
        && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_troop);

    /// <summary>The first land unit of the user's camp, or of another camp.</summary>
    static (BoardTile tile, PiecesData piece) unit(BoardData bd, bool user)
    {
        // The match is on camp, not on player, so an ally's unit can be returned as the user's.
        // The comparison with the flag turns the test round: with false, a unit of any other camp
        // fits.
        int camp = bd.getCampIdByPlayerId(bd.m_UserPlayerId);
        foreach (var t in bd.mTiles.Values)
            foreach (var p in t.mPieces)
                if (isLandUnit(p) && (p.mCampId == camp) == user) return (t, p);
        // Stops the test at once if the level no longer has such a unit, rather than letting a
        // fault be applied to nothing.
        throw new InvalidOperationException("no unit");
    }

    /// <summary>
    /// Finds the first action inside an event that carries the parameter. First throws when there
    /// is none, so a level that lost the parameter fails here and not with a misleading reason.
    /// </summary>
    static GameEventData action(BoardData bd, string key) =>
        bd.mGameEvents!.SelectMany(e => e.m_eventData).First(a => a.mParamKey.Contains(key));

    /// <summary>
    /// Keys and values are parallel lists, so the value is replaced at the index of its key. The
    /// key stays, and only the kind and the value go wrong.
    /// </summary>
    static void setKind(EventParams ps, string key, paramType kind, object? value) =>
        ps.mParams[ps.mParamKey.IndexOf(key)] = new CustomParam(kind) { mRealValue = value };

    /// <summary>
    /// Looks at the parameters of the event itself, where action above looks at those of the
    /// actions within it.
    /// </summary>
    static EventParams trigger(BoardData bd, string key) => bd.mGameEvents!.First(e => e.mParamKey.Contains(key)).Params;

    /// <summary>
    /// For faults that a board object cannot express, such as a count that disagrees with the
    /// records after it. The change is made in a copy: with n =&gt; n + 1, a stored count of 2
    /// becomes 3 and every other byte stays.
    /// </summary>
    static byte[] withInt(byte[] bytes, int at, Func<int, int> change)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), change(BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(at))));
        return copy;
    }

    /// <summary>Where the stack height of the first tile stands: its block length, id and fog count come first.</summary>
    static int firstStackHeight(Dictionary<string, int> at) => at["tiles"] + 4 + 4 + 4 + 4;

    /// <summary>(fault, words of the reason; null where the reader refuses the bytes in its own words).</summary>
    public static TheoryData<string, string?> Faults() => new()
    {
        { "hit points above the maximum (1E+09)", "hit points" },
        { "maximum hit points -Infinity", "hit points" },
        { "hit points Infinity", "hit points" },
        { "hit points NaN", "hit points" },
        { "two pieces with one guid", "belongs to two pieces" },
        { "two land units on one tile", "holds two land units" },
        { "a piece record naming piece -2147483648", "which the piece table lacks" },
        { "a piece record naming piece 1000", "which the piece table lacks" },
        { "a camp removed", "who is not on the board" },
        { "a camp without players", "has no player" },
        { "a player listed twice", "is listed twice in the turn order" },
        { "the user's player off the board", "the user's player 9 is not on the board" },
        { "no camps", "the board has no camps" },
        { "no tiles", "the board has no tiles" },
        { "a tile off the board", "is off the 30 x 20 board" },
        { "targetTileId of kind 0", "parameter \"targetTileId\" is of kind 0, not 1" },
        { "params of kind 2", "parameter \"params\" is of kind 2, not 13" },
        { "params of kind 5", "parameter \"params\" is of kind 5, not 13" },
        { "turn of kind 12", "parameter \"turn\" is of kind 12, not 1" },
        { "an action of kind 99", ": action 99 is no action kind" },
        { "a round trigger without its turn", "(roundNum): needs the parameter \"turn\"" },
        { "a main task of kind 99", "main task 1: task kind 99 is no main-task kind" },
        { "an infinite wait", "waits Infinity s" },
        { "a wait of 1E+09 s", "waits 1E+09 s" },
        { "the enemy's hit point factor NaN", "enemy factors" },
        { "the camp count one higher", null },
        { "a stack height of -2147483648", "negative count -2147483648" },
        { "a stack height of 1000", "count 1000 needs" },
        { "the tile count one higher", null },
        { "a dead unit", "is dead, with 0 hit points" },
        { "a building with the hit points of a kind that has none", "0 full hit points; its kind has " },
        { "a unit made a kind with fewer hit points", "full hit points; its kind has at most" },
        { "a guid of the largest integer", "guid 2147483647 is outside 0 to" },
        { "a negative guid", "is outside 0 to" },
        { "a piece of player 262146", "player 262146, who is not on the board" },
        { "a reinforcement for player 262146", "names player 262146, who is not on the board" },
        { "a record filed under another tile", "is filed under tile" },
        { "a carried record that no piece carries", "no piece carries piece" },
        { "a tutorial step of no known kind", "tutorial record 0, step 1: unknown tutorial step 40" },
        { "a tutorial step naming a tile off the board", "tutorial record 0, step 2: moveToTarget names the tile 999999, which the board lacks" },
        { "a destroyer copied onto a land unit's tile", "holds a ship and a land unit" },
        { "a unit made a building keeps the unit's hit points", "full hit points; a building of its kind has 200" },
        { "a building naming a land form", "as its land form; only a ship at sea has one" },
        { "a strategy-skill level of -2147483648", "at level -2147483648; its levels are 0 to" },
        { "a strategy-skill level of -2 on a guid that is no piece", "at level -2; its levels are 0 to" },
        { "a strategy skill on a guid that is no piece", "the strategy skill's piece is guid 262146, which is no piece" },
        { "skills in effect for a guid that is no piece", "skills in effect for guid 262146, which is no piece" },
    };

    /// <summary>
    /// Returns the file with exactly the named fault put in. The name must be one from Faults. Most
    /// cases alter the parsed board and let the end of the method write it; the count and stack
    /// height cases return early with patched bytes.
    /// </summary>
    static byte[] damage(byte[] real, string fault)
    {
        // the piece table tells units from buildings and terrain
        using (new TableScope().UseShipped()) GameLoader.parserConfig();
        var bd = BoardData.FromBytes(real);
        // Both units are picked from the sound board, before the switch changes anything their
        // search depends on.
        var (tile, mine) = unit(bd, user: true);
        var (enemyTile, enemy) = unit(bd, user: false);
        // Filled by ToBytes with the offsets of named blocks; only the cases that patch bytes use
        // it.
        var at = new Dictionary<string, int>();
        switch (fault)
        {
            case "hit points above the maximum (1E+09)": mine.m_curHp = 1e9f; break;
            case "maximum hit points -Infinity": mine.m_allHp = float.NegativeInfinity; break;
            case "hit points Infinity": mine.m_curHp = float.PositiveInfinity; break;
            case "hit points NaN": enemy.m_curHp = float.NaN; break;
            case "two pieces with one guid": enemy.m_guid = mine.m_guid; break;
            case "two land units on one tile":
                enemyTile.mPieces.Remove(enemy);
                tile.mPieces.Insert(0, enemy);
                // The unit is moved completely, out of the old stack, into the new one and with
                // its tile id updated. Otherwise the check could report a record filed under
                // another tile instead of two units on one.
                enemy.mTileId = tile.mIdx;
                break;
            case "a piece record naming piece -2147483648": mine.mPiecesIdx = int.MinValue; break;
            case "a piece record naming piece 1000": enemy.mPiecesIdx = 1000; break;
            // The camp's pieces stay on the board, so they now name a player nobody lists, which
            // is the reason expected.
            case "a camp removed": bd.mCampData.RemoveAll(c => c.m_id == enemy.mCampId); break;
            case "a camp without players": bd.mCampData.First(c => c.m_id == enemy.mCampId).m_controllers.Clear(); break;
            case "a player listed twice":
                // the user's camp has two players; the second one takes the enemy's id
                bd.mCampData.First(c => c.m_id == mine.mCampId).m_controllers[1].m_id = enemy.mPlayerId;
                break;
            case "the user's player off the board": bd.m_UserPlayerId = 9; break;
            case "no camps": bd.mCampData.Clear(); break;
            // Only the width is zeroed; the tile records stay in the board.
            case "no tiles": bd.m_tileNum_W = 0; break;
            case "a tile off the board":
            {
                var first = bd.mTiles[0];
                bd.mTiles.Remove(0);
                first.mIdx = 999;
                bd.mTiles.Add(999, first);
                break;
            }
            case "targetTileId of kind 0": setKind(action(bd, "targetTileId").Params, "targetTileId", paramType.paramType_none, null); break;
            case "params of kind 2": setKind(trigger(bd, "params"), "params", paramType.paramType_float, 1f); break;
            case "params of kind 5": setKind(trigger(bd, "params"), "params", paramType.paramType_bool, true); break;
            case "an action of kind 99": bd.mGameEvents!.First(e => e.m_eventData.Length > 0).m_eventData[0].m_eventType = (GameEventType)99; break;
            case "a round trigger without its turn": trigger(bd, "turn").remove("turn"); break;
            case "a main task of kind 99": bd.m_GameTask![0].m_taskType = (GameMainTask)99; break;
            case "turn of kind 12": setKind(trigger(bd, "turn"), "turn", paramType.paramType_customobj, new EventNumParam { num = 3 }); break;
            // Picks an action that already waits, so an existing delay is made infinite rather
            // than a new one added.
            case "an infinite wait": bd.mGameEvents!.SelectMany(e => e.m_eventData).First(a => a.m_waitTime > 0).m_waitTime = float.PositiveInfinity; break;
            case "a wait of 1E+09 s": bd.mGameEvents!.SelectMany(e => e.m_eventData).First(a => a.m_waitTime > 0).m_waitTime = 1e9f; break;
            case "the enemy's hit point factor NaN": bd.mEnemyHpPercent = float.NaN; break;
            // No camp record is added, so the reader runs on into the bytes of the next block.
            // What it trips over depends on those bytes, which is why Faults gives no words for
            // this case.
            case "the camp count one higher": return withInt(bd.ToBytes(at), at["camps"], n => n + 1);
            case "a stack height of -2147483648": return withInt(bd.ToBytes(at), firstStackHeight(at), _ => int.MinValue);
            case "a stack height of 1000": return withInt(bd.ToBytes(at), firstStackHeight(at), _ => 1000);
            case "the tile count one higher": return withInt(bd.ToBytes(at), at["tiles"], n => n + 1);
            case "a dead unit": enemy.m_curHp = 0; break;
            case "a building with the hit points of a kind that has none":
            {
                // a terrain record (no hit points) whose kind became a building's
                var building = bd.mTiles.Values.SelectMany(t => t.mPieces).First(p => p.m_allHp > 0 && !isLandUnit(p) && config(p).mHp > 0);
                // Full and current hit points are zeroed together, so the record agrees with
                // itself and only the comparison with its kind can fail.
                building.m_allHp = building.m_curHp = 0;
                break;
            }
            case "a unit made a kind with fewer hit points":
                // The unit first gets the full hit points of its own kind, so the excess comes
                // from the change of kind alone. A unit of 100 becomes a land unit whose kind has
                // fewer than 90.
                mine.m_allHp = mine.m_curHp = config(mine).mHp;
                // The search runs before the assignment, so config(mine) still means the old kind
                // inside the lambda.
                mine.mPiecesIdx = GameConfigData.mPiecesConfig.Values.First(c => c.mHp > 0 && c.mHp < config(mine).mHp * 0.9f
                    && isLandUnit(new PiecesData { mPiecesIdx = c.mIdx })).mIdx;
                break;
            case "a guid of the largest integer": mine.m_guid = int.MaxValue; break;
            case "a negative guid": enemy.m_guid = -5; break;
            case "a piece of player 262146": enemy.mPlayerId = 262146; break;
            case "a reinforcement for player 262146":
                // The player is wrong only inside the event's parameters; no piece on the board
                // names it.
                bd.mGameEvents!.SelectMany(e => e.m_eventData).First(a => a.m_eventType == GameEventType.GameEventType_AddTroop)
                    .Params.change("playerId", 262146);
                break;
            // The record stays in the stack of its own tile while its tile id names the enemy's.
            case "a record filed under another tile": mine.mTileId = enemyTile.mIdx; break;
            case "a carried record that no piece carries":
            {
                // Writing and reading the board gives a separate copy of the unit. It then gets
                // the highest guid plus one, so that a duplicate guid is not what gets reported.
                var stray = BoardData.FromBytes(bd.ToBytes()).mTiles[tile.mIdx].mPieces.First(p => p.m_guid == mine.m_guid);
                stray.m_guid = bd.mTiles.Values.SelectMany(t => t.mPieces).Max(p => p.m_guid) + 1;
                stray.mTileId = -1;
                bd.mLoadedPieces.Add(stray);
                break;
            }
            case "a tutorial step of no known kind": bd.mGameTeaches = [tutorial(new TeachData { mStep = (teach_step)40 })]; break;
            case "a tutorial step naming a tile off the board":
                // The first step is sound and the second is not, so the reason must name step 2;
                // steps are counted from 1.
                bd.mGameTeaches = [tutorial(new TeachData { mStep = teach_step.teach_selectTile, mIntVal = tile.mIdx },
                    new TeachData { mStep = teach_step.teach_moveToTarget, mIntVal = 999999 })];
                break;
            case "a destroyer copied onto a land unit's tile":
            {
                var ship = BoardData.FromBytes(bd.ToBytes()).mTiles[tile.mIdx].mPieces.First(p => p.m_guid == mine.m_guid);
                // A fresh guid and the full hit points of the new kind leave the shared tile as
                // the fault to be found.
                ship.m_guid = bd.mTiles.Values.SelectMany(t => t.mPieces).Max(p => p.m_guid) + 1;
                ship.mPiecesIdx = 1901;
                ship.m_allHp = ship.m_curHp = config(ship).mHp;
                tile.mPieces.Insert(0, ship);
                break;
            }
            case "a unit made a building keeps the unit's hit points":
                // rifles (100 hit points) made a training depot, whose own are 200: the first capture would leave it 200 of 100
                Assert.Equal(100, mine.m_allHp);
                mine.mPiecesIdx = 1051;
                break;
            case "a building naming a land form":
            {
                var building = bd.mTiles.Values.SelectMany(t => t.mPieces).First(p => !isLandUnit(p) && config(p).mHp > 0 && p.m_guid >= 0);
                building.mLandPiecesIdx = mine.mPiecesIdx;
                break;
            }
            case "a strategy-skill level of -2147483648": bd.mSkillState = strategy(int.MinValue, -1); break;
            // Both the level and the guid are wrong here, and the expected words show that the
            // level is reported first. The next case uses level 0, which is within range, so that
            // the guid is what gets named.
            case "a strategy-skill level of -2 on a guid that is no piece": bd.mSkillState = strategy(-2, 262146); break;
            case "a strategy skill on a guid that is no piece": bd.mSkillState = strategy(0, 262146); break;
            case "skills in effect for a guid that is no piece":
                // The entry for a real piece stands beside the bad one, so the check has to go
                // through the entries and not stop at a sound one.
                bd.mSkillState = new SkillStateBlock { mCurUsedMainSkillId = new() { [mine.m_guid] = [StrategySkill], [262146] = [StrategySkill] } };
                break;
            // A name listed in Faults without a case here fails the test instead of passing an
            // undamaged file on.
            default: throw new ArgumentException(fault);
        }
        // The result is a properly laid out file with wrong contents, so the refusal depends on
        // the values and not on a broken layout.
        return bd.ToBytes();
    }

    /// <summary>A skill of the table with more than one level.</summary>
    static int StrategySkill => GameConfigData.mSkillConfig.Values.First(s => s.m_maxLv > 1).m_id;

    static SkillStateBlock strategy(int level, int guid) =>
        new() { StrategySkillId = StrategySkill, StrategySkillLevel = level, mCurStrategyPiecesGuid = guid };

    /// <summary>
    /// The record has index 0 and starts in round 1, which is where "tutorial record 0" in the
    /// expected reasons comes from.
    /// </summary>
    static GameTeachData tutorial(params TeachData[] steps) =>
        new() { m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_type_roundNum, mIdx = 0, mTurn = 1, mTeachDatas = steps };

    // ---- the two ways ----------------------------------------------------------------------------------------

    /// <summary>A content folder of its own: the shipped pictures and tables, the board file given (and the AI
    /// file, when one is given).</summary>
    string contentWithBoard(byte[] board, byte[]? ai = null)
    {
        string root = Path.Combine(_dir, "content");
        string streaming = Path.Combine(root, "StreamingAssets");
        Directory.CreateDirectory(streaming);
        // Resources is linked, not copied, while StreamingAssets is a real folder holding the two
        // files written below. Creating the link fails if it exists, so a test can call this only
        // once.
        Directory.CreateSymbolicLink(Path.Combine(root, "Resources"), Path.Combine(Content, "Resources"));
        string shippedAi = Path.Combine(Content, "StreamingAssets", vrx.ai.AIManager.FileName);
        File.WriteAllBytes(Path.Combine(streaming, vrx.ai.AIManager.FileName), ai ?? File.ReadAllBytes(shippedAi));
        File.WriteAllBytes(Path.Combine(streaming, Level + ".assets"), board);
        return root;
    }

    /// <summary>The profile written to the data folder, today's day change done (a battle's start makes it
    /// otherwise, and saves the profile for it); its bytes.</summary>
    static byte[] writeProfile()
    {
        // Callers point Global.mWritePath at the test's folder first, so the profile compared
        // later is the one written here.
        Global.m_serverTime = DateTime.Now;
        Global.dealAcrossDay();
        PlayerData.saveToFile();
        return File.ReadAllBytes(PlayerData.SaveFilePath);
    }

    /// <summary>
    /// The fixture is built closed, so that the write path, the scene, the profile and the listener
    /// are all in place before Open meets the damaged file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_board_file_returns_to_the_map_with_the_reason_and_leaves_the_profile_alone(string fault, string? reason)
    {
        byte[] damaged = damage(File.ReadAllBytes(ShippedBoard), fault);
        using var f = BattleFixture.Shipped(Level, contentWithBoard(damaged), open: false);
        Global.mWritePath = _dir + "/";
        // An empty scene under the map's name gives the failed opening somewhere to go, and
        // Scenes.Current can then be checked.
        Scenes.Register("UIScene", _ => { });
        byte[] profile = writeProfile();
        string? told = null;
        Action<string> h = r => told = r;
        // The event is static; without the removal in the finally block this handler would go on
        // being called in later tests.
        BoardLogic.OpenFailed += h;
        try
        {
            f.Open();
            // The scene change and the destroyed board are looked at only after a few steps have
            // run.
            f.Step(3);
        }
        finally
        {
            BoardLogic.OpenFailed -= h;
        }
        Assert.NotNull(told);
        if (reason is not null) Assert.Contains(reason, told);
        Assert.Equal("UIScene", Scenes.Current);
        // The message left for the map is the translated text with the same reason filled in that
        // the event reported.
        Assert.Equal(Msg.getMsgByKey("key_battleOpenFailed").Replace("{0}", told), BattleExit.PendingMessage);
        Assert.True(f.Board.IsDestroyed);
        Assert.Equal(profile, File.ReadAllBytes(PlayerData.SaveFilePath));
    }

    /// <summary>
    /// Here the board file is the shipped one and only the save is broken, so the level can still
    /// be played from its start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_battle_save_is_kept_aside_the_player_told_and_the_level_started_fresh(string fault, string? reason)
    {
        byte[] damaged = damage(RealSave.Value, fault);
        using var f = BattleFixture.Shipped(Level, open: false);
        Global.mWritePath = _dir + "/";
        string save = Path.Combine(_dir, Level + ".assets");
        File.WriteAllBytes(save, damaged);
        byte[] profile = writeProfile();
        // The toast list is static and may hold messages from earlier tests, which could satisfy
        // the check below.
        NativeBridge.Toasts.Clear();
        f.Setup = f.Setup with { Resume = true };
        f.Open();
        Assert.NotNull(f.Board.mSaveProblem);
        if (reason is not null) Assert.Contains(reason, f.Board.mSaveProblem);
        Assert.False(File.Exists(save));
        // The original name is free again and the copy set aside holds the damaged bytes
        // unaltered.
        Assert.Equal(damaged, File.ReadAllBytes(save + BoardLogic.DamagedSaveSuffix));
        Assert.Contains(Msg.getMsgByKey("key_battleSaveDamaged"), NativeBridge.Toasts);
        Assert.False(f.Board.mBattle.FromSave);
        Assert.Null(f.Board.mOpenError);
        Assert.Equal(gameState.gameState_running, f.Board.CurrentGameState);
        // The save was from round 3, so round 1 shows that nothing of it was resumed.
        Assert.Equal(1, f.Board.RoundCount);
        // The new battle runs for a while before the profile is compared, so a write that comes
        // shortly after the opening would be noticed too.
        f.Step(10);
        Assert.Equal(profile, File.ReadAllBytes(PlayerData.SaveFilePath));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut after 9 bytes")]
    [InlineData("a filter of no known kind")]
    [InlineData("an action of no known kind")]
    public void A_damaged_AI_file_fails_the_opening_and_leaves_the_battle_save_and_the_profile_alone(string damage)
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(Content, "StreamingAssets", vrx.ai.AIManager.FileName));
        // The last arm takes the remaining row, the unknown filter.
        byte[] ai = damage switch
        {
            "empty" => [],
            "cut after 9 bytes" => shipped[..9],
            "an action of no known kind" => withUnknownAction(shipped),
            _ => withUnknownFilter(shipped),
        };
        byte[] realSave = RealSave.Value; // made in a host of its own, before the fixture's
        // The board file and the save are both sound, so the AI file alone can make this opening
        // fail.
        using var f = BattleFixture.Shipped(Level, contentWithBoard(File.ReadAllBytes(ShippedBoard), ai), open: false);
        Global.mWritePath = _dir + "/";
        string save = Path.Combine(_dir, Level + ".assets");
        File.WriteAllBytes(save, realSave);
        Scenes.Register("UIScene", _ => { });
        byte[] profile = writeProfile();
        f.Setup = f.Setup with { Resume = true };
        f.Open();
        f.Step(3);
        // The reason names the file in all four cases; only the two unknown kinds have further
        // words to check.
        Assert.Contains(vrx.ai.AIManager.FileName, f.Board.mOpenError);
        if (damage == "a filter of no known kind") Assert.Contains("unknown AI filter 255", f.Board.mOpenError);
        if (damage == "an action of no known kind") Assert.Contains("unknown AI action 13", f.Board.mOpenError);
        Assert.Equal("UIScene", Scenes.Current);
        Assert.True(f.Board.IsDestroyed);
        // the save is not what is damaged: it stays for the next Continue
        Assert.Equal(realSave, File.ReadAllBytes(save));
        // No copy is set aside either, since that is reserved for a save that is itself damaged.
        Assert.False(File.Exists(save + BoardLogic.DamagedSaveSuffix));
        Assert.Equal(profile, File.ReadAllBytes(PlayerData.SaveFilePath));
    }

    /// <summary>The AI file with its first filter made one of no known kind (255).</summary>
    static byte[] withUnknownFilter(byte[] file)
    {
        // Parsing and writing again keeps the rest of the file readable, so the reader gets as far
        // as the one wrong value, unlike with the empty and the cut file.
        var (units, products) = vrx.ai.AIManager.parse(file);
        var filter = units.Values.SelectMany(g => g.mAiDatas.Values).OfType<vrx.ai.AiFilterData>().First().m_curFilter![0];
        filter.mFilter = (vrx.ai.ai_filter)255;
        return vrx.ai.AIManager.write(units.Values, products.Values);
    }

    /// <summary>The AI file with the action of its first node that has one made 13, of no known kind.</summary>
    static byte[] withUnknownAction(byte[] file)
    {
        var (units, products) = vrx.ai.AIManager.parse(file);
        units.Values.SelectMany(g => g.mAiDatas.Values).First(n => n.m_curaction != vrx.ai.ai_action.ai_action_none).m_curaction =
            (vrx.ai.ai_action)13;
        return vrx.ai.AIManager.write(units.Values, products.Values);
    }

    /// <summary>
    /// The files go through the same FromBytes and ToBytes as in damage. If this test fails,
    /// rewriting a file already changes it, and the refusals above prove nothing about their
    /// faults.
    /// </summary>
    [Fact]
    public void The_undamaged_copies_open_as_they_are()
    {
        // the same ways with nothing damaged: the board file opens, the save resumes at its round
        using (var f = BattleFixture.Shipped(Level, contentWithBoard(BoardData.FromBytes(File.ReadAllBytes(ShippedBoard)).ToBytes())))
            Assert.Equal(gameState.gameState_running, f.Board.CurrentGameState);
        // Asked for after the first fixture is disposed and before the second is built, because
        // making the save runs a host of its own.
        byte[] realSave = RealSave.Value;
        using var g = BattleFixture.Shipped(Level, open: false);
        Global.mWritePath = _dir + "/";
        File.WriteAllBytes(Path.Combine(_dir, Level + ".assets"), BoardData.FromBytes(realSave).ToBytes());
        g.Setup = g.Setup with { Resume = true };
        g.Open();
        Assert.Null(g.Board.mSaveProblem);
        // Two rounds were played before the save, so a true resume stands at round 3 where a fresh
        // start would show 1.
        Assert.Equal(3, g.Board.RoundCount);
        Assert.Equal(gameState.gameState_running, g.Board.CurrentGameState);
    }
}
