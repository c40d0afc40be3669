/*
 * Holds the decision graphs for computer units and for production in memory, and reads and writes
 * their nodes in a binary layout. A unit node starts with a common header whose kind byte selects
 * the class; the virtual load then reads the links and after them the data of that class, and
 * saveData with save writes the same sequence back. Production nodes have one flat layout and no
 * subclasses. Nodes refer to each other by id, not by reference, so a link is followed by looking
 * its id up in the graph that add filled. Fields carry no tags in the stream, so a change of order
 * or width on the reading side must be matched on the writing side.
 */
namespace vrx.ai;

/// <summary>Node kind byte of a unit decision graph.</summary>
public enum dataType
{
    dataType_none = -1,
    /// <summary>
    /// Kind 0 is loaded as a plain AiData, which has an action and links but no further data.
    /// </summary>
    dataType_end = 0,
    dataType_state = 1,
    dataType_filter = 2,
    /// <summary>
    /// One past the last valid kind: loadData refuses a stored 3 as it does higher numbers.
    /// </summary>
    dataType_max = 3,
}

/// <summary>Action a unit node chooses when the walk ends there.</summary>
public enum ai_action
{
    /// <summary>
    /// Stored as a signed 16-bit number, so -1 survives saving and loading unchanged.
    /// </summary>
    ai_action_none = -1,
    ai_action_attack = 0,
    ai_action_goattack = 1,
    ai_action_attack_ground = 2,
    ai_action_attack_supply = 3,
    ai_action_attack_occupy = 4,
    ai_action_attack_standby = 5,
    ai_action_move = 6,
    ai_action_avoid = 7,
    ai_action_toRecoveryMorale = 8,
    ai_action_moveToTarget = 9,
    ai_action_toProductBuildAround = 10,
    ai_action_atkThenMoveToTarget = 11,
    ai_action_moveToDefendTile = 12,
}

/// <summary>How the conditions of a state node combine.</summary>
public enum ai_stateType
{
    ai_stateType_none = -1,
    ai_stateType_and = 0,
    ai_stateType_or = 1,
    ai_stateType_max = 2,
}

/// <summary>A condition of a state node.</summary>
public enum ai_state
{
    ai_state_none = -1,
    /// <summary>
    /// These numbers are what the stored condition byte means, so existing values must not be
    /// renumbered, and the gaps between them are not free to close.
    /// </summary>
    ai_state_hph = 0,
    ai_state_hpl = 1,
    ai_state_attackAbleAfterMove = 12,
    ai_state_moraleh = 14,
    ai_state_moralel = 15,
    ai_state_onCity = 17,
    ai_state_canMoveAfterAtk = 18,
    ai_state_inRecoverMoraleArea = 19,
    ai_state_AtProductBuildArea = 20,
    ai_state_inDefendMode = 21,
}

/// <summary>A filter of a filter node.</summary>
public enum ai_filter
{
    ai_filter_none = -1,
    /// <summary>
    /// AiFilters finds a kind by these numbers. A stored 12, for instance, still casts to this enum
    /// without an exception, but AiFilters.problem reports it as unknown. A new member therefore
    /// also needs a kind registered there.
    /// </summary>
    ai_filter_suppressEnemyInMap = 6,
    ai_filter_targetTypeEnemyAround = 7,
    ai_filter_suppressEnemyAround = 8,
    ai_filter_targetTypeEnemyInMap = 9,
    ai_filter_curAttackAbleEnemy = 10,
    ai_filter_attackAbleEnemyAround = 11,
    ai_filter_unFightBackEnemy = 16,
    ai_filter_surroundedEnemyInAttackRange = 19,
    ai_filter_killedEnemyAround = 20,
    ai_filter_killedEnemyInMovePath = 21,
    ai_filter_enemyInMovePath = 22,
    ai_filter_suppressEnemyInMovePath = 23,
    ai_filter_pincerEnemyInKillList = 24,
    ai_filter_supportAtkEnemyInKillList = 25,
    ai_filter_AliveOnFightbackInKillList = 26,
    ai_filter_killedEnemyInKillList = 27,
    ai_filter_suppressedInKillList = 28,
    ai_filter_targetTypeInKillList = 29,
    ai_filter_targetTypeHasGeneral = 30,
    ai_filter_allEnemy = 31,
    ai_filter_unFightBackInKillList = 32,
    ai_filter_allEnemyInDefendRange = 33,
    ai_filter_allEnemyInDefendTile = 34,
    ai_filter_targetTypeEnemyInMovePath = 35,
    ai_filter_targetBuildEnemyInMap = 36,
    ai_filter_max = 37,
}

/// <summary>What a filter node does with its candidates.</summary>
public enum ExtraAction
{
    extraAction_none = -1,
    extraAction_findLowestHp = 0,
    extraAction_findNearest = 1,
}

/// <summary>Condition of a production node.</summary>
public enum pai_condition
{
    pai_none = -1,
    pai_IsEnemyCountMax = 0,
    pai_SurroundEnemyNumUp = 1,
    pai_SurroundEnemyNumLow = 2,
    pai_hasMyMoveAbleUnit = 3,
    pai_hasEnemyInVision = 4,
    pai_isTargetBuild = 5,
    pai_cityBattleUp = 6,
    pai_hpUp = 7,
    pai_hpLow = 8,
    pai_buildNumPercentUp = 9,
    pai_buildNumPercentLow = 10,
    pai_isInCd = 11,
    pai_hasEnemyUnit = 12,
    pai_hasUnitStand = 13,
}

/// <summary>Action of a production node.</summary>
public enum pai_action
{
    pai_action_none = -1,
    pai_product_random = 0,
    pai_product_maxHp = 1,
    pai_product_maxAtk = 2,
    pai_product_maxDef = 3,
    max = 4,
}

/// <summary>One unit decision graph.</summary>
public sealed class AI
{
    public string mName = string.Empty;
    /// <summary>
    /// Keyed by node id; enumeration follows the order in which nodes were added.
    /// </summary>
    public OrderedDictionary<int, AiData> mAiDatas = new();
    /// <summary>
    /// Stays null until a node marked first is added, so a graph without such a node has no entry.
    /// </summary>
    public AiData? mFirstData;

    public AiData? FirstData => mFirstData;

    public AiData? getAiDataById(int id) => mAiDatas.TryGetValue(id, out var d) ? d : null;

    /// <summary>Adds a node; a node marked first becomes the entry (the last one wins).</summary>
    public void add(AiData node)
    {
        // The node's id must be set before this call, since it becomes the key. A duplicate id
        // throws here, before the entry node can change.
        mAiDatas.Add(node.mId, node);
        if (node.isFirst) mFirstData = node;
    }
}

/// <summary>One node of a unit decision graph (a plain node: its test always passes).</summary>
public class AiData
{
    public int mId;
    public ai_action m_curaction = ai_action.ai_action_none;
    /// <summary>
    /// For both links -1 means there is none. An id read from the file is not checked against the
    /// graph, so getAiDataById can return null for it.
    /// </summary>
    public int mOtherDataId = -1;
    public int mNextDataId = -1;
    public bool isFirst;
    public dataType mDataType = dataType.dataType_end;

    public int Id => mId;
    public ai_action Curaction => m_curaction;
    public int OtherDataId => mOtherDataId;
    public int NextDataId => mNextDataId;
    public bool IsFirst => isFirst;

    /// <summary>Reads the links and, in the subclasses, their extra data.</summary>
    public virtual void load(BlockReader r)
    {
        // Each link is a flag followed by the id only when the flag is set, so a missing link
        // takes one byte and a present one five. The next link comes before the other link.
        mNextDataId = r.ReadBool("AI node has-next") ? r.ReadInt32("AI node next id") : -1;
        mOtherDataId = r.ReadBool("AI node has-other") ? r.ReadInt32("AI node other id") : -1;
    }

    public virtual void save(BinaryWriter w)
    {
        // Because -1 doubles as the mark for no link, it can't be saved as a real node id.
        w.Write(mNextDataId != -1);
        if (mNextDataId != -1) w.Write(mNextDataId);
        w.Write(mOtherDataId != -1);
        if (mOtherDataId != -1) w.Write(mOtherDataId);
    }

    /// <summary>Reads one unit node; a kind outside 0 to 2 makes the file malformed.</summary>
    public static AiData loadData(BlockReader r)
    {
        int id = r.ReadInt32("AI node id");
        bool first = r.ReadBool("AI node is-first");
        short action = r.ReadInt16("AI node action");
        // Taken before the kind byte is read, so that the exception points at that byte and not
        // past it.
        int at = r.Position;
        byte kind = r.ReadByte("AI node kind");
        AiData node = kind switch
        {
            0 => new AiData(),
            1 => new AiStateData(),
            2 => new AiFilterData(),
            _ => throw new DataFormatException(r.Source, "AI node kind", at, $"unknown node kind {kind}"),
        };
        // Must agree with the class created above, because saveData writes this field and not the
        // runtime type.
        node.mDataType = (dataType)kind;
        node.isFirst = first;
        node.mId = id;
        node.m_curaction = (ai_action)action;
        // Runs last, since the links and extra data follow the header. A plain node without links
        // takes 10 bytes: 8 for id, flag, action and kind, and 2 for the link flags.
        node.load(r);
        return node;
    }

    public void saveData(BinaryWriter w)
    {
        w.Write(mId);
        w.Write(isFirst);
        w.Write(unchecked((short)(int)m_curaction));
        w.Write(unchecked((byte)(int)mDataType));
        save(w);
    }
}

/// <summary>A condition of a state node.</summary>
public sealed class AiCondition
{
    public ai_state mCondition = ai_state.ai_state_none;
    public int mParam;
}

/// <summary>A filter of a filter node.</summary>
public sealed class AiFilter
{
    public ai_filter mFilter = ai_filter.ai_filter_none;
    public int mParam;
}

/// <summary>A node that tests the piece's own state.</summary>
public sealed class AiStateData : AiData
{
    public AiCondition[]? m_curState;
    public ai_stateType mStateType = ai_stateType.ai_stateType_none;

    public AiStateData() => mDataType = dataType.dataType_state;

    public int StateCount => m_curState?.Length ?? 0;
    public ai_stateType StateType => mStateType;

    public AiCondition? getAiCondition(int index)
    {
        // Valid indexes run from 0 to StateCount - 1. Anything else, or a node whose array was
        // never set, is logged and gives null instead of throwing.
        if (m_curState is null || index < 0 || index >= m_curState.Length)
        {
            RecordLog.Error("getAiCondition failed index < 0 || index >= m_curState.Length");
            return null;
        }
        return m_curState[index];
    }

    public override void load(BlockReader r)
    {
        // The links precede the conditions in the stream, so the base part has to be read first.
        base.load(r);
        // One entry takes 5 bytes, 1 for the condition and 4 for its parameter.
        int c = r.ReadCount("AI state condition count", 5);
        m_curState = new AiCondition[c];
        for (int i = 0; i < c; i++)
        {
            m_curState[i] = new AiCondition
            {
                // Condition bytes are unsigned: a stored 255 stays 255.
                mCondition = (ai_state)r.ReadByte("AI condition"),
                mParam = r.ReadInt32("AI condition parameter"),
            };
        }
        mStateType = (ai_stateType)r.ReadByte("AI state combination");
    }

    public override void save(BinaryWriter w)
    {
        base.save(w);
        // A null array is written as count 0 and comes back as an empty array, so StateCount is 0
        // either way.
        w.Write(StateCount);
        if (m_curState is not null)
        {
            foreach (var c in m_curState)
            {
                w.Write(unchecked((byte)(int)c.mCondition));
                w.Write(c.mParam);
            }
        }
        w.Write(unchecked((byte)(int)mStateType));
    }
}

/// <summary>A node that collects candidate enemies.</summary>
public sealed class AiFilterData : AiData
{
    public AiFilter[]? m_curFilter;
    public ExtraAction mExtraAction = ExtraAction.extraAction_none;

    public AiFilterData() => mDataType = dataType.dataType_filter;

    public int FilterCount => m_curFilter?.Length ?? 0;

    public AiFilter? getAiFilter(int index)
    {
        if (m_curFilter is null || index < 0 || index >= m_curFilter.Length)
        {
            RecordLog.Error("getAiFilter failed index < 0 || index >= m_curFilter.Length");
            return null;
        }
        return m_curFilter[index];
    }

    public override void load(BlockReader r)
    {
        base.load(r);
        // Filters have the same 5-byte entry as conditions: a number byte and a 32-bit parameter.
        int f = r.ReadCount("AI filter count", 5);
        m_curFilter = new AiFilter[f];
        for (int i = 0; i < f; i++)
        {
            m_curFilter[i] = new AiFilter
            {
                mFilter = (ai_filter)r.ReadByte("AI filter"),
                mParam = r.ReadInt32("AI filter parameter"),
            };
        }
        // Read unsigned like the filter numbers: a stored 255 becomes 255, not extraAction_none.
        mExtraAction = (ExtraAction)r.ReadByte("AI extra action");
    }

    public override void save(BinaryWriter w)
    {
        base.save(w);
        w.Write(FilterCount);
        if (m_curFilter is not null)
        {
            foreach (var f in m_curFilter)
            {
                w.Write(unchecked((byte)(int)f.mFilter));
                w.Write(f.mParam);
            }
        }
        // Comes after the filters, where load expects it; only the low byte is kept, so -1 is
        // written as 255.
        w.Write(unchecked((byte)(int)mExtraAction));
    }
}

/// <summary>One production decision graph.</summary>
public sealed class ProductAIData
{
    public string mName = string.Empty;
    public OrderedDictionary<int, PAIData> mAiDatas = new();
    public PAIData? mFirstData;

    public PAIData? FirstData => mFirstData;

    public PAIData? getAiDataById(int id) => mAiDatas.TryGetValue(id, out var d) ? d : null;

    public void add(PAIData node)
    {
        // As in the unit graph, a repeated id throws, and of several nodes marked first the last
        // added becomes the entry.
        mAiDatas.Add(node.mId, node);
        if (node.mIsFirst) mFirstData = node;
    }
}

/// <summary>One production node.</summary>
public sealed class PAIData
{
    public int mId;
    public pai_condition mCondition = pai_condition.pai_none;
    public int mIntvalue;
    public pai_action mCurAction = pai_action.pai_action_none;
    public int mNextDataId = -1;
    public int mOtherId = -1;
    public bool mIsFirst;

    public int Id => mId;
    public pai_condition Condition => mCondition;
    public int Intvalue => mIntvalue;
    public pai_action CurAction => mCurAction;
    public int NextDataId => mNextDataId;
    public int OtherId => mOtherId;
    public bool IsFirst => mIsFirst;

    /// <summary>Reads one production node (note the order: condition, action, value).</summary>
    public static PAIData loadData(BlockReader r)
    {
        // Initializer members are assigned in the order written, so this order is the read order;
        // sorting the lines would misread the file. Condition and action are full 32-bit numbers
        // here, so -1 loads as the none member. Undefined numbers are cast without a check.
        var n = new PAIData
        {
            mId = r.ReadInt32("production node id"),
            mIsFirst = r.ReadBool("production node is-first"),
            mCondition = (pai_condition)r.ReadInt32("production node condition"),
            mCurAction = (pai_action)r.ReadInt32("production node action"),
            mIntvalue = r.ReadInt32("production node value"),
        };
        n.mNextDataId = r.ReadBool("production node has-next") ? r.ReadInt32("production node next id") : -1;
        n.mOtherId = r.ReadBool("production node has-other") ? r.ReadInt32("production node other id") : -1;
        return n;
    }

    public void saveData(BinaryWriter w)
    {
        // Mirrors loadData field by field. The fixed part takes 17 bytes and each link 1 or 5, so
        // a node takes 19 to 27 bytes.
        w.Write(mId);
        w.Write(mIsFirst);
        w.Write((int)mCondition);
        w.Write((int)mCurAction);
        w.Write(mIntvalue);
        w.Write(mNextDataId != -1);
        if (mNextDataId != -1) w.Write(mNextDataId);
        w.Write(mOtherId != -1);
        if (mOtherId != -1) w.Write(mOtherId);
    }
}
