/*
 * Runs a piece through its own turn boundaries. At a turn start, newTurnStart pays out production,
 * advances construction, resets the move and attack flags, applies recovery, passes experience and
 * kills to the general, deals lightning damage and then raises TurnStartEvent. Several steps can
 * end that sequence early, so their order decides what a piece under construction or a dying piece
 * still receives. onTurnEnd lowers the move and attack limits and raises TurnEndEvent.
 */
using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>A piece's turn start and end: production, construction, per-turn resets, recovery, the general's
/// share, lightning and the bans.</summary>
public partial class PiecesLogic
{
    public void onTurnEnd(int playerId)
    {
        if (mBoardTileLogic is null) return;
        m_moveflag?.SetActive(false);
        // 1 is the neutral value: getDamageRate adds this scale minus 1, so 1.5 would raise the
        // rate by 0.5 and 1 adds nothing.
        mExtraDamageScale = 1f;
        // Counts down to 0 and stops there; a limit of 2 is gone after two turn ends.
        if (mPiecesData.mLimitMoveTurn > 0) mPiecesData.mLimitMoveTurn--;
        if (mPiecesData.mLimitAtkTurn > 0) mPiecesData.mLimitAtkTurn--;
        flushBanState();
        // Raised last, so listeners see the limits already lowered.
        mBattle.PieceEvents.onPiecesEvent(new TurnEndEvent(this));
    }

    public void newTurnStart(int playerId, bool canAddRes)
    {
        if (mBoardTileLogic is null || mBoardLogic is null) return;
        // Another player's turn only clears the flags and hides the marker; no production,
        // recovery or event follows.
        if (playerId != PlayerId)
        {
            IsMoved = false;
            IsAttacked = false;
            m_moveflag?.SetActive(false);
            return;
        }
        var bd = mBoardLogic.mBoardData;
        // Only pieces of the human user are paid here, not those run by the computer.
        if (canAddRes && hasFunction(Pfunction.Pfunction_productRes) && bd is not null && PlayerId == bd.m_UserPlayerId && !IsPlayerAi)
        {
            mBoardLogic.addMaterial(materials.materials_honor, getProducedMaterial(materials.materials_honor));
            mBoardLogic.addMaterial(materials.materials_wood, getProducedOil());
            mBoardLogic.addMaterial(materials.materials_gold, getProducedGold());
            mBoardLogic.addMaterial(materials.materials_steel, getProducedSteel());
        }
        if (canAddRes && mPiecesData.mBuildData is { } b)
        {
            if (b.mBuildId == m_guid) addBuildRoundHp();
            // Read again because addBuildRoundHp may just have finished the building and cleared
            // its build state; a piece still tied to a construction, builder included, stops here.
            if (mPiecesData.mBuildData is not null) return;
        }
        PreTileId = -1;
        mExtraDamageScale = 1f;
        m_movedDistance = 0;
        mFightBackLimit = false;
        if (m_moveflag is null || IsAi)
        {
            IsMoved = false;
            IsAttacked = false;
        }
        else
        {
            m_moveflag.SetActive(true);
            m_moveflag.LocalScale = System.Numerics.Vector3.One;
            // A piece that cannot move counts as moved already, and keeps its marker only if it
            // has a target to attack.
            if (getMoveDistance() <= 0)
            {
                IsMoved = true;
                IsAttacked = false;
                getAttackAbleList(mBoardTileLogic);
                if (getNearestAtkTarget() is null) m_moveflag.SetActive(false);
            }
            else
            {
                IsMoved = false;
                IsAttacked = false;
            }
        }
        if (canAddRes) checkRecover();
        if (!IsAi && GeneralIdx >= 0 && GeneralManager.Instance.hasGeneral(GeneralIdx))
        {
            var g = GeneralManager.Instance.getGeneralById(GeneralIdx);
            if (g is not null)
            {
                if (mAddedGeneralExp > 0)
                {
                    // Kept from before addExp, so that a level gain can be detected and reported.
                    int before = g.Level;
                    g.addExp(mAddedGeneralExp);
                    if (g.Level > before) SevenDayActivityManager.onGeneralUpgrade(GeneralIdx);
                }
                foreach (var t in KillTypes)
                {
                    int mine = m_commandKillDic.TryGetValue(t, out int n) ? n : 0;
                    // Only the difference is passed on: with 7 kills on the piece and 5 on the
                    // general, 2 are added, and repeating it adds nothing.
                    int diff = mine - g.getCommandKillNum(t);
                    if (diff != 0) g.addCommandKillNum(t, diff);
                }
            }
        }
        // Cleared after the payout, so the same experience is not granted again next turn.
        mAddedGeneralExp = 0;
        if (mPiecesData.mInLighting && canAddRes)
        {
            executeDamage(mPiecesData.m_allHp * ConstantData.mLightingHurtPercent, null, true);
            // Lightning can kill the piece; a dead one skips the stealth check and raises no
            // TurnStartEvent.
            if (mState == pieces_state.pieces_state_die || mPiecesData.m_curHp <= 0) return;
        }
        checkSelfStealth();
        if (TroopId >= 0 && mBoardLogic.RoundCount == 0)
        {
            mCurDirection = mInitDirection;
            flushDirectionRender();
        }
        mBattle.PieceEvents.onPiecesEvent(new TurnStartEvent(this, canAddRes));
    }

    private static readonly pieces_type[] KillTypes =
    {
        pieces_type.pieces_type_infantry, pieces_type.pieces_type_mountedUnit, pieces_type.pieces_type_rangedUnit,
        pieces_type.pieces_type_navy, pieces_type.pieces_type_siegeMachine,
    };

    public void flushBanState() => mPiecesState?.flushBanState();

    public int getProducedMaterial(materials m)
    {
        // The two config lists run in parallel: a material at index 1 takes amount 1, and a
        // missing material or amount yields 0.
        if (!hasFunction(Pfunction.Pfunction_productRes)) return 0;
        var pc = ConfigData;
        int i = pc.m_materials.IndexOf(m);
        return i >= 0 && i < pc.m_materialsNum.Count ? pc.m_materialsNum[i] : 0;
    }

    public int getProducedGold() => getProducedMaterial(materials.materials_gold);
    /// <summary>
    /// Oil is read from the wood entry, and newTurnStart credits it as wood, so both places must
    /// change together.
    /// </summary>
    public int getProducedOil() => getProducedMaterial(materials.materials_wood);
    public int getProducedSteel() => getProducedMaterial(materials.materials_steel);

    /// <summary>One round of construction on a building under construction.</summary>
    public void addBuildRoundHp()
    {
        var b = mPiecesData.mBuildData;
        // The builder shares the construction but gains no health from it.
        if (b is null || b.mBuilderId == m_guid) return;
        // At least 1, which keeps the division valid; 100 full health over 4 rounds adds 25 a
        // round.
        int rounds = Math.Max(1, ConfigData.mBuildRound);
        addHp(mPiecesData.m_allHp / rounds);
        flushHpState();
        if (mPiecesData.m_curHp >= mPiecesData.m_allHp)
        {
            // Fetched before clearBuildState, which overwrites the builder's tile id with -1.
            var builderTile = mBoardLogic?.getTileDataByIdx(b.mBuilderTileId);
            clearBuildState();
            IsAttacked = false;
            builderTile?.getTopPieces()?.clearBuildState();
        }
    }

    /// <summary>Ends the piece's part in a construction and removes its work marker.</summary>
    public void clearBuildState()
    {
        if (mPiecesData.mBuildData is { } b)
        {
            b.mBuilderId = -1;
            b.mBuilderTileId = -1;
            mBattle.Builds.Remove(b);
            mPiecesData.clearBuildData();
        }
        if (m_workStateFlag is not null && !m_workStateFlag.IsDestroyed) m_workStateFlag.Destroy();
        m_workStateFlag = null;
    }

    public bool canProductAble() => hasFunction(Pfunction.Pfunction_product) && Node.Has<ProductAI>();

    public bool canRefreshFogWithAction()
    {
        var pd = mPiecesData;
        if (pd.mBuildData is not null || pd.mLimitAtkTurn > 0) return false;
        // Building pieces also need an owning country, a camp and health left; 0 is a valid
        // country or camp, negative means none.
        if (isBuildPiece() && (pd.countryIdx < 0 || pd.mCampId < 0 || pd.m_curHp <= 0)) return false;
        return ConfigData.mAttackDistance > 0;
    }
}
