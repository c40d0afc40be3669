using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>
/// Death bookkeeping of the board (population, the user's losses, kills, counters for the daily tasks, experience
/// for the killer, then the task and victory checks), the pincer (cross) flags, a country's morale, plane drops
/// and the flag pictures.
/// </summary>
public partial class BoardLogic
{
    private bool skipsAiEffects() => isAiControl() && mBattle.Computer is { m_skipAIEft: true };

    /// <summary>
    /// Books a death. A death without a killer counts as the user's kill only for a piece outside the user's camp
    /// (an enemy burnt or shot down), never for one of the user's own pieces. A unit leaves the counter of units
    /// alive of its side (buildings are not in those counters).
    /// </summary>
    public void PiecesDie(PiecesLogic die, PiecesLogic? killer)
    {
        var bd = mBoardData;
        if (bd is null) return;
        int user = getUserPlayerId();
        int userCamp = getUserCamp();
        var pc = die.ConfigData;
        if (die.PlayerId == user && !die.IsPlayerAi)
        {
            mPlayerPopulaceNum -= pc.m_populace;
            updatePopulationUI();
        }
        if (die.PieceCampId == userCamp)
        {
            UpdateDieFog(die.mBoardTileLogic, die);
            if (die.IsPlayerAi) m_curPlayerAiNum--;
            else
            {
                if (die.TroopId >= 0) mLostPiecesNum[die.TroopId] = 10000;
                else if (mLostPiecesNum.TryGetValue(die.PiecesIdx, out int n)) mLostPiecesNum[die.PiecesIdx] = n + 1;
                else if (!(GameConfigData.mTypeChain.TryGetValue(pc.mType, out var chain)
                           && chain.previous == pieces_type.pieces_type_defenseBuilding))
                    mLostPiecesNum[die.PiecesIdx] = 1;
                bd.mAllLost++;
            }
            if (!skipsAiEffects())
            {
                AudioManager.playAudio("morale_down");
                if (!die.IsPlayerAi && mScreen is not null) markLoss(die, killer);
            }
        }
        else AudioManager.playAudio("morale_up");
        countUnit(die, -1);

        var main = Global.getMainPieceType(pc.mType);
        bool userKiller = killer is not null && killer.PlayerId == user;
        if (userKiller && killer!.GeneralIdx >= 0 && GeneralManager.Instance.hasGeneral(killer.GeneralIdx))
            killer.addCommandKillNum(main, 1);
        if ((killer is null && die.PieceCampId != userCamp) || (userKiller && !killer!.IsPlayerAi))
        {
            bd.mCurKillNum++;
            mKillNumInTurn++;
            switch ((int)main)
            {
                case 1: mCurKillInfantryNum = capped(mCurKillInfantryNum, 1); break;
                case 2: mCurKillMountedNum = capped(mCurKillMountedNum, 2); break;
                case 3: mCurKillRangedNum = capped(mCurKillRangedNum, 3); break;
            }
        }
        if (killer is not null) killer.addExp(die, deathExp(killer, die), false);
        updateBranchTask();
        checkWin();
    }

    /// <summary>How long the mark of a lost unit shows.</summary>
    public const float LossMarkTime = 1.8f;

    /// <summary>
    /// Where a unit of the player's fell: "Lost" over its hex as it dies, in the line under the digits of the blow that
    /// killed it, leaning as they lean (away from the killer, whose own digits lean the other way), so that a loss in
    /// the player's own attack or on the computer's turn is seen where it happened and is never drawn over the
    /// exchange's digits; the turn summary names it.
    /// </summary>
    private void markLoss(PiecesLogic die, PiecesLogic? killer)
    {
        float hex = mBoardData is { m_tileW: > 0 } bd ? bd.m_tileW : 1f;
        int side = die.digitsSide(killer);
        var mark = new Node(PiecesLogic.LostMarkName, die.Node.Parent ?? Node);
        mark.Position = die.Node.Position + PiecesLogic.DamageOffset + new System.Numerics.Vector3(side * PiecesLogic.DamageAside / 2 * hex, 0, -LossMarkBelow * hex);
        var text = mark.Add<Hexfront.Engine.World.WorldText>();
        text.Value = Msg.getMsgByKey("key_unitLost");
        text.FontSize = 22;
        text.CharacterSize = 0.2f;
        text.Bold = true;
        text.Color = LossMarkColor;
        // kept within the digits' width under them
        float wide = text.PreferredWidth, room = (PiecesLogic.DamageWidth - PiecesLogic.DamageAside / 2) * hex;
        if (wide > room) text.FontSize *= room / wide;
        text.SortingLayer = "UI";
        text.SortOrder = 100;
        mark.Destroy(LossMarkTime);
    }

    /// <summary>How far (in hex widths) the line of the loss stands under the digits' start.</summary>
    public const float LossMarkBelow = 0.7f;

    public static readonly Color LossMarkColor = new(1f, 0.45f, 0.38f);

    private int capped(int v, int type) => dtc.TryGetValue(type, out int cap) ? Math.Min(v + 1, cap) : v + 1;

    /// <summary>The killer's experience: ceil((factor × min(limit, rank lead of the dead) + 1) × drop experience).</summary>
    public static int deathExp(PiecesLogic killer, PiecesLogic die)
    {
        int d = Math.Max(die.Rank - killer.Rank, 0);
        int L = (int)PiecesLogic.Scatter(ScatterParamType.drop_exp_level_difference_limit, 0);
        float F = PiecesLogic.Scatter(ScatterParamType.drop_exp_level_difference_factor, 0);
        return (int)MathF.Ceiling((F * Math.Min(L, d) + 1) * die.ConfigData.m_dropExp);
    }

    /// <summary>Removes a piece without a death: unselected, its sight removed, off the board.</summary>
    public void cutArmy(PiecesLogic pl)
    {
        pl.unSelected(pl.mBoardTileLogic);
        UpdateDieFog(pl.mBoardTileLogic, pl);
        pl.removeWithoutDie("");
    }

    /// <summary>Refreshes the cross flags of the tile's piece and of its neighbours' pieces.</summary>
    public void calculateCrossMorale(PiecesLogic attacker, BoardTileLogic? targetTile)
    {
        if (targetTile is null) return;
        updateCrossMorale(attacker, targetTile);
        calculateSurroundCrossMorale(attacker, targetTile);
    }

    public void calculateSurroundCrossMorale(PiecesLogic attacker, BoardTileLogic tile)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.mTile.mIdx, ids);
        foreach (int id in ids)
            if (getTileDataByIdx(id) is { } n) updateCrossMorale(attacker, n);
    }

    /// <summary>
    /// The cross flags of the tile's top piece: axis i (ring positions i and i + 3) is set when both ends hold
    /// mobile enemies of the piece that give pincer support, one of them the attacker.
    /// </summary>
    public void updateCrossMorale(PiecesLogic attacker, BoardTileLogic? tile)
    {
        if (tile is null || tile.getTopPieces() is not { } t || !t.canBattleAble()) return;
        var flags = t.CrossState;
        if (flags is null || flags.Length < 3) t.CrossState = flags = new bool[3];
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.mTile.mIdx, ids);
        for (int i = 0; i < 3; i++)
        {
            flags[i] = false;
            var a = getTileDataByIdx(ids[i])?.getTopPieces();
            var b = getTileDataByIdx(ids[i + 3])?.getTopPieces();
            if (a is null || b is null) continue;
            if (a.PieceCampId == t.PieceCampId || b.PieceCampId == t.PieceCampId) continue;
            if (a.getMoveDistance() <= 0 || b.getMoveDistance() <= 0) continue;
            if (!a.hasFunction(Pfunction.Pfunction_provideCrossAttackAddition) || !b.hasFunction(Pfunction.Pfunction_provideCrossAttackAddition)) continue;
            if (a == attacker || b == attacker) flags[i] = true;
        }
    }

    /// <summary>Every mobile piece of the player gains the morale; the rising or falling sound plays.</summary>
    public void addCountryAllPieceMorale(int playerId, int value)
    {
        foreach (var p in (mBattle.Pieces?.getPiecesByPlayerId(playerId) ?? new List<PiecesLogic>()).ToArray())
            if (p.getMoveDistance() > 0) p.addMorale(value, false);
        AudioManager.playAudio(value > 0 ? "morale_up" : "morale_down");
    }

    /// <summary>Drops the queued planes one by one: the camera goes to each, it falls, and 2 s later the next.</summary>
    public void checkPlaneDrop()
    {
        if (mCurrentState == gameState.gameState_handleEvent) return;
        if (mDropPlane.Count == 0)
        {
            setTouchFunction(true);
            return;
        }
        setTouchFunction(false);
        var plane = mDropPlane[0];
        void drop()
        {
            mDropPlane.Remove(plane);
            if (!plane.IsDestroyed) plane.planeDrop();
            Invoke("checkPlaneDrop", 2f, checkPlaneDrop);
        }
        if (MainCamera is { } cam && !plane.IsDestroyed) cam.CameraMove(plane.Node.Position).OnComplete(drop);
        else drop();
    }

    /// <summary>The country's flag picture path, or none for an id below 0.</summary>
    public static string? getCountryFlag(int countryId)
    {
        if (countryId < 0 || !GameConfigData.mCountryConfig.TryGetValue(countryId, out var c)) return null;
        return c.mFlagTexture + "_01";
    }

    /// <summary>The minimap picture of a piece by its main type and side.</summary>
    public string getTypeFlag(PiecesLogic pl)
    {
        int main = (int)Global.getMainPieceType(pl.ConfigData.mType);
        string n = main switch { 1 => "1", 2 => "2", 3 => "3", 5 => "4", _ => "" };
        string suffix = "";
        if (n.Length > 0)
        {
            if (pl.PlayerId == getUserPlayerId()) suffix = "a" + n;
            else if (pl.PieceCampId != getUserCamp()) suffix = "b" + n;
        }
        return "UI/common/battle/battle_map_" + suffix;
    }

    public void addCrossFlag(Node flag) => mCrossFlag.Add(flag);

    public void activeTeachObj() => m_teachObj?.SetActive(true);
}
