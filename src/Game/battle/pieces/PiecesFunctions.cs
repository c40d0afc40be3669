using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>
/// The piece functions: the 128-bit masks (the table's mask and the run-time mask of the piece), and the small
/// operations on pieces that several rules share. Combat formulas and capture add their members in their own
/// files.
/// </summary>
public static partial class PiecesExtendMethod
{
    /// <summary>Bit <paramref name="f"/> of the table's mask or of the run-time mask.</summary>
    public static bool hasFunction(PiecesLogic pl, Pfunction f)
    {
        int code = (int)f;
        if (code < 0 || code >= 128) return false;
        if (haveBit(pl.mDynamicFunction, code)) return true;
        return GameConfigData.mPiecesConfig.TryGetValue(pl.mPiecesData.mPiecesIdx, out var pc) && haveBit(pc.mFunction, code);
    }

    public static bool haveBit(int[]? mask, int code) =>
        mask is not null && code >= 0 && code / 32 < mask.Length && (mask[code / 32] & (1 << (code % 32))) != 0;

    public static void addDynamicFunction(PiecesLogic pl, Pfunction f)
    {
        int code = (int)f;
        if (code < 0 || code >= 128) return;
        pl.mDynamicFunction[code / 32] |= 1 << (code % 32);
    }

    /// <summary>Clears the run-time bit; a function of the table's mask stays on.</summary>
    public static void clearDynamicFunction(PiecesLogic pl, Pfunction f)
    {
        int code = (int)f;
        if (code < 0 || code >= 128) return;
        pl.mDynamicFunction[code / 32] &= ~(1 << (code % 32));
    }

    public static void copyDynamicFunction(PiecesLogic plNew, PiecesLogic plOld) =>
        Array.Copy(plOld.mDynamicFunction, plNew.mDynamicFunction, Math.Min(plOld.mDynamicFunction.Length, plNew.mDynamicFunction.Length));

    public static void copyUsedMainSkill(PiecesLogic plNew, PiecesLogic plOld)
    {
        var dst = plNew.mPiecesData.mUsedMainSkill;
        dst.Clear();
        foreach (var (k, v) in plOld.mPiecesData.mUsedMainSkill) dst[k] = v;
    }

    /// <summary>Replaces the first occurrence of the old piece.</summary>
    public static void replacePiecesObjInArray(PiecesLogic?[]? list, PiecesLogic plNew, PiecesLogic plOld)
    {
        if (list is null) return;
        int i = Array.IndexOf(list, plOld);
        if (i >= 0) list[i] = plNew;
    }

    /// <summary>Hangs a configured buff on the piece for some turns (level events).</summary>
    public static void hangBuff(PiecesLogic pl, int buffId, int stayTurnNums)
    {
        if (!GameConfigData.mBuffConfig.TryGetValue(buffId, out var buff) || pl.bufflogic is null)
        {
            Hexfront.Engine.Services.Log.Warn("hangBuff: no buff " + buffId);
            return;
        }
        pl.bufflogic.AddBuff(buff, 0, stayTurnNums, -1);
        pl.bufflogic.HandleBuff(pl);
    }

    /// <summary>Full hit points from the table and the sciences; pieces outside the user's camp take the board's
    /// enemy factor.</summary>
    public static void dealScienceHpAdd(PiecesLogic pl, PiecesConfig pc)
    {
        float hp = new SpecialTroop().getHpOfConfigData(pc, -1);
        if (pl.mBoardLogic?.mBoardData is { } bd && pl.PieceCampId != bd.getUserCampId()) hp *= bd.mEnemyHpPercent;
        pl.mPiecesData.m_allHp = hp;
        pl.mPiecesData.m_curHp = hp;
    }

    /// <summary>Regroups a squad's soldiers for a facing (pieces with a formation row only). The soldiers are the
    /// piece's child figures; the marks below a piece (its flag point, the can-still-act dot, its bars) stay where
    /// they are, so a counter drawn by the piece's own figure moves nothing. The soldiers' staggered timing is drawn
    /// from the screen's source: a piece turns once a hex as it walks on screen, once when its walk is skipped, and
    /// the battle's rules must draw alike either way.</summary>
    public static void changeFormation(PiecesLogic pl, PieceDirType dir)
    {
        if (!GameConfigData.mPieceFormationPosConfig.TryGetValue(pl.PiecesIdx, out var f)) return;
        if (!f.mFormationPosData.TryGetValue(dir, out var pos) || pos.PosX is null || pos.PosY is null) return;
        float baseTime = PiecesLogic.Scatter(ScatterParamType.change_formation_base_time, 0.2f);
        float interval = PiecesLogic.Scatter(ScatterParamType.change_formation_time_interval, 0.05f);
        int rnd = (int)PiecesLogic.Scatter(ScatterParamType.change_formation_time_random_value, 2);
        for (int i = 0; i < pos.PosX.Count && i < pl.Node.ChildCount && i < pos.PosY.Count; i++)
        {
            var child = pl.Node.GetChild(i);
            if (pos.mOrderInLayer is { } order && i < order.Count && child.Get<WorldSorting>() is { } s) s.SortOrder = order[i];
            int b = rnd > 1 ? Hexfront.Engine.Services.ScreenRandom.Range(1, rnd) : 1;
            if (child.Get<Figure>() == null) continue;
            var to = new Vector3(pos.PosX[i], pos.PosY[i], child.LocalPosition.Z);
            Tweens.MoveLocal(child, to, baseTime + interval * b);
        }
    }

    public static bool isInSea(PiecesLogic pl) => pl.mBoardTileLogic?.IsSea ?? false;

    public static void clearInZocTag(PiecesLogic pl)
    {
        foreach (var t in pl.canmoveTile) t.mIsTargetInZoc = false;
    }

    public static void clearCanmoveTile(PiecesLogic pl)
    {
        clearInZocTag(pl);
        pl.canmoveTile.Clear();
    }
}

/// <summary>The piece functions' reactions to the piece events: one global listener per battle.</summary>
public sealed class PiecesFuncManage : IPieceEventHandler
{
    private readonly PEventDelegate _listener;

    private PiecesFuncManage()
    {
        _listener = onPiecesEvent;
    }

    /// <summary>The battle's piece functions start listening (a second start replaces the first).</summary>
    public static void init(Battle battle)
    {
        release(battle);
        var m = new PiecesFuncManage();
        battle.PieceFunctions = m;
        battle.PieceEvents.addListener(m._listener);
    }

    public static void release(Battle battle)
    {
        if (battle.PieceFunctions is not { } m) return;
        battle.PieceEvents.removeListener(m._listener);
        battle.PieceFunctions = null;
    }

    private void onPiecesEvent(PieceEvent ev) => ev.dispatchTo(this);

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e) => PiecesExtendSeaLandChange.changeToNavyOrLand(e.Pieces);

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        if (e.Killer is { } killer) PiecesExtendFuncAttribute.dealKillEnemyMoraleUp(killer);
        PiecesExtendFuncAttribute.dealFriendDieMoraleDown(e.Die);
    }

    void IPieceEventHandler.onAttackTargetEnd(AttackTargetEndEvent e)
    {
        var attacker = e.Attacker;
        var target = e.Target;
        if (attacker.hasFunction(Pfunction.Pfunction_canSecondAttack) && !PiecesExtendFuncBehavior.inComboSecondExchange(attacker))
        {
            target.removeCustomData("fightBackLimit_backup");
            target.addCustomData("fightBackLimit_backup", target.mFightBackLimit);
            target.mFightBackLimit = true;
        }
    }

    void IPieceEventHandler.onAttackEnd(AttackEndEvent e)
    {
        PiecesExtendFuncBehavior.dealMoveAbleAfterAttack(e.Attacker);
        PiecesExtendFuncBehavior.dealComboAtk(e.Attacker, e.Target);
    }

    void IPieceEventHandler.onOccupy(OccupyEvent e) => PiecesExtendFuncAttribute.dealOccupyMoraleUp(e.Occupier);

    void IPieceEventHandler.onTurnStart(TurnStartEvent e) => PiecesExtendFuncAttribute.dealCureOnNewTurnStart(e.Pieces, e.CanAddRes);
}

/// <summary>The morale and supply reactions of the piece functions.</summary>
public static class PiecesExtendFuncAttribute
{
    private static int S(ScatterParamType t, float fallback) => (int)PiecesLogic.Scatter(t, fallback);

    /// <summary>City supply at a turn start: friends around the city regain hit points and morale.</summary>
    public static void dealCureOnNewTurnStart(PiecesLogic pl, bool canAddRes)
    {
        if (!canAddRes || !pl.hasFunction(Pfunction.Pfunction_cure) || pl.mBoardTileLogic is null) return;
        var list = pl.getSurroundFriend(S(ScatterParamType.city_supply_range, 1), false);
        if (pl.mBoardTileLogic.getTopPieces() is { } top && !list.Contains(top)) list.Add(top);
        int limit = S(ScatterParamType.city_supply_morale_limit, 100);
        int add = S(ScatterParamType.city_supply_morale_value, 0);
        float hp = PiecesLogic.Scatter(ScatterParamType.city_supply_hp_value, 0);
        foreach (var c in list)
        {
            if (c.getMoveDistance() <= 0) continue;
            c.addHp(hp);
            int morale = c.mPiecesData.m_morale;
            if (morale < limit) c.addMorale(Math.Min(add, limit - morale), false);
        }
    }

    public static void dealKillEnemyMoraleUp(PiecesLogic plAttack) =>
        plAttack.addMorale(S(ScatterParamType.morale_add_by_kill_value, 0), false);

    public static void dealOccupyMoraleUp(PiecesLogic plOccupier)
    {
        foreach (var f in plOccupier.getSurroundFriend(S(ScatterParamType.morale_add_by_occupy_range, 1), false))
            if (f.getMoveDistance() > 0) f.addMorale(S(ScatterParamType.morale_add_by_occupy_value, 0), false);
    }

    public static void dealFriendDieMoraleDown(PiecesLogic plDie)
    {
        foreach (var f in plDie.getSurroundFriend(S(ScatterParamType.morale_lose_by_friend_die_range, 1), false))
            if (f != plDie && f.getMoveDistance() > 0) f.addMorale(-S(ScatterParamType.morale_lose_by_friend_die_value, 0), false);
    }
}

/// <summary>The behaviours the piece functions switch on: move after attack, the combo and the splash.</summary>
public static class PiecesExtendFuncBehavior
{
    public static void dealMoveAbleAfterAttack(PiecesLogic plAttacker)
    {
        if (!plAttacker.hasFunction(Pfunction.Pfunction_moveAbleAfterAttack)) plAttacker.IsMoved = true;
        else if (!plAttacker.IsMoved) plAttacker.showMoveAblePath();
    }

    /// <summary>Custom data key on the attacker while the second exchange of its combo runs.</summary>
    public const string ComboSecondExchangeKey = "combo_secondExchange";

    /// <summary>Whether the piece's attack is the second exchange of its combo.</summary>
    public static bool inComboSecondExchange(PiecesLogic pl) => pl.getCustomDataByKey(ComboSecondExchangeKey) is true;

    /// <summary>
    /// A second exchange after the first one of a piece with the combo function. The combo ends after its second
    /// exchange: a combo function of the piece's table cannot be cleared, so the end of the second exchange (and its
    /// strike) is told apart by a mark on the attacker, and starts nothing.
    /// </summary>
    public static void dealComboAtk(PiecesLogic? plAttacker, PiecesLogic? plTarget)
    {
        if (plAttacker is null) return;
        if (plAttacker.removeCustomData(ComboSecondExchangeKey)) return;
        if (!plAttacker.hasFunction(Pfunction.Pfunction_canSecondAttack)) return;
        PiecesExtendMethod.clearDynamicFunction(plAttacker, Pfunction.Pfunction_canSecondAttack);
        if (plTarget is null || plTarget.mState == pieces_state.pieces_state_die || plTarget.IsDestroyed) return;
        bool firstPlace = plTarget.hasFunction(Pfunction.Pfunction_firstPlaceFightBack);
        if (!firstPlace)
        {
            plTarget.mFightBackLimit = plTarget.getCustomDataByKey("fightBackLimit_backup", false);
            plTarget.removeCustomData("fightBackLimit_backup");
        }
        AILogic.pause_(plAttacker.mBattle, true);
        // An attacker that cannot strike (no tile, an attack ban) ends the exchange at once without an attack end:
        // no mark then.
        if (plAttacker.mBoardTileLogic is not null && plAttacker.mPiecesData.mLimitAtkTurn <= 0)
            plAttacker.addCustomData(ComboSecondExchangeKey, true);
        plAttacker.triggerAttack(plTarget, () =>
        {
            AILogic.pause_(plAttacker.mBattle, false);
            if (firstPlace)
            {
                plTarget.mFightBackLimit = plTarget.getCustomDataByKey("fightBackLimit_backup", false);
                plTarget.removeCustomData("fightBackLimit_backup");
            }
            plAttacker.removeCustomData("second_atkTriggered");
        }, true);
    }

    /// <summary>Attacks the tiles of a splash one after another, wrapping round, until the start tile comes back.</summary>
    public static void triggerSputterAttackAround(PiecesLogic? attacker, BoardTileLogic start, List<BoardTileLogic> tiles, int index, float sputterDamageRate)
    {
        if (attacker is null || tiles.Count == 0 || index < 0 || index >= tiles.Count) return;
        attacker.triggerAttack(tiles[index], () =>
        {
            attacker.mSputterDamageRate = sputterDamageRate;
            if (attacker.IsAi) AILogic.pause_(attacker.mBattle, true);
            int next = (index + 1) % tiles.Count;
            if (!ReferenceEquals(tiles[next], start)) triggerSputterAttackAround(attacker, start, tiles, next, sputterDamageRate);
            else
            {
                if (attacker.IsAi) AILogic.pause_(attacker.mBattle, false);
                attacker.mSputterDamageRate = -1f;
            }
        }, true);
    }

    /// <summary>Whether a buff may be hung on the piece: a negative buff not on a piece immune to them.</summary>
    public static bool dealCanNotPositiveDown(PiecesLogic? pl, Buff buff)
    {
        if (pl is null) return false;
        return !(pl.hasFunction(Pfunction.Pfunction_immuneDebuff) && buff.IsPositive == "0");
    }

    public static void addPFunctionEft(PiecesLogic pl, Pfunction f) { }

    public static void clearPFunctionEft(PiecesLogic pl, Pfunction f) { }
}
