/*
 * Tests the binary board format by writing the FullBoard fixture, reading it back and comparing
 * bytes or fields. ToBytes can also fill a dictionary with the offset at which each named block
 * starts, and the damage tests use it to cut the file or overwrite a count at an exact place.
 * Damaged input has to end in a DataFormatException that says what failed, while a file that
 * merely stops before an optional block still loads. Further tests cover single task and legion
 * records, saving to disk, and loading onto an engine node.
 */
using vrx;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

public class BoardFileTests
{
    /// <summary>What the board controller does after loading: resolve task guids and tile ids to objects.</summary>
    private static void Resolve(BoardData bd)
    {
        // Only pieces standing on tiles are indexed, and ToDictionary throws if two of them share
        // a guid. A guid that is not found becomes a null entry, so the array keeps its length and
        // positions; a missing array stays null.
        var byGuid = bd.mTiles.Values.SelectMany(t => t.mPieces).ToDictionary(p => p.m_guid);
        IPieceRef?[]? pieces(int[]? g) => g?.Select(x => byGuid.TryGetValue(x, out var p) ? p : null).ToArray<IPieceRef?>();
        ITileRef?[]? tiles(int[]? ids) => ids?.Select(x => bd.getTileData(x)).ToArray<ITileRef?>();
        foreach (var t in bd.m_GameTask ?? Array.Empty<GameTaskData>())
        {
            t.m_objList = pieces(t.mPiecesGuids);
            t.m_tileList = tiles(t.m_tileListId);
        }
        foreach (var t in bd.mBranchTask ?? Array.Empty<BranchTaskData>())
        {
            t.m_objList = pieces(t.mPiecesGuids);
            t.m_tileList = tiles(t.mTileIds);
        }
    }

    [Fact]
    public void A_board_read_and_written_again_without_a_battle_keeps_its_tasks_pieces_and_tiles()
    {
        byte[] bytes = FullBoard().ToBytes();
        // nothing resolves the read guids and tile ids: the record is written as it was read
        Assert.Equal(Hex(bytes), Hex(BoardData.FromBytes(bytes).ToBytes()));
    }

    [Fact]
    public void A_full_board_with_every_optional_block_round_trips_byte_for_byte()
    {
        var bd = FullBoard();
        byte[] bytes = bd.ToBytes();
        var back = BoardData.FromBytes(bytes);
        // Replaces guids and tile ids by object references before writing, so this covers the
        // resolved case, where the test above covers the unresolved one.
        Resolve(back);
        Assert.Equal(Hex(bytes), Hex(back.ToBytes()));

        // Order counts here: the tiles must come back in the sequence in which they were written,
        // or the second write would differ.
        Assert.Equal(new[] { 0, 1, 2, 1000, 1001 }, back.mTiles.Keys);
        Assert.Equal(2, back.mTiles[1].getPiecesDataCount());
        Assert.Equal(3, back.RoundCount);
        Assert.Equal(1, back.getUserCampId());
        Assert.Equal(4, back.getPlayerById(3)!.m_productId);
        Assert.Equal(500, back.getMaterialNum(materials.materials_gold));
        // The slot holding -1 is kept and not dropped, so the second entry stays in its place.
        Assert.Equal(new[] { 100, -1 }, back.m_GameTask![1].mPiecesGuids);
        Assert.Equal(new[] { 1001 }, back.m_GameTask[1].m_tileListId);
        Assert.Equal(new[] { 0 }, back.mBranchTask![0].mPreviousIds);
        Assert.True(back.mBranchTask[1].iscomplete);
        Assert.Equal(gameEventTrigger_type.gameEventTrigger_Null, back.mGameEvents![1].m_TriggerType); // stored as 255, read back as none
        Assert.True(back.mGameEvents[1].IsTrigger);
        Assert.Equal(GameEventType.GameEventType_AddTroop, back.mGameEvents[0].m_eventData[0].m_eventType);
        Assert.Equal(teach_step.teach_none, back.mGameTeaches![0].mTeachDatas[0].mStep);
        Assert.Equal(900, back.mSkillState!.StrategySkillId);
        Assert.Equal(90, Assert.Single(back.mLoadedPieces).m_guid);
        Assert.Equal(12, back.getSpecialTroopId(0));
        // Index 14 is the last slot: a count of 16 is refused as damage in the Corruptions rows.
        Assert.Equal(13, back.getSpecialTroopId(14));
        Assert.Equal(new[] { 7, 8 }, back.mUsedGeneral);
        Assert.Equal((3, 1.5f, 0.75f), (back.m_curProductOrBuildNum, back.mEnemyHpPercent, back.mEnemyAtkPercent));
        Assert.Equal("Iron Guard", back.getAiLegionById(4)!.mName);
        Assert.Equal(1, back.RecordTeachIndex);
        // The legion passed in is a new object with nothing but its id set, so the match is by id
        // and not by reference.
        Assert.True(back.IsUseSkillLegionData(new LegionData { mId = 1 }));
        Assert.Equal(12, back.useSkillLegiondataList[0].mMainArmy.mSpecialTroopId);
        Assert.True(back.IsNotPlayerUseSkillLegionData(back.mAiLegions[0]));
        Assert.Equal(6, back.mCurProductCount);
    }

    [Fact]
    public void Saving_to_a_file_replaces_it_and_reads_back()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexfront-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The directory does not exist yet, so saveToFile has to create it.
            string path = Path.Combine(dir, "save.assets");
            FullBoard().saveToFile(path);
            // The second save is a nearly empty board, far shorter than the first. Reading back 9
            // shows that the old content was replaced.
            new BoardData { m_UserPlayerId = 9 }.saveToFile(path);
            Assert.Equal(9, BoardData.loadFromFile(path, true).m_UserPlayerId);
            Assert.Single(Directory.GetFiles(dir)); // no temporary file left behind
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    // The file ends before block N: fields of N and later keep the values of a new record.
    [Theory]
    [InlineData("17")]
    [InlineData("18")]
    [InlineData("19")]
    [InlineData("20")]
    [InlineData("21")]
    [InlineData("22")]
    [InlineData("23")]
    [InlineData("24")]
    [InlineData("25")]
    [InlineData("26")]
    public void A_file_ending_before_an_optional_block_loads_with_defaults_from_there_on(string block)
    {
        var offsets = new Dictionary<string, int>();
        byte[] bytes = FullBoard().ToBytes(offsets);
        int n = int.Parse(block);
        // The cut falls exactly at the start of the named block. With "21", blocks 17 to 20 are
        // still read, so m_curProductOrBuildNum is 3, but the enemy percentages fall back to 1.
        var bd = BoardData.FromBytes(bytes[..offsets[block]]);
        Assert.Equal(5, bd.mTiles.Count);
        Assert.Equal(n > 17, bd.mSkillState is not null);
        // The skill state and the loaded pieces appear and vanish together, as both belong to
        // block 17.
        Assert.Equal(n > 17, bd.mLoadedPieces.Count == 1);
        // Defaults are not all zero: an unset troop slot and the tutorial index are -1, and the
        // enemy percentages are 1.
        Assert.Equal(n > 18 ? 12 : -1, bd.getSpecialTroopId(0));
        Assert.Equal(n > 19 ? 2 : 0, bd.mUsedGeneral.Count);
        Assert.Equal(n > 20 ? 3 : 0, bd.m_curProductOrBuildNum);
        Assert.Equal(n > 21 ? 1.5f : 1f, bd.mEnemyHpPercent);
        Assert.Equal(n > 21 ? 0.75f : 1f, bd.mEnemyAtkPercent);
        Assert.Equal(n > 22 ? 1 : 0, bd.AiLegionCount);
        Assert.Equal(n > 23 ? 1 : -1, bd.RecordTeachIndex);
        Assert.Equal(n > 24, bd.IsUseSkillLegionData(new LegionData { mId = 1 }));
        Assert.Equal(n > 25 ? 1 : 0, bd.useNotPlayerLegionSkillList.Count);
        // This value is in block 26, the last one tested, so no row of the theory gets far enough
        // to read it.
        Assert.Equal(0, bd.mCurProductCount);
    }

    /// <summary>
    /// Each item is a key of the offsets dictionary and must point at a four-byte count or length.
    /// Both directions are covered: negative values, and values larger than the remaining bytes or
    /// the allowed number of slots.
    /// </summary>
    public static TheoryData<string, string, int, string> Corruptions => new()
    {
        // name, item, value written at the item's offset, expected text in the error
        { "camp count beyond the bytes left", "camps", 100000, "camp count" },
        { "negative camp count", "camps", -1, "negative count" },
        { "turn data length beyond the bytes left", "turn", 1 << 30, "turn data length" },
        { "negative tile count", "tiles", -5, "negative count" },
        { "tile count beyond the bytes left", "tiles", 5000, "tile count" },
        { "event count beyond the bytes left", "events", 99999, "event count" },
        { "sixteen troop slots", "18", 16, "special troop slot count" },
        { "negative used-general count", "19", -2, "negative count" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Damaged_counts_and_lengths_fail_with_what_and_where(string name, string item, int value, string expected)
    {
        var offsets = new Dictionary<string, int>();
        byte[] bytes = FullBoard().ToBytes(offsets);
        // Overwrites four bytes in place, so the file keeps its length and the damaged number is
        // the only difference.
        BitConverter.GetBytes(value).CopyTo(bytes, offsets[item]);
        var e = Assert.Throws<DataFormatException>(() => BoardData.FromBytes(bytes, "Level_X.assets"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("Level_X.assets: ", e.Message);
        // The reported offset is that of the bad number itself, not the position after reading it.
        Assert.Equal(offsets[item], e.Offset);
        // The name only labels the row in the test output.
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void A_user_legion_whose_name_runs_past_the_file_fails_clearly()
    {
        var offsets = new Dictionary<string, int>();
        byte[] bytes = FullBoard().ToBytes(offsets);
        // Skips the four-byte record count and the first eight bytes of the record. 0x7F claims
        // 127 bytes of name, more than the file has left.
        bytes[offsets["24"] + 4 + 8] = 0x7F; // name length of the first record
        var e = Assert.Throws<DataFormatException>(() => BoardData.FromBytes(bytes));
        Assert.Equal("user legion record", e.What);
    }

    [Fact]
    public void An_unknown_record_in_the_turn_data_fails_clearly()
    {
        var offsets = new Dictionary<string, int>();
        byte[] bytes = FullBoard().ToBytes(offsets);
        int headerEnd = offsets["turn"] + 4 + 17; // block length, then the 17-byte serialisation header
        bytes[headerEnd] = 0x15; // a method-call record: never accepted
        var e = Assert.Throws<DataFormatException>(() => BoardData.FromBytes(bytes));
        // The message gives the type in decimal: 0x15 is 21.
        Assert.Contains("unknown record type 21", e.Message);
    }

    [Fact]
    public void A_file_cut_inside_a_tile_or_repeating_a_tile_id_fails()
    {
        var offsets = new Dictionary<string, int>();
        byte[] bytes = FullBoard().ToBytes(offsets);
        // Thirty bytes past the tile count is inside the first tile's data. The error names the
        // block length, so the length is checked against the remaining bytes before the tile is
        // parsed.
        var cut = Assert.Throws<DataFormatException>(() => BoardData.FromBytes(bytes[..(offsets["tiles"] + 30)]));
        Assert.Contains("tile block length", cut.What);

        var bd = FullBoard();
        var twice = new OrderedDictionary<int, BoardTile>();
        foreach (var kv in bd.mTiles) twice.Add(kv.Key, kv.Value);
        var clone = new BoardData(twice);
        clone.m_UserPlayerId = 1;
        clone.mCampData.AddRange(bd.mCampData);
        // The dictionary accepts the tile because key 5 is free, but the writer stores the tile's
        // own id, 1, which the board already has. The reader must then reject the second 1.
        clone.mTiles.Add(5, new BoardTile(1)); // stored under another key, written with a repeated id
        var dup = Assert.Throws<DataFormatException>(() => BoardData.FromBytes(clone.ToBytes()));
        Assert.Contains("occurs twice", dup.Message);
    }

    /// <summary>
    /// The number is how many four-byte values follow the fixed part of the record for that type.
    /// </summary>
    public static TheoryData<GameMainTask, int> Extras => new()
    {
        { GameMainTask.GameMainTask_resourceReachToNum, 3 },
        { GameMainTask.GameMainTask_KillReachToNum, 1 },
        { GameMainTask.GameMainTask_AlivePiecesReachToNum, 2 },
        { GameMainTask.GameMainTask_KillEnemyReachToNum, 1 },
        { GameMainTask.GameMainTask_ProductBuildingReachToNum, 1 },
        { GameMainTask.GameMainTask_ReachToTargetPoint, 0 },
        { GameMainTask.GameMainTask_clearEnemy, 0 },
        { GameMainTask.GameMainTask_occupyAllCity, 0 },
    };

    [Theory]
    [MemberData(nameof(Extras))]
    public void Main_tasks_carry_extra_values_by_type(GameMainTask type, int extras)
    {
        // The eight optional fields all get nonzero values, so a field that is nonzero after
        // reading must have been stored in the record.
        var t = new GameTaskData { m_taskType = type, m_TurnNum = 4, mGoldResource = 11, mOilResource = 12,
            mIronResource = 13, mTargetValue = 14, m_alivetype = 15, m_alivevalue = 16, m_killEnemyValue = 17,
            m_productOrBuildValue = 18 };
        byte[] bytes = Write(t.write);
        // The fixed part takes 21 bytes when both lists are empty. A resource task adds three
        // values: 21 + 4 * 3 = 33.
        Assert.Equal(21 + 4 * extras, bytes.Length);
        var back = GameTaskData.read(Reader(bytes));
        int[] got = { back.mGoldResource, back.mOilResource, back.mIronResource, back.mTargetValue, back.m_alivetype,
            back.m_alivevalue, back.m_killEnemyValue, back.m_productOrBuildValue };
        Assert.Equal(extras, got.Count(v => v != 0));
        Assert.Null(back.m_objList); // a count of 0 leaves the arrays missing
        Assert.Null(back.m_tileListId);
    }

    /// <summary>
    /// Reading always yields three slots: used ones move to the front in their order, -1 fills the
    /// rest, and entries after the third are dropped. So -1, 5, 7 becomes 5, 7, -1, and 1, 2, 3, 4
    /// becomes 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, 5, 7 }, new[] { 5, 7, -1 })]
    [InlineData(new[] { 5, -1, 7 }, new[] { 5, 7, -1 })]
    [InlineData(new[] { -1, -1, -1 }, new[] { -1, -1, -1 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 9 }, new[] { 9, -1, -1 })]
    public void Computer_legion_slots_are_compacted_on_reading(int[] stored, int[] expected)
    {
        var l = new AiLegionData { mId = 3, mName = "L", mFlag = "F" };
        // Sets the list directly, since addUnit would refuse a fourth unit and could not produce a
        // leading gap.
        l.unitGuids = stored.ToList();
        var back = AiLegionData.read(Reader(Write(l.write)));
        Assert.Equal(expected, back.unitGuids);
    }

    [Fact]
    public void Legion_slots_fill_in_order_and_the_leader_leaves_with_its_unit()
    {
        var l = new AiLegionData { mLeaderUnitGuid = 5 };
        Assert.True(l.addUnit(4));
        Assert.True(l.addUnit(5));
        Assert.True(l.addUnit(6));
        Assert.False(l.addUnit(7));
        // Removing a unit leaves -1 in its slot and does not shift the others, unlike reading from
        // a file. The next addUnit takes that first free slot, so 8 lands between 4 and 6.
        l.removeUnit(5);
        Assert.Equal(-1, l.mLeaderUnitGuid);
        Assert.Equal(new[] { 4, -1, 6 }, l.unitGuids);
        Assert.True(l.addUnit(8));
        Assert.Equal(new[] { 4, 8, 6 }, l.unitGuids);
    }

    [Fact]
    public void Branch_task_with_an_empty_tile_array_reads_back_without_one()
    {
        // An empty array or list is written as a count of 0, and a count of 0 is read as null.
        // Callers must therefore expect null after loading, while tileListNum still answers 0.
        var t = new BranchTaskData { mIdx = 1, m_taskType = vrx.BranchTask.BranchTask_KillNumInTurn,
            m_tileList = Array.Empty<ITileRef?>(), mPreviousIds = new List<int>() };
        var back = BranchTaskData.read(Reader(Write(t.write)));
        Assert.Null(back.m_tileList);
        Assert.Null(back.mPreviousIds);
        Assert.Equal(0, back.tileListNum);
    }
}

/// <summary>
/// Covers the loadFromFile overload that attaches a board's events and tutorial records to an
/// engine node as components. It saves the fixture to a temporary directory, loads it onto a node
/// that already carries an event, and compares the node's components with the loaded board.
/// </summary>
public class BoardEventHolderTests
{
    [Fact]
    public void Loading_onto_a_holder_replaces_its_events_and_adds_the_tutorial_records()
    {
        using var host = Hexfront.Engine.EngineHost.CreateHeadless(new Hexfront.Engine.ManualClock());
        var holder = new Hexfront.Engine.Node("board");
        // An event left from an earlier board; loading must remove it, or it would stay beside the
        // new ones.
        var stale = holder.Add<GameEvent>();
        string dir = Path.Combine(Path.GetTempPath(), "hexfront-holder-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "b.assets");
            FormatFixtures.FullBoard().saveToFile(path);
            var bd = BoardData.loadFromFile(path, holder, false);
            var events = holder.GetAll<GameEvent>();
            Assert.DoesNotContain(stale, events);
            // The holder must carry the board's events and no others, in file order.
            Assert.Equal(bd.mGameEvents!, events);
            Assert.Equal(3, bd.mGameEvents![0].getValue("turn", 0));
            Assert.Equal(bd.mGameTeaches!, holder.GetAll<GameTeachData>());
            Assert.Equal(2, bd.mGameTeaches![0].mTeachDatas.Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
