namespace vrx;

/// <summary>
/// A scripted level event: trigger type and parameters, group, number, fired flag and its actions. A component
/// on the board's event holder; not a block in the board file: the record is read field by field.
/// </summary>
public sealed class GameEvent : Hexfront.Engine.Behaviour
{
    public GameEventData[] m_eventData = Array.Empty<GameEventData>();
    public gameEventTrigger_type m_TriggerType = gameEventTrigger_type.gameEventTrigger_Null;
    public int m_groupIdx = -1;
    public int mIdx;
    public bool m_isTrigger;
    public EventParams Params = new();

    public List<string> mParamKey => Params.mParamKey;
    public List<CustomParam> mParams => Params.mParams;

    public bool IsTrigger { get => m_isTrigger; set => m_isTrigger = value; }

    /// <summary>Takes over the record of another event (used when attaching loaded events to a holder).</summary>
    public void CopyFrom(GameEvent other)
    {
        m_eventData = other.m_eventData;
        m_TriggerType = other.m_TriggerType;
        m_groupIdx = other.m_groupIdx;
        mIdx = other.mIdx;
        m_isTrigger = other.m_isTrigger;
        Params = other.Params;
    }

    public void addValue(string key, object? value) => Params.add(key, value);

    public void addValue(string key, object? value, paramType type) => Params.add(key, EventParams.wrap(value, type));

    /// <summary>Replaces the value under the key, or adds it when absent.</summary>
    public void changeValue(string key, object? value)
    {
        if (!Params.change(key, value)) Params.add(key, value);
    }

    public void removeValue(string key) => Params.remove(key);

    public T getValue<T>(string key, T def) => Params.getValue(key, def);

    public void writeToStream(BinaryWriter w)
    {
        w.Write(unchecked((byte)(int)m_TriggerType));
        w.Write(mIdx);
        w.Write(m_groupIdx);
        w.Write(m_isTrigger);
        Params.write(w);
        w.Write(m_eventData.Length);
        foreach (var a in m_eventData) a.writeToStream(w);
    }

    public void LoadData(BlockReader r)
    {
        // -1 (no trigger: the event fires only with its group) is stored as 255.
        byte trigger = r.ReadByte("event trigger type");
        m_TriggerType = trigger == 255 ? gameEventTrigger_type.gameEventTrigger_Null : (gameEventTrigger_type)trigger;
        mIdx = r.ReadInt32("event mIdx");
        m_groupIdx = r.ReadInt32("event m_groupIdx");
        m_isTrigger = r.ReadBool("event m_isTrigger");
        Params.read(r, "event");
        int a = r.ReadCount("event action count", 4);
        m_eventData = new GameEventData[a];
        for (int i = 0; i < a; i++)
        {
            var d = new GameEventData();
            d.LoadData(r);
            m_eventData[i] = d;
        }
    }
}

/// <summary>One action of an event, stored as a block.</summary>
public enum GameEventType
{
    GameEventType_Null = -1,
    GameEventType_AddTroop = 0,
    GameEventType_ChangePlayer = 2,
    GameEventType_ChangeMorale = 3,
    GameEventType_MoveCamera = 4,
    GameEventType_Animation = 5,
    GameEventType_Cinema = 6,
    GameEventType_ChangeAi = 7,
    GameEventType_openFog = 8,
    GameEventType_openBlackEdge = 9,
    GameEventType_closeBlackEdge = 10,
    GameEventType_removePieces = 11,
    GameEventType_AiToPlayerControl = 12,
    GameEventType_showTileTips = 13,
    GameEventType_swapAi = 14,
    GameEventType_playAudio = 15,
    GameEventType_remove_effect = 16,
    GameEventType_ChangeRank = 17,
    GameEventType_GameEnd = 18,
    GameEventType_ChangeProductId = 19,
    GameEventType_AddBuff = 20,
    GameEventType_PiecesAnimation = 21,
    GameEventType_RemovePiecesAnimation = 22,
}

/// <summary>One action of a level event: type, wait time and parameters.</summary>
public sealed class GameEventData
{
    public GameEventType m_eventType = GameEventType.GameEventType_Null;
    public float m_waitTime;
    public EventParams Params = new();

    public List<string> mParamKey => Params.mParamKey;
    public List<CustomParam> mParams => Params.mParams;

    public void init() { }

    /// <summary>Adds the value, or replaces it when the key is present.</summary>
    public void addValue(string key, object? value)
    {
        if (Params.Contains(key)) Params.change(key, value);
        else Params.add(key, value);
    }

    public void addValue(string key, object? value, paramType type) => addValue(key, EventParams.wrap(value, type));

    public void changeValue(string key, object? value) => Params.change(key, value);

    public void removeValue(string key) => Params.remove(key);

    public T getValue<T>(string key, T def) => Params.getValue(key, def);

    /// <summary>A new action with the same type and wait time and new lists holding the same parameters.</summary>
    public GameEventData Clone()
    {
        var c = new GameEventData { m_eventType = m_eventType, m_waitTime = m_waitTime };
        c.Params.mParamKey.AddRange(mParamKey);
        c.Params.mParams.AddRange(mParams);
        return c;
    }

    public void writeToStream(BinaryWriter bw)
    {
        BlockWriter.WriteBlock(bw, w =>
        {
            w.Write(unchecked((byte)(int)m_eventType));
            w.Write(m_waitTime);
            Params.write(w);
        });
    }

    /// <summary>Reads exactly one action block; bytes after the last parameter are skipped.</summary>
    public void LoadData(BlockReader src)
    {
        var r = src.ReadBlock("event action block");
        m_eventType = (GameEventType)r.ReadByte("action type");
        m_waitTime = r.ReadSingle("action m_waitTime");
        Params = new EventParams();
        Params.read(r, "action");
    }
}
