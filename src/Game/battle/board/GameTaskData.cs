/*
 * Holds the main and branch tasks of a level and moves them to and from a binary record. A record
 * is read strictly in the order it was written, so write and read of each class must change
 * together. TaskIo handles the piece and tile lists for both classes: reading yields an array of
 * numbers plus an equally long array of empty references. Until Bound is set, those numbers fill
 * in for empty references on writing. A main task ends with the numbers its kind in TaskKinds
 * declares, while a branch task has the same fields whatever its type.
 */
namespace vrx;

/// <summary>A main task of the level. Read through the board as a copy; the arrays inside stay shared.</summary>
public sealed class GameTaskData
{
    public GameMainTask m_taskType = GameMainTask.GameMainTask_none;
    public int m_TurnNum;
    /// <summary>
    /// Runs parallel to m_objList: entry i is the guid for reference i, and -1 marks an entry
    /// without a piece.
    /// </summary>
    public int[]? mPiecesGuids;
    public IPieceRef?[]? m_objList;
    /// <summary>
    /// Kinds that pair pieces with tiles match them by index, so tile j belongs to piece j and
    /// reordering one list alone changes the goal.
    /// </summary>
    public ITileRef?[]? m_tileList;
    public int[]? m_tileListId;
    public OperateType m_operateType = OperateType.type_none;
    public bool m_isFailCondition;
    /// <summary>
    /// This and the numbers below belong to particular kinds. Only those the task's kind declares
    /// are stored, so a value set for another kind is lost when the record is written and read
    /// again.
    /// </summary>
    public int mTargetValue;
    public int m_alivetype;
    public int m_alivevalue;
    public int m_killEnemyValue;
    public int m_productOrBuildValue;
    public int mGoldResource;
    public int mOilResource;
    public int mIronResource;

    public int TargetValue { get => mTargetValue; set => mTargetValue = value; }
    public int AliveType { get => m_alivetype; set => m_alivetype = value; }
    public int AliveValue { get => m_alivevalue; set => m_alivevalue = value; }
    public int KillEnemyValue { get => m_killEnemyValue; set => m_killEnemyValue = value; }
    public int ProductBuildingValue { get => m_productOrBuildValue; set => m_productOrBuildValue = value; }
    public int GoldResourceNum { get => mGoldResource; set => mGoldResource = value; }
    public int OilResourceNum { get => mOilResource; set => mOilResource = value; }
    public int IronResourceNum { get => mIronResource; set => mIronResource = value; }

    /// <summary>
    /// Counts the guid array, not m_objList, so it gives 0 for a task that has only references.
    /// </summary>
    public int PiecesNum => mPiecesGuids?.Length ?? 0;
    public int tileListNum => m_tileListId?.Length ?? 0;
    /// <summary>
    /// A null array or an index out of range gives -1, the same answer as an entry without a piece.
    /// </summary>
    public int getPiecesGuid(int index) => mPiecesGuids is { } a && index >= 0 && index < a.Length ? a[index] : -1;
    public int getTileIdByIndex(int index) => m_tileListId is { } a && index >= 0 && index < a.Length ? a[index] : -1;

    /// <summary>
    /// Numbers and flags, Bound included, are the copy's own, but writing to an array element shows
    /// in both objects.
    /// </summary>
    public GameTaskData Copy() => (GameTaskData)MemberwiseClone();

    /// <summary>The task's pieces and tiles are bound to a battle's (from then on an empty entry is one gone).</summary>
    public bool Bound;

    internal void write(BinaryWriter w)
    {
        w.Write((int)m_taskType);
        w.Write(m_TurnNum);
        // Once bound, the guids are withheld, so a piece that has gone is written as -1 rather
        // than coming back under its old guid.
        TaskIo.WritePieces(w, m_objList, Bound ? null : mPiecesGuids);
        TaskIo.WriteTiles(w, m_tileList, Bound ? null : m_tileListId);
        w.Write((int)m_operateType);
        w.Write(m_isFailCondition);
        // the numbers its kind reads, in the order the kind declares them
        foreach (var p in TaskKinds.Find(m_taskType)?.Numbers ?? [])
            w.Write(p.Int(this));
    }

    internal static GameTaskData read(BlockReader r)
    {
        var t = new GameTaskData
        {
            m_taskType = (GameMainTask)r.ReadInt32("main task type"),
            m_TurnNum = r.ReadInt32("main task m_TurnNum"),
        };
        (t.m_objList, t.mPiecesGuids) = TaskIo.ReadPieces(r, "main task");
        (t.m_tileList, t.m_tileListId) = TaskIo.ReadTiles(r, "main task");
        t.m_operateType = (OperateType)r.ReadInt32("main task m_operateType");
        t.m_isFailCondition = r.ReadBool("main task m_isFailCondition");
        // Works only because m_taskType was read first: it decides how many integers follow. A
        // resourceReachToNum task reads gold, oil and iron, a clearEnemy task reads none, and
        // neither does a type without a registered kind. Reordering a kind's Params therefore
        // changes the stored layout.
        foreach (var p in TaskKinds.Find(t.m_taskType)?.Numbers ?? [])
            p.Set(t, r.ReadInt32("main task " + p.Key));
        return t;
    }
}

/// <summary>A branch (bonus) task of the level.</summary>
public sealed class BranchTaskData
{
    public int mIdx;
    public List<int>? mPreviousIds;
    public BranchTask m_taskType = BranchTask.BranchTask_none;
    public int m_TurnNum;
    public int mTargetNum;
    public IPieceRef?[]? m_objList;
    public int[]? mPiecesGuids;
    public ITileRef?[]? m_tileList;
    public int[]? mTileIds;
    public bool iscomplete;

    public int PiecesNum => mPiecesGuids?.Length ?? 0;
    public int tileListNum => mTileIds?.Length ?? 0;
    public int getPiecesGuid(int index) => mPiecesGuids is { } a && index >= 0 && index < a.Length ? a[index] : -1;
    public int getTileIdByIndex(int index) => mTileIds is { } a && index >= 0 && index < a.Length ? a[index] : -1;

    /// <summary>
    /// The list of previous ids is shared with the copy as the arrays are, whereas setting
    /// iscomplete on one leaves the other unchanged.
    /// </summary>
    public BranchTaskData Copy() => (BranchTaskData)MemberwiseClone();

    /// <summary>The task's pieces and tiles are bound to a battle's (from then on an empty entry is one gone).</summary>
    public bool Bound;

    internal void write(BinaryWriter w)
    {
        w.Write(mIdx);
        // A null list and an empty one both store 0, and read turns either back into null.
        w.Write(mPreviousIds?.Count ?? 0);
        if (mPreviousIds is not null)
            foreach (int id in mPreviousIds) w.Write(id);
        w.Write((int)m_taskType);
        w.Write(m_TurnNum);
        w.Write(mTargetNum);
        TaskIo.WritePieces(w, m_objList, Bound ? null : mPiecesGuids);
        TaskIo.WriteTiles(w, m_tileList, Bound ? null : mTileIds);
        w.Write(iscomplete);
    }

    internal static BranchTaskData read(BlockReader r)
    {
        var t = new BranchTaskData { mIdx = r.ReadInt32("branch task mIdx") };
        int p = r.ReadCount("branch task previous id count", 4);
        if (p > 0)
        {
            t.mPreviousIds = new List<int>(p);
            for (int i = 0; i < p; i++) t.mPreviousIds.Add(r.ReadInt32("branch task previous id"));
        }
        t.m_taskType = (BranchTask)r.ReadInt32("branch task type");
        t.m_TurnNum = r.ReadInt32("branch task m_TurnNum");
        t.mTargetNum = r.ReadInt32("branch task mTargetNum");
        (t.m_objList, t.mPiecesGuids) = TaskIo.ReadPieces(r, "branch task");
        (t.m_tileList, t.mTileIds) = TaskIo.ReadTiles(r, "branch task");
        t.iscomplete = r.ReadBool("branch task iscomplete");
        return t;
    }
}

internal static class TaskIo
{
    /// <summary>The task's pieces by guid; <paramref name="read"/>, the guids a record read and not yet bound to a
    /// battle holds, stand for its empty entries (a record read and written again keeps them).</summary>
    public static void WritePieces(BinaryWriter w, IPieceRef?[]? list, int[]? read)
    {
        // Gives a record without references a list of empty entries, so the loop below still
        // writes each guid. With read null as well, only the count 0 is written.
        if (list is null && read is not null) list = new IPieceRef?[read.Length];
        w.Write(list?.Length ?? 0);
        if (list is null) return;
        // For guids 12 and 15 with both references empty, an unbound task writes 2, 12, 15 and a
        // bound one 2, -1, -1. A reference that is set but not present gives -1 in either case, as
        // only a null entry falls back to the guid.
        for (int i = 0; i < list.Length; i++)
            w.Write(list[i].IsPresent() ? list[i]!.Guid : list[i] is null && read is not null && i < read.Length ? read[i] : -1);
    }

    /// <summary>The task's tiles by id; <paramref name="read"/> as for the pieces.</summary>
    public static void WriteTiles(BinaryWriter w, ITileRef?[]? list, int[]? read)
    {
        if (list is null && read is not null) list = new ITileRef?[read.Length];
        w.Write(list?.Length ?? 0);
        if (list is null) return;
        for (int i = 0; i < list.Length; i++)
            w.Write(list[i].IsPresent() ? list[i]!.TileId : list[i] is null && read is not null && i < read.Length ? read[i] : -1);
    }

    public static (IPieceRef?[]?, int[]?) ReadPieces(BlockReader r, string what)
    {
        int n = r.ReadCount(what + " piece count", 4);
        // No entries means null for both arrays, so a stored empty list does not come back as an
        // empty array.
        if (n == 0) return (null, null);
        var guids = new int[n];
        for (int i = 0; i < n; i++)
        {
            int g = r.ReadInt32(what + " piece guid");
            // Folds every negative guid into -1, the one mark for no piece.
            guids[i] = g < 0 ? -1 : g;
        }
        // The references start empty at the same length as the guids, keeping the indexes aligned
        // for whoever binds them.
        return (new IPieceRef?[n], guids);
    }

    public static (ITileRef?[]?, int[]?) ReadTiles(BlockReader r, string what)
    {
        int m = r.ReadCount(what + " tile count", 4);
        if (m == 0) return (null, null);
        var ids = new int[m];
        // Unlike piece guids, tile ids are kept exactly as stored, negative ones included.
        for (int i = 0; i < m; i++) ids[i] = r.ReadInt32(what + " tile id");
        return (new ITileRef?[m], ids);
    }
}
