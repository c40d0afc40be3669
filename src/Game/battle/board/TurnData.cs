namespace vrx.Common;

/// <summary>Turn counters and the user's materials; stored in the board file as an object graph.</summary>
public sealed class TurnData
{
    public int m_curRoundPlayerId;
    public int m_curRoundCamp;
    public ResourceDataInGame? m_userData = new();
    public int m_firstRoundPlayerId;
    public int m_RoundCount;
}

/// <summary>The user's materials (indexed by <see cref="vrx.materials"/>), country, camp and player.</summary>
public sealed class ResourceDataInGame
{
    public int[]? m_materials = new int[4];
    public int m_myCountry;
    public int m_myCamp;
    public int m_myPlayerId;
}
