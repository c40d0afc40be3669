namespace vrx;

/// <summary>
/// A tutorial record of the level: trigger, index, first round and its steps. Not a block: the step blocks
/// follow the record's fields directly.
/// </summary>
public sealed class GameTeachData : Hexfront.Engine.Behaviour
{
    public TeachData[] mTeachDatas = Array.Empty<TeachData>();
    public gameTeachTrigger_type m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_Null;
    public int mIdx;
    public int mTurn;

    /// <summary>Takes over the record of another tutorial record.</summary>
    public void CopyFrom(GameTeachData other)
    {
        mTeachDatas = other.mTeachDatas;
        m_TriggerType = other.m_TriggerType;
        mIdx = other.mIdx;
        mTurn = other.mTurn;
    }

    public void writeToStream(BinaryWriter w)
    {
        w.Write(unchecked((byte)(int)m_TriggerType));
        w.Write(mIdx);
        w.Write(mTurn);
        w.Write(mTeachDatas.Length);
        foreach (var t in mTeachDatas) t.exportToFile(w);
    }

    public void LoadData(BlockReader r)
    {
        // Read back unsigned: a stored none (0xFF) is 255 and never runs.
        m_TriggerType = (gameTeachTrigger_type)r.ReadByte("tutorial trigger type");
        mIdx = r.ReadInt32("tutorial mIdx");
        mTurn = r.ReadInt32("tutorial mTurn");
        int n = r.ReadCount("tutorial step count", 4);
        mTeachDatas = new TeachData[n];
        for (int i = 0; i < n; i++) mTeachDatas[i] = TeachData.loadFromFile(r);
    }
}

/// <summary>One tutorial step, stored as a block.</summary>
public sealed class TeachData
{
    public teach_step mStep = teach_step.teach_none;
    public int mIntVal;
    public string? mStrVal;
    public string? mTips;
    public float mNextDelta = -1f;
    public string mTileTipsPrefab = string.Empty;
    public int mTileTipsRange = -1;

    /// <summary>Editor description; not stored.</summary>
    public string mDescription = string.Empty;

    public void exportToFile(BinaryWriter bw)
    {
        BlockWriter.WriteBlock(bw, w =>
        {
            w.Write(unchecked((byte)(int)mStep));
            w.Write(mIntVal);
            w.Write(mStrVal ?? string.Empty);
            w.Write(mTips ?? string.Empty);
            w.Write(mNextDelta);
            w.Write(mTileTipsPrefab ?? string.Empty);
            w.Write(mTileTipsRange);
        });
    }

    public static TeachData loadFromFile(BlockReader src)
    {
        var r = src.ReadBlock("tutorial step block");
        byte step = r.ReadByte("tutorial step kind");
        return new TeachData
        {
            // The hint step is written as 0xFF; it reads back as the hint step, not as an unknown 255.
            mStep = step == 0xFF ? teach_step.teach_none : (teach_step)step,
            mIntVal = r.ReadInt32("tutorial mIntVa"),
            mStrVal = r.ReadString("tutorial mStrVal"),
            mTips = r.ReadString("tutorial mTips"),
            mNextDelta = r.ReadSingle("tutorial mNextDelta"),
            mTileTipsPrefab = r.ReadString("tutorial mTileTipsPrefab"),
            mTileTipsRange = r.ReadInt32("tutorial mTileTipsRange"),
        };
    }
}
