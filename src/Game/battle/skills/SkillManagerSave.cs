using Hexfront.Engine.Services;

namespace vrx;

/// <summary>The skill engine's block in the battle save and its two-step restore.</summary>
public sealed partial class SkillManager
{
    /// <summary>The block of the battle's state: skills in effect per piece guid, the strategy skill.</summary>
    public static SkillStateBlock captureState(Battle battle)
    {
        var state = battle.SkillState;
        var mCurUsedMainSkill = state.UsedMainSkills;
        var block = new SkillStateBlock { IsStrategySkillUsed = state.StrategySkillUsed };
        if (mCurUsedMainSkill.Count > 0)
        {
            block.mCurUsedMainSkillId = new OrderedDictionary<int, List<int>>();
            foreach (var (p, list) in mCurUsedMainSkill)
                block.mCurUsedMainSkillId[p.GUID] = list.Select(s => s.m_id).ToList();
        }
        var sm = battle.Skills;
        if (sm?.mCurUsedStrategySkill != null)
        {
            block.StrategySkillId = sm.mCurUsedStrategySkill.m_id;
            block.StrategySkillLevel = sm.mCurStrategySkillLevel;
            block.mCurStrategyPiecesGuid = sm.mCurStrategyPieces?.GUID ?? -1;
        }
        return block;
    }

    /// <summary>Writes the skill block (length-prefixed) to the battle save.</summary>
    public static void saveData(Battle battle, BinaryWriter bw) => captureState(battle).saveData(bw);

    /// <summary>
    /// Reads the skill block and keeps it as ids until the battle starts. A skill id the skill table lacks fails
    /// the load with a <see cref="DataFormatException"/> naming it, before anything is changed; a skill in effect that
    /// the table lacks is logged and dropped when the battle starts.
    /// </summary>
    public static void loadData(Battle battle, BlockReader brSrc)
    {
        int at = brSrc.Position;
        restoreState(battle, SkillStateBlock.loadData(brSrc), brSrc.Source, at);
    }

    /// <summary>
    /// Takes over a skill block the battle save has read (held in the board data until the engine exists).
    /// Throws <see cref="DataFormatException"/> when its strategy skill is not in the skill table.
    /// </summary>
    public static void restoreState(Battle battle, SkillStateBlock? block, string source = "battle save", long offset = 0)
    {
        var state = battle.SkillState;
        if (block == null || ReferenceEquals(block, state.Restored)) return;
        SkillConfig? strategy = null;
        if (block.StrategySkillId >= 0 && !GameConfigData.mSkillConfig.TryGetValue(block.StrategySkillId, out strategy))
            throw new DataFormatException(source, "skill state block", offset,
                $"the strategy skill {block.StrategySkillId} is not in the skill table");

        state.Restored = block;
        state.StrategySkillUsed = block.IsStrategySkillUsed;
        if (block.mCurUsedMainSkillId is { Count: > 0 }) state.UsedMainSkillIds = block.mCurUsedMainSkillId;
        if (strategy != null && battle.Skills is { } sm)
        {
            sm.mCurUsedStrategySkill = strategy;
            sm.mCurStrategySkillLevel = block.StrategySkillLevel;
            sm.mCurStrategyPiecesGuid = block.mCurStrategyPiecesGuid;
        }
    }

    /// <summary>
    /// The battle starts: the loaded ids become pieces and skills. A skill block the board read from a battle
    /// save and nobody handed over yet is taken first; a strategy skill the table lacks is logged, and the battle
    /// goes on without it.
    /// </summary>
    public static void onGameStart(Battle battle)
    {
        var pm = battle.Skills?.mBoardLogic?.mBattle.Pieces;
        if (pm == null) return;
        if (battle.Skills is { mSaveStateTaken: false } first)
        {
            first.mSaveStateTaken = true;
            if (first.mBoardLogic?.mBoardData?.mSkillState is { } pending && !ReferenceEquals(pending, battle.SkillState.Restored))
                takePending(battle, pending);
        }
        bindLoaded(battle, pm);
    }

    /// <summary>Set once the battle start has looked for a skill block read from a save.</summary>
    bool mSaveStateTaken;

    static void takePending(Battle battle, SkillStateBlock pending)
    {
        try
        {
            restoreState(battle, pending);
        }
        catch (DataFormatException e)
        {
            Log.Error("battle save: " + e.Message + "; the battle goes on without it");
            battle.SkillState.Restored = pending;
        }
    }

    static void bindLoaded(Battle battle, PieceManager pm)
    {
        var state = battle.SkillState;
        if (state.UsedMainSkillIds != null)
        {
            foreach (var (guid, ids) in state.UsedMainSkillIds)
            {
                var p = pm.getPieceLogicByGuid(guid);
                if (p == null)
                {
                    Log.Warn("skill state: no piece with guid " + guid + "; its skills in effect are dropped");
                    continue;
                }
                var list = new List<SkillConfig>();
                foreach (int id in ids)
                {
                    if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc)) list.Add(sc);
                    else Log.Error("skill state: the skill " + id + " in effect for the piece " + guid + " is not in the skill table; dropped");
                }
                if (list.Count == 0) continue;
                state.UsedMainSkills[p] = list;
            }
            state.UsedMainSkillIds = null;
        }
        if (battle.Skills is { } sm && sm.mCurStrategyPiecesGuid >= 0)
        {
            sm.mCurStrategyPieces = pm.getPieceLogicByGuid(sm.mCurStrategyPiecesGuid);
            sm.mCurStrategyPiecesGuid = -1;
        }
    }
}
