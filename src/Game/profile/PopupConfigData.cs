namespace vrx.popup;

/// <summary>One pop-up of the pop-up table: when it fires, under which conditions and limits, and what it shows.</summary>
public class PopupConfigData : IConfigPopupContent
{
    public int mId;
    public popup_trigger m_trigger = popup_trigger.popup_trigger_none;
    public Dictionary<string, string> m_triggerParam = new();
    public List<popup_condition> m_condition = new();
    public popup_conditionUseType m_conditionUseType = popup_conditionUseType.conditionUseType_and;
    public List<Dictionary<string, string>> m_conditionParams = new();
    public List<popup_limit> m_limit = new();
    public List<Dictionary<string, string>> m_limitParam = new();
    public popup_content m_content = popup_content.content_none;
    public Dictionary<string, string> m_contentParam = new();
    public popup_exclusive m_exclusive = popup_exclusive.exclusive_none;
    public Dictionary<string, string> m_exclusiveParam = new();
    /// <summary>Chance in percent: a draw from 1 to 99 below it lets the pop-up through.</summary>
    public int mRate;

    int IConfigPopupContent.ContentKind => (int)m_content;

    string? IConfigPopupContent.ContentParam(string key) => m_contentParam.TryGetValue(key, out string? v) ? v : null;
}

/// <summary>How often a trigger was reported: in total and today.</summary>
public readonly struct TriggerCount
{
    public readonly int m_allNum;
    public readonly int m_dailyNum;

    public TriggerCount(int allNum, int dailyNum)
    {
        m_allNum = allNum;
        m_dailyNum = dailyNum;
    }

    /// <summary>Both counts one higher.</summary>
    public TriggerCount increment() => new(m_allNum + 1, m_dailyNum + 1);
}

/// <summary>A fired pop-up's content and id.</summary>
public class PopResult
{
    public popup_content m_content;
    public int m_popId;

    public PopResult(popup_content content, int popId)
    {
        m_content = content;
        m_popId = popId;
    }
}
