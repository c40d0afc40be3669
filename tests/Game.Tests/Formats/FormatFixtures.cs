/*
 * Supplies the format tests with byte helpers and filled sample data. Write and Reader form the
 * two ends of a round trip, while Hex and Bytes translate between arrays and readable strings.
 * FullPiece and Terrain make single piece records, and FullBoard combines them with camps, tasks,
 * events, tutorials and optional blocks. The ids in FullBoard refer to one another, so changing a
 * guid or tile id in one place means following it through the rest.
 */
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Formats;

internal static class FormatFixtures
{
    /// <summary>
    /// Gives upper-case digits without separators, so expected strings must be written the same way
    /// to compare equal.
    /// </summary>
    public static string Hex(byte[] b) => Convert.ToHexString(b);

    /// <summary>
    /// Spaces are removed first because Convert.FromHexString rejects them; tests can therefore
    /// group the fields of a record.
    /// </summary>
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static byte[] Write(Action<BinaryWriter> body) => BlockWriter.ToBytes(body);

    public static BlockReader Reader(byte[] b) => new(b, "test");

    /// <summary>A piece record with every container filled.</summary>
    public static PiecesData FullPiece(int guid, int tile)
    {
        // Neighbouring fields mostly hold different values, so two fields swapped between writing
        // and reading show up. The tag has a non-ASCII letter: its 14 characters take 15 bytes in
        // UTF-8, which exposes a length counted in characters.
        var p = new PiecesData
        {
            m_guid = guid, mSaveVersionId = 3, mPiecesIdx = 101, mDieNum = 1, mLimitMoveTurn = 2,
            m_GeneralId = 7, m_GeneralLevel = 4, m_troopId = 12, countryIdx = 2, mCampId = 1, mPlayerId = 1,
            m_isMoved = true, m_isAttacked = false, m_allHp = 120.5f, m_curHp = 60.25f, m_rank = 3, m_exp = 250,
            m_morale = 80, m_AIName = "atk_infantry", m_killNum = 4, m_ishide = true, mTileId = tile,
            mPreTileId = tile + 1, m_MoveTargetTileId = 9001, m_CreateTurn = 5, mInStealth = false,
            mInLighting = true, mLimitAtkTurn = 1, mTag = "Wachposten-Süd", mLegionId = 2, mDefendTileId = 3003,
            mCurAiMode = ai_mode.ai_mode_def, mLandPiecesIdx = 55, mProductDelta = 4, mProductDeltaDef = 2,
            mProducts = new[] { new ProductSet(1, 10), new ProductSet(2, 11) },
        };
        // Only the middle flag is set, so flags that are shifted or merged on reading are noticed.
        p.m_crossState[1] = true;
        p.m_carriedGuids.AddRange(new[] { 90, 91 });
        p.mUsedMainSkill.Add(301, 2);
        p.mUsedMainSkill.Add(302, 4);
        // Key 1001 is added before 97 on purpose of order: a reader or writer that sorts the keys
        // would change the result.
        p._buffLogic.buffDic.Add(1001, new List<BuffData> { new() { Id = 5, skillID = 301, pos = 0, Turn = 1.5f, BuffLevel = 2, BuffStack = 3 } });
        // A key with an empty list has to survive saving, so it must not be dropped as if it were
        // absent.
        p._buffLogic.buffDic.Add(97, new List<BuffData>());
        p._buffLogic.auraBuffDic.Add(1002, new List<BuffData> { new() { Id = 6, skillID = -1, pos = 1, Turn = 100f, BuffLevel = 0, BuffStack = 1 } });
        p.addSkillDic.Add(400, 1);
        p.curMainSkillDic.Add(401, 2);
        p.curMainSkillDic.Add(402, 3);
        return p;
    }

    /// <summary>
    /// Sets only what tells one terrain piece from another; the other fields keep the defaults of
    /// PiecesData.
    /// </summary>
    public static PiecesData Terrain(int guid, int tile, int idx) =>
        new() { m_guid = guid, mPiecesIdx = idx, mTileId = tile, mTag = "default" };

    /// <summary>A board with tasks, events, tutorial records and every optional block filled.</summary>
    public static BoardData FullBoard()
    {
        var bd = new BoardData { m_tileW = 1.25f, m_tileH = 1.1f, m_UserPlayerId = 1, m_tileNum_W = 3, m_tileNum_H = 2,
            mCurKillNum = 2, mAllLost = 1, m_curEnemyNum = 5, curPlayerUnitNum = 4 };
        // Terrain pieces take guids 1 to 5 here, clear of 90 and 100, which the troops use.
        int guid = 1;
        // The ids jump from 2 to 1000, so code that takes a tile's position in the list for its id
        // fails on this board.
        foreach (int id in new[] { 0, 1, 2, 1000, 1001 })
        {
            // Gives fog counts 0, 1, 2, 1 and 2, so both zero and nonzero values occur.
            var t = new BoardTile(id) { FogCount = id % 3 };
            // The troop goes in before the terrain, which makes it mPieces[0] of tile 1; the
            // lookup below depends on that order.
            if (id == 1) t.mPieces.Add(FullPiece(100, id));
            t.mPieces.Add(Terrain(guid++, id, 11));
            bd.mTiles.Add(id, t);
        }
        var c1 = new CampData(1);
        c1.m_controllers.Add(new Player { m_id = 1, m_campId = 1, m_countryId = 1, m_productId = -1 });
        c1.m_controllers.Add(new Player { m_id = 3, m_campId = 1, m_countryId = 1, m_productId = 4 });
        var c2 = new CampData(2);
        c2.m_controllers.Add(new Player { m_id = 2, m_campId = 2, m_countryId = 2, m_productId = 7 });
        bd.addCampData(c1);
        bd.addCampData(c2);
        // Creates m_turnData, which the next line needs in order to set the round.
        bd.createTurnData(500, 200, 50);
        bd.m_turnData!.m_RoundCount = 3;

        // Taken from the board itself, so the task below refers to the very piece with guid 100
        // that stands on tile 1.
        var piece = bd.mTiles[1].mPieces[0];
        // The first task uses resource numbers and no lists, the second uses lists and no
        // resources. The null entry in its piece list covers a target slot without a piece.
        bd.m_GameTask = new[]
        {
            new GameTaskData { m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = 10,
                m_operateType = OperateType.type_and, mGoldResource = 1000, mOilResource = 300, mIronResource = 200 },
            new GameTaskData { m_taskType = GameMainTask.GameMainTask_protectedTargets, m_TurnNum = -1,
                m_objList = new IPieceRef?[] { piece, null }, m_tileList = new ITileRef?[] { bd.mTiles[1001] },
                m_operateType = OperateType.type_or, m_isFailCondition = true },
        };
        // One task has a list of previous ids and a tile, the other has neither but is already
        // complete, so both forms of the optional fields occur.
        bd.mBranchTask = new[]
        {
            new BranchTaskData { mIdx = 1, mPreviousIds = new List<int> { 0 }, m_taskType = vrx.BranchTask.BranchTask_StandOn,
                m_TurnNum = 5, mTargetNum = 0, m_tileList = new ITileRef?[] { bd.mTiles[2] } },
            new BranchTaskData { mIdx = 2, m_taskType = vrx.BranchTask.BranchTask_KillNumInTurn, m_TurnNum = 8,
                mTargetNum = 6, iscomplete = true },
        };

        var ev = new GameEvent { m_TriggerType = gameEventTrigger_type.gameEventTrigger_type_roundNum, mIdx = 1, m_groupIdx = 2 };
        // Event and action together use int, int array, byte, string, bool and an array of custom
        // objects, so one board exercises several parameter kinds.
        ev.addValue("turn", 3);
        ev.addValue("tileId", new[] { 1, 2 });
        ev.addValue("pselect", (byte)3);
        var act = new GameEventData { m_eventType = GameEventType.GameEventType_AddTroop, m_waitTime = 0.5f };
        act.addValue("targetTileId", 1001);
        act.addValue("aiName", "atk_default");
        act.addValue("actionAble", true);
        act.addValue("params", new EventNumParam?[] { new() { paramCamp = 1, numCondition = 1, num = 3 } });
        ev.m_eventData = new[] { act };
        // Covers an event with no parameters and no actions whose trigger is the null value and
        // which has already fired.
        var evNull = new GameEvent { m_TriggerType = gameEventTrigger_type.gameEventTrigger_Null, mIdx = 2, m_isTrigger = true };
        bd.mGameEvents = new[] { ev, evNull };

        bd.mGameTeaches = new[]
        {
            new GameTeachData { m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_type_roundNum, mIdx = 0, mTurn = 1,
                mTeachDatas = new[]
                {
                    new TeachData { mStep = teach_step.teach_none, mTips = "key_tut_hello", mNextDelta = 0.5f },
                    new TeachData { mStep = teach_step.teach_selectTile, mIntVal = 1, mTips = "key_tut_select",
                        mTileTipsPrefab = "Prefabs/tileTip", mTileTipsRange = 1 },
                } },
        };

        // Refers to the troop on tile 1 by its guid 100, and repeats the skill ids 301 and 302
        // that FullPiece records as used.
        bd.mSkillState = new SkillStateBlock { IsStrategySkillUsed = true, StrategySkillId = 900, StrategySkillLevel = 2,
            mCurStrategyPiecesGuid = 100, mCurUsedMainSkillId = new OrderedDictionary<int, List<int>> { [100] = new() { 301, 302 } } };
        // Guid 90 is one of the two that FullPiece lists as carried. Its record is kept here and
        // has tile -1, as it stands on no tile.
        bd.mLoadedPieces.Add(FullPiece(90, -1));
        bd.addSpecialTroop(0, 12);
        bd.addSpecialTroop(14, 13);
        bd.addUsedGeneral(7);
        bd.addUsedGeneral(8);
        bd.m_curProductOrBuildNum = 3;
        bd.mEnemyHpPercent = 1.5f;
        bd.mEnemyAtkPercent = 0.75f;
        var legion = new AiLegionData { mId = 4, mName = "Iron Guard", mFlag = "flag_red", mLeaderUnitGuid = 100 };
        // The leader is also added as a unit, so guid 100 appears in both places.
        legion.addUnit(100);
        bd.addAiLegion(legion);
        bd.mRecordTeachIndex = 1;
        var used = new LegionData { mId = 1, mFlag = 2, mName = "First Army" };
        // General 7 and troop 12 match the used general and the special troop registered above.
        used.mMainArmy.mGeneralId = 7;
        used.mMainArmy.mSpecialTroopId = 12;
        bd.AddUseSkillLegionData(used);
        // The same legion object was already given to addAiLegion, so its data belongs to both
        // collections of the board.
        bd.AddNotPlayerUseSkillLegionData(legion);
        bd.mCurProductCount = 6;
        return bd;
    }
}
