namespace vrx;

/// <summary>The buff runtime of a piece record: adding, stacking, chain contributions, flags, visuals, burning.</summary>
public sealed partial class BuffLogic
{
    /// <summary>Registers the buffs' contribution on every formula chain (once per battle).</summary>
    public static void init()
    {
        // stub: combat
    }

    public void AddBuff(Buff buff, int level, float turn, int skillID)
    {
        // stub: combat
    }

    public void AddAuraBuff(Buff buff, int level, float turn, int skillID)
    {
        // stub: combat
    }

    public void HandleBuff(PiecesLogic pl)
    {
        // stub: combat
    }

    public void ClearAllBuff(PiecesLogic pl)
    {
        // stub: combat
    }

    public void HandleBuffEffect(PiecesLogic pl, PEvent e)
    {
        // stub: combat
    }

    public void TurnPass(PiecesLogic pl)
    {
        // stub: combat
    }

    /// <summary>Copies the normal buffs into another holder's dictionary (the sea/land change).</summary>
    public void CopyBuffDic(OrderedDictionary<int, List<BuffData>> dic)
    {
        // stub: combat
    }

    /// <summary>Removes every aura entry of this holder and undoes its flags and granted skills on the piece.</summary>
    public void clearAuraBuffDIc(PiecesLogic pl)
    {
        // stub: combat
    }

    /// <summary>Removes every positive normal entry (and what it set on the piece, when given).</summary>
    public void RemoveAllBuff(PiecesLogic? pl = null)
    {
        // stub: combat
    }

    /// <summary>Removes every negative normal entry (and what it set on the piece, when given).</summary>
    public void RemoveAllDeBuff(PiecesLogic? pl = null)
    {
        // stub: combat
    }

    /// <summary>Removes every normal entry of the buff (and what it set on the piece, when given).</summary>
    public void RemoveBuffAtId(int id, PiecesLogic? pl = null)
    {
        // stub: combat
    }
}
