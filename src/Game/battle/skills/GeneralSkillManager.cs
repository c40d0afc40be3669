using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Raised when a commander ability changes state; nothing raises it.</summary>
public delegate void OnCommanderSkillStateChanged();

/// <summary>
/// The general abilities of a battle: which pieces carry a general, and the general attack and defence chains
/// answered from the ability of each piece's main troop kind at the general's level.
/// </summary>
public sealed class GeneralSkillManager : IPieceEventHandler
{
    /// <summary>Ability index by main troop kind.</summary>
    public readonly List<pieces_type> generalAbilityIdx = new()
    {
        pieces_type.pieces_type_infantry, pieces_type.pieces_type_mountedUnit, pieces_type.pieces_type_rangedUnit,
        pieces_type.pieces_type_navy, pieces_type.pieces_type_siegeMachine,
    };

    /// <summary>For each piece carrying a general, the pieces its ability reaches (the piece itself).</summary>
    public readonly Dictionary<PiecesLogic, List<PiecesLogic>> mRangeAbility = new();

    public BoardLogic? mBoardLogic;
    public OnCommanderSkillStateChanged? mStateChangedDelegate;

    public static void init(BoardLogic board)
    {
        var m = new GeneralSkillManager { mBoardLogic = board, mStateChangedDelegate = () => { } };
        board.mBattle.Generals = m;
        board.mBattle.PieceEvents.addHandler(m);
        board.mBattle.addFormulaInterface(FormulaType.Formula_generalAtkPercent, m.getAbilityRangeValue);
        board.mBattle.addFormulaInterface(FormulaType.Formula_generalDefPercent, m.getAbilityRangeValue);
    }

    /// <summary>Registers a piece that carries a general, once.</summary>
    public void onGeneralAdd(PiecesLogic pl)
    {
        var m = this;
        int id = pl.GeneralIdx;
        if (id < 0)
        {
            Log.Error("A general id cannot be below 0");
            return;
        }
        if (!GameConfigData.mGeneralDatas.ContainsKey(id))
        {
            Log.Error("No general with id " + id);
            return;
        }
        if (!m.mRangeAbility.ContainsKey(pl)) m.mRangeAbility.Add(pl, new List<PiecesLogic> { pl });
    }

    /// <summary>A piece's first frame (or unloading): register its general and record the user's as used.</summary>
    public void onPiecesStart(PiecesLogic pl)
    {
        if (pl.GeneralIdx < 0) return;
        onGeneralAdd(pl);
        if (!pl.IsAi) pl.mBoardLogic?.mBoardData?.addUsedGeneral(pl.GeneralIdx);
    }

    /// <summary>A dead piece leaves the map as key and from every list.</summary>
    public void onPiecesDie(PiecesLogic pl)
    {
        var m = this;
        m.mRangeAbility.Remove(pl);
        foreach (var list in m.mRangeAbility.Values) list.Remove(pl);
    }

    // its piece events: a piece's first frame and an unloading register its general, a death takes it out
    void IPieceEventHandler.onPiecesStart(PiecesStartEvent e) => onPiecesStart(e.Pieces);

    void IPieceEventHandler.onPiecesUnload(PiecesUnloadEvent e) => onPiecesStart(e.Pieces);

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e) => onPiecesDie(e.Die);

    /// <summary>The chain delegate: the largest ability of the generals whose reach holds the piece, as a fraction.</summary>
    public float getAbilityRangeValue(FormulaType ft, PiecesLogic pl, PiecesLogic? other, float curVal)
    {
        var m = this;
        if (m.mRangeAbility.Count == 0) return 0f;
        int index = m.generalAbilityIdx.IndexOf(Global.getMainPieceType(pl.ConfigData.mType));
        if (index < 0) return 0f;
        float best = 0f;
        bool found = false;
        foreach (var (carrier, reach) in m.mRangeAbility)
        {
            if (!reach.Contains(pl)) continue;
            if (!GameConfigData.mGeneralDatas.TryGetValue(carrier.GeneralIdx, out var g)) continue;
            float v = g.getAbilityVal(index, pl.GeneralLevel);
            if (!found || v > best) best = v;
            found = true;
        }
        return best / 100f;
    }
}
