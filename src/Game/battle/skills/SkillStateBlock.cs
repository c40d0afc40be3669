namespace vrx;

/// <summary>
/// The skill engine's block in the battle save, held as ids between reading the save and the battle start:
/// int32 length; bool strategy-skill-used; int32 N and per piece its guid, an int32 K and K skill ids; the
/// strategy skill id (-1 none) and, only when it is not -1, its level and its piece's guid. The empty block
/// takes 13 bytes.
/// </summary>
public sealed class SkillStateBlock
{
    public bool IsStrategySkillUsed;

    /// <summary>Piece guid to the ids of the main skills in effect for it; null when the block held none.</summary>
    public OrderedDictionary<int, List<int>>? mCurUsedMainSkillId;

    public int StrategySkillId = -1;
    public int StrategySkillLevel;
    public int mCurStrategyPiecesGuid = -1;

    public void saveData(BinaryWriter bw)
    {
        BlockWriter.WriteBlock(bw, w =>
        {
            w.Write(IsStrategySkillUsed);
            var map = mCurUsedMainSkillId;
            w.Write(map?.Count ?? 0);
            if (map is not null)
            {
                foreach (var kv in map)
                {
                    w.Write(kv.Key);
                    w.Write(kv.Value.Count);
                    foreach (int id in kv.Value) w.Write(id);
                }
            }
            if (StrategySkillId >= 0)
            {
                w.Write(StrategySkillId);
                w.Write(StrategySkillLevel);
                w.Write(mCurStrategyPiecesGuid);
            }
            else
            {
                w.Write(-1);
            }
        });
    }

    public static SkillStateBlock loadData(BlockReader src)
    {
        var r = src.ReadBlock("skill state block");
        var s = new SkillStateBlock { IsStrategySkillUsed = r.ReadBool("skill strategy-used flag") };
        int n = r.ReadCount("skill piece count", 8);
        if (n > 0)
        {
            s.mCurUsedMainSkillId = new OrderedDictionary<int, List<int>>();
            for (int i = 0; i < n; i++)
            {
                int guid = r.ReadInt32("skill piece guid");
                int k = r.ReadCount("skill count", 4);
                var ids = new List<int>(k);
                for (int j = 0; j < k; j++) ids.Add(r.ReadInt32("skill id"));
                s.mCurUsedMainSkillId[guid] = ids;
            }
        }
        s.StrategySkillId = r.ReadInt32("strategy skill id");
        if (s.StrategySkillId < 0)
        {
            s.StrategySkillId = -1;
            return s;
        }
        s.StrategySkillLevel = r.ReadInt32("strategy skill level");
        s.mCurStrategyPiecesGuid = r.ReadInt32("strategy piece guid");
        return s;
    }
}
