namespace vrx;

/// <summary>What the science store asks of the battle it serves (the board controller implements it).</summary>
public interface IScienceBoard
{
    /// <summary>The user's player id in the battle; null while the battle has no board data.</summary>
    int? UserPlayerId { get; }

    /// <summary>The base-science ids the level configures for a computer player.</summary>
    IReadOnlyList<int> getAiPlayerBaseScienceId(int playerId);
}

/// <summary>
/// The science bonuses as a battle asks for them: the battle's instance (Battle.Sciences) keeps the board, which
/// tells the user's player from the computer players (whose sciences their level configures). The queries take
/// that board; screens outside a battle pass none and get the profile's own values.
/// </summary>
public partial class ScienceManager
{
    /// <summary>The battle the instance serves.</summary>
    public IScienceBoard? mBoardLogic;

    /// <summary>Creates a battle's instance, which keeps the board (the battle keeps it as Battle.Sciences).</summary>
    public static ScienceManager init(IScienceBoard board) => new ScienceManager { mBoardLogic = board };

    // ---- bonuses ----

    /// <summary>The science bonus of a formula kind for pieces of the type and player (-1: the player's base values);
    /// <paramref name="board"/> is the battle's board, null outside a battle.</summary>
    public static float piecesAttributeValue(IScienceBoard? board, int formulaType, pieces_type pType, int playerId)
    {
        Effect_Attribute attribute = formulaType switch
        {
            Formula_atkValue => Effect_Attribute.Attribute_atkValue,
            Formula_defValue => Effect_Attribute.Attribute_defValue,
            Formula_maxHpValue => Effect_Attribute.Attribute_addMaxHP,
            _ => Effect_Attribute.Attribute_none,
        };
        if (attribute == Effect_Attribute.Attribute_none) return 0f;
        return getScienceVal(board, pType, attribute, valueType.valueType_num, playerId);
    }

    /// <summary>0 for a player other than -1 when there is no battle; 0 for anything but a flat number.</summary>
    public static float getScienceVal(IScienceBoard? board, pieces_type pType, Effect_Attribute attriType, valueType type, int playerId)
    {
        if (playerId != -1 && board?.UserPlayerId == null) return 0f;
        if (type != valueType.valueType_num) return 0f;
        return getScienceValByBase(board, pType, attriType, playerId);
    }

    /// <summary>
    /// The flat bonus: for player -1 or the battle's user player, the researched base sciences; for a computer
    /// player, the base sciences its level configures. The sum of the attribute values of those whose piece type
    /// is exactly <paramref name="plType"/> and whose attribute is <paramref name="attriType"/>.
    /// </summary>
    public static float getScienceValByBase(IScienceBoard? board, pieces_type plType, Effect_Attribute attriType, int playerId)
    {
        IEnumerable<int> ids;
        if (playerId == -1 || board?.UserPlayerId == null || board.UserPlayerId == playerId)
            ids = m_playerScienceDic.Where(id => data(id)?.m_type == ScienceType.type_base);
        else
            ids = board.getAiPlayerBaseScienceId(playerId);
        float sum = 0f;
        foreach (int id in ids)
        {
            ScienceData? d = data(id);
            if (d != null && d.m_piecesType == plType && d.m_effectType == attriType)
                sum += d.m_attributeValue;
        }
        return sum;
    }
}
