namespace vrx.UI;

/// <summary>The tabs of the daily hub, in the order of its tab column (values as stored).</summary>
public enum ActivityType
{
    none_type = -1,
    dailyType = 0,
    sevenDayType = 1,
    rouletteType = 2,
    dailyTaskType = 3,
    max = 4,
}
