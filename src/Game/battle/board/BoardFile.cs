using vrx.Common;

namespace vrx;

/// <summary>
/// The board file and battle save: one int32 payload length (ignored on reading), then items 1 to 16 and the
/// optional blocks 17 to 26, each read only while bytes are left, so older, shorter files load.
/// </summary>
public sealed partial class BoardData
{
    /// <summary>Largest board accepted on reading (tiles per column, columns).</summary>
    public const int MaxBoardSide = 999;

    /// <summary>
    /// Writes the whole record to a file: the payload is built in memory, then written through a temporary file
    /// that replaces the old one. (A battle's save takes what the battle keeps beside the record first:
    /// <see cref="BoardLogic.writeRecord"/>.)
    /// </summary>
    public void saveToFile(string path)
    {
        lock (m_fileGate)
        {
            var file = writeFile();
            BlockWriter.WriteFileAtomic(path, file.GetBuffer().AsSpan(0, (int)file.Length));
        }
    }

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        lock (m_fileGate) return writeFile().ToArray();
    }

    // The buffer of the last file written, kept for the next: a battle saves every round, and a buffer grown anew
    // through every power of two (a large-object one at the end) each time cost more than the writing.
    MemoryStream? m_file;
    readonly object m_fileGate = new();

    /// <summary>The whole file in the kept buffer: room for the payload's length, the payload, then the length.</summary>
    private MemoryStream writeFile()
    {
        var ms = m_file ??= new MemoryStream();
        ms.SetLength(0);
        using (var w = BlockWriter.Create(ms))
        {
            w.Write(0);
            writePayload(w, null);
        }
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(ms.GetBuffer(), (int)ms.Length - 4);
        return ms;
    }

    /// <summary>The file's bytes; records the file offset where each item starts when a map is given.</summary>
    internal byte[] ToBytes(Dictionary<string, int>? offsets)
    {
        byte[] payload = BlockWriter.ToBytes(w => writePayload(w, offsets));
        var all = new byte[payload.Length + 4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(all, payload.Length);
        payload.CopyTo(all, 4);
        return all;
    }

    private void writePayload(BinaryWriter w, Dictionary<string, int>? offsets)
    {
        void mark(string item)
        {
            if (offsets is null) return;
            w.Flush();
            offsets[item] = (int)w.BaseStream.Position + 4;
        }

        w.Write(m_tileW);
        w.Write(m_tileH);
        w.Write(m_UserPlayerId);
        w.Write(m_tileNum_W);
        w.Write(m_tileNum_H);
        w.Write(mCurKillNum);
        w.Write(mAllLost);
        w.Write(m_curEnemyNum);
        w.Write(curPlayerUnitNum);

        mark("camps");
        w.Write(mCampData.Count);
        foreach (var c in mCampData)
        {
            w.Write(c.m_id);
            w.Write(c.m_controllers.Count);
            foreach (var p in c.m_controllers)
            {
                w.Write(p.m_id);
                w.Write(p.m_campId);
                w.Write(p.m_countryId);
                w.Write(p.m_productId);
            }
        }

        mark("turn");
        byte[] turn = TurnDataCodec.SerializePadded(m_turnData ?? new TurnData());
        w.Write(turn.Length);
        w.Write(turn);

        mark("tasks");
        w.Write(m_GameTask?.Length ?? 0);
        if (m_GameTask is not null) foreach (var t in m_GameTask) t.write(w);
        w.Write(mBranchTask?.Length ?? 0);
        if (mBranchTask is not null) foreach (var t in mBranchTask) t.write(w);

        mark("tiles");
        w.Write(mTiles.Count);
        foreach (var kv in mTiles) kv.Value.write(w);

        mark("events");
        w.Write(mGameEvents?.Length ?? 0);
        if (mGameEvents is not null) foreach (var e in mGameEvents) e.writeToStream(w);
        mark("tutorial");
        w.Write(mGameTeaches?.Length ?? 0);
        if (mGameTeaches is not null) foreach (var t in mGameTeaches) t.writeToStream(w);

        mark("17");
        // 17: skill state, then the carried pieces.
        (mSkillState ?? new SkillStateBlock()).saveData(w);
        LoadedPiecesBlock.Write(w, mLoadedPieces);
        mark("18");
        // 18
        w.Write(m_troopIdxInGame.Length);
        foreach (int id in m_troopIdxInGame) w.Write(id);
        mark("19");
        // 19
        w.Write(mUsedGeneral.Count);
        foreach (int id in mUsedGeneral) w.Write(id);
        mark("20");
        // 20
        w.Write(m_curProductOrBuildNum);
        mark("21");
        // 21
        w.Write(mEnemyHpPercent);
        w.Write(mEnemyAtkPercent);
        mark("22");
        // 22
        w.Write(mAiLegions.Count);
        foreach (var l in mAiLegions) l.write(w);
        mark("23");
        // 23
        w.Write(mRecordTeachIndex);
        mark("24");
        // 24
        w.Write(useSkillLegiondataList.Count);
        foreach (var l in useSkillLegiondataList) l.saveToStream(w);
        mark("25");
        // 25
        w.Write(useNotPlayerLegionSkillList.Count);
        foreach (var l in useNotPlayerLegionSkillList) l.write(w);
        mark("26");
        // 26
        w.Write(mCurProductCount);
    }

    /// <summary>
    /// Reads a board file or a battle save. Throws <see cref="FileNotFoundException"/> when the file is missing
    /// and <see cref="DataFormatException"/> when its bytes are not a board.
    /// </summary>
    public static BoardData loadFromFile(string path, bool loadRecord = false)
    {
        byte[] bytes = File.ReadAllBytes(path);
        return FromBytes(bytes, Path.GetFileName(path));
    }

    /// <summary>
    /// Reads a board file or a battle save and attaches its events and tutorial records to the event holder:
    /// the holder's old event components are destroyed first; its old tutorial records stay.
    /// </summary>
    public static BoardData loadFromFile(string path, Hexfront.Engine.Node? eventHolder, bool loadRecord)
    {
        var bd = loadFromFile(path, loadRecord);
        if (eventHolder is not null) bd.attachTo(eventHolder);
        return bd;
    }

    /// <summary>Replaces the records of the events and tutorial records by components on the holder.</summary>
    public void attachTo(Hexfront.Engine.Node eventHolder)
    {
        foreach (var old in eventHolder.GetAll<GameEvent>()) old.Destroy();
        if (mGameEvents is not null)
        {
            for (int i = 0; i < mGameEvents.Length; i++)
            {
                var e = eventHolder.Add<GameEvent>();
                e.CopyFrom(mGameEvents[i]);
                mGameEvents[i] = e;
            }
        }
        if (mGameTeaches is not null)
        {
            for (int i = 0; i < mGameTeaches.Length; i++)
            {
                var t = eventHolder.Add<GameTeachData>();
                t.CopyFrom(mGameTeaches[i]);
                mGameTeaches[i] = t;
            }
        }
    }

    /// <summary>Reads a board from its file bytes.</summary>
    public static BoardData FromBytes(byte[] bytes, string source = "board file")
    {
        var r = new BlockReader(bytes, source);
        r.ReadInt32("payload length"); // ignored: the tests for bytes left use the whole file
        PiecesData.clearBuildList();

        var bd = new BoardData();
        bd.m_tileW = r.ReadSingle("m_tileW");
        bd.m_tileH = r.ReadSingle("m_tileH");
        bd.m_UserPlayerId = r.ReadInt32("m_UserPlayerId");
        int at = r.Position;
        bd.m_tileNum_W = r.ReadInt32("m_tileNum_W");
        bd.m_tileNum_H = r.ReadInt32("m_tileNum_H");
        if (bd.m_tileNum_W < 0 || bd.m_tileNum_W > MaxBoardSide || bd.m_tileNum_H < 0 || bd.m_tileNum_H > MaxBoardSide)
            throw new DataFormatException(source, "board size", at,
                $"size {bd.m_tileNum_W} x {bd.m_tileNum_H} is out of range");
        bd.mCurKillNum = r.ReadInt32("mCurKillNum");
        bd.mAllLost = r.ReadInt32("mAllLost");
        bd.m_curEnemyNum = r.ReadInt32("m_curEnemyNum");
        bd.curPlayerUnitNum = r.ReadInt32("curPlayerUnitNum");

        int camps = r.ReadCount("camp count", 8);
        for (int i = 0; i < camps; i++)
        {
            var c = new CampData(r.ReadInt32("camp m_id"));
            int players = r.ReadCount("camp player count", 16);
            for (int j = 0; j < players; j++)
            {
                c.m_controllers.Add(new Player
                {
                    m_id = r.ReadInt32("player m_id"),
                    m_campId = r.ReadInt32("player m_campId"),
                    m_countryId = r.ReadInt32("player m_countryId"),
                    m_productId = r.ReadInt32("player m_productId"),
                });
            }
            bd.mCampData.Add(c);
        }

        var turn = r.ReadBlock("turn data");
        bd.m_turnData = TurnDataCodec.Deserialize(turn);

        int tasks = r.ReadCount("main task count", 18);
        if (tasks > 0)
        {
            bd.m_GameTask = new GameTaskData[tasks];
            for (int i = 0; i < tasks; i++) bd.m_GameTask[i] = GameTaskData.read(r);
        }
        int branches = r.ReadCount("branch task count", 25);
        if (branches > 0)
        {
            bd.mBranchTask = new BranchTaskData[branches];
            for (int i = 0; i < branches; i++) bd.mBranchTask[i] = BranchTaskData.read(r);
        }

        int tiles = r.ReadCount("tile count", 4);
        bd.mTiles.EnsureCapacity(tiles);
        for (int i = 0; i < tiles; i++)
        {
            int tileAt = r.Position;
            var t = BoardTile.read(r);
            if (!bd.mTiles.TryAdd(t.mIdx, t))
                throw new DataFormatException(source, "tile block", tileAt, $"tile id {t.mIdx} occurs twice");
        }

        int events = r.ReadCount("event count", 18);
        if (events > 0)
        {
            bd.mGameEvents = new GameEvent[events];
            for (int i = 0; i < events; i++)
            {
                var e = new GameEvent();
                e.LoadData(r);
                bd.mGameEvents[i] = e;
            }
        }
        int teaches = r.ReadCount("tutorial record count", 13);
        if (teaches > 0)
        {
            bd.mGameTeaches = new GameTeachData[teaches];
            for (int i = 0; i < teaches; i++)
            {
                var t = new GameTeachData();
                t.LoadData(r);
                bd.mGameTeaches[i] = t;
            }
        }

        if (r.HasBytesLeft)
        {
            bd.mSkillState = SkillStateBlock.loadData(r);
            bd.mLoadedPieces = LoadedPiecesBlock.Read(r);
        }
        if (r.HasBytesLeft)
        {
            int slotsAt = r.Position;
            int slots = r.ReadCount("special troop slot count", 4);
            if (slots > SpecialTroopSlots)
                throw new DataFormatException(source, "special troop slot count", slotsAt,
                    $"{slots} slots, at most {SpecialTroopSlots} are known");
            for (int i = 0; i < slots; i++) bd.m_troopIdxInGame[i] = r.ReadInt32("special troop id");
        }
        if (r.HasBytesLeft)
        {
            int n = r.ReadCount("used general count", 4);
            for (int i = 0; i < n; i++) bd.mUsedGeneral.Add(r.ReadInt32("used general id"));
        }
        if (r.HasBytesLeft) bd.m_curProductOrBuildNum = r.ReadInt32("m_curProductOrBuildNum");
        if (r.HasBytesLeft)
        {
            bd.mEnemyHpPercent = r.ReadSingle("mEnemyHpPercent");
            bd.mEnemyAtkPercent = r.ReadSingle("mEnemyAtkPercent");
        }
        if (r.HasBytesLeft)
        {
            int n = r.ReadCount("AI legion count", 14);
            for (int i = 0; i < n; i++) bd.mAiLegions.Add(AiLegionData.read(r));
        }
        if (r.HasBytesLeft) bd.mRecordTeachIndex = r.ReadInt32("mRecordTeachIndex");
        if (r.HasBytesLeft)
        {
            int n = r.ReadCount("user legion count", 33);
            for (int i = 0; i < n; i++)
                bd.useSkillLegiondataList.Add(r.ReadWith("user legion record", br =>
                {
                    var l = new LegionData();
                    l.loadFromStream(br);
                    return l;
                }));
        }
        if (r.HasBytesLeft)
        {
            int n = r.ReadCount("used AI legion count", 14);
            for (int i = 0; i < n; i++) bd.useNotPlayerLegionSkillList.Add(AiLegionData.read(r));
        }
        if (r.HasBytesLeft) bd.mCurProductCount = r.ReadInt32("mCurProductCount");
        return bd;
    }
}
