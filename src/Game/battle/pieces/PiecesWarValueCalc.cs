using vrx.Common;

namespace vrx;

/// <summary>
/// The numbers of a fight: actual attack and defence, the damage of one strike with its critical strike, flank
/// support, type and rank suppression, the attacker's wounds, and the defender's miss rate. Every modifier from
/// skills, buffs and generals arrives through the formula chains; every tuning number from the scatter table.
/// An estimate (the computer weighing an attack) rolls no critical strike, sends nothing and uses up no one-shot
/// modifier.
/// </summary>
public static class PiecesExtendWarValueCalc
{
    static float P(ScatterParamType t) => PiecesLogic.Scatter(t, 0);

    /// <summary>The troop-level rules of attack and defence (no troop of its own).</summary>
    static readonly SpecialTroop s_calc = new();

    /// <summary>
    /// The damage of one strike of <paramref name="pl"/> on <paramref name="target"/>. Only the strike itself
    /// (<see cref="PiecesLogic.getDamage"/>, the counter-attack) asks with <paramref name="estimate"/> false and so
    /// rolls the critical strike and uses up the one-shot values; every other caller (the computer weighing its
    /// moves, the screens) gets an estimate that changes nothing.
    /// </summary>
    public static float getFinalDamage(PiecesLogic pl, PiecesLogic target, bool estimate = true)
    {
        float b = getBaseDamage(pl, target, estimate);
        float scale = PiecesExtendMethod.getDamageScale(pl, target);
        float rd = target.getFormulaChainValue(FormulaType.Formula_damageReducePercent, pl);
        float dv = pl.getFormulaChainValue(FormulaType.Formula_damageValue, target);
        return b * scale * (MathF.Max(rd, -1f) + 1f) + dv;
    }

    /// <summary>The base damage; its steps run in a fixed order because of the one-shot values and the draw.</summary>
    public static float getBaseDamage(PiecesLogic pl, PiecesLogic target, bool estimate = true)
    {
        float A = getActualCombatAtk(pl, target);
        float D = getActualCombatDef(target, pl, estimate);
        float p42 = P(ScatterParamType.max_attack_damage_factor);
        float p43 = P(ScatterParamType.default_attacker_atk_factor);
        float p25 = P(ScatterParamType.max_def_damage_resist_factor);
        float p26 = P(ScatterParamType.default_defender_def_factor);
        float p27 = P(ScatterParamType.atk_def_comparison_factor);
        float r = PiecesExtendMethod.getDamageRate(pl, target, estimate);
        int n = PiecesExtendMethod.assistFriendsCount(pl, target);
        float p28 = P(ScatterParamType.keydata_flank_factor);
        float s = pl.getSuppressData(target.ConfigData.mType);
        if (s <= 0) s = 1;
        float k = 1;
        if (!estimate && !target.hasFunction(Pfunction.Pfunction_cannotCriticalStrike))
        {
            float rate = pl.hasFunction(Pfunction.Pfunction_absoluteCriticalStrike)
                ? ConstantData.mCriticalValue
                : getCriticalRate(pl, target);
            int ir = (int)rate;
            if (ir >= 1)
            {
                int c = Hexfront.Engine.Services.GameRandom.Range(1, 100);
                if (ir >= c)
                {
                    pl.damageContinuesCritical = true;
                    k = getCriticalDamageAmend(pl, target);
                    pl.mBattle.PieceEvents.onPiecesEvent(new CriticalEvent(pl, target));
                }
            }
        }
        float h = getAttackerHpPercentAmend(pl);
        float l = getDefenderLevelSuppressAmend(pl, target);
        return r * (A * p42 / (A + p43 + D * p27)) * (1 - D * p25 / (D + p26 + A * p27)) * (1 + p28 * n) * s * k * h * l;
    }

    /// <summary>Actual attack, at least 0: (base × (1 + general) + flat) × (1 + percent) × (terrain + morale).</summary>
    public static float getActualCombatAtk(PiecesLogic pl, PiecesLogic? target)
    {
        var pd = pl.PiecesData;
        float a0 = s_calc.getAtkOfConfigData(pl.ConfigData, pd.m_rank, pd.mPlayerId, pl.mBattle.Sciences?.mBoardLogic);
        float g = MathF.Min(pl.getFormulaChainValue(FormulaType.Formula_generalAtkPercent, target), 1f);
        float v = MathF.Min(pl.getFormulaChainValue(FormulaType.Formula_atkValue, target), P(ScatterParamType.skill_limit_atk_value));
        float p = MathF.Min(pl.getFormulaChainValue(FormulaType.Formula_atkPercent, target), P(ScatterParamType.skill_limit_atk_percent));
        float t = pl.getAtkPercentTerrain();
        float m = getMoraleAtkPercent(pl);
        return MathF.Max((a0 * (g + 1) + v) * (p + 1) * (t + m), 0);
    }

    /// <summary>Actual defence, at least 0, built like the attack; the one-shot defence values are used up.</summary>
    public static float getActualCombatDef(PiecesLogic pl, PiecesLogic? attacker, bool estimate = true)
    {
        var pd = pl.PiecesData;
        float d0 = s_calc.getDefOnConfig(pl.ConfigData, pd.m_rank, pd.mPlayerId, pl.mBattle.Sciences?.mBoardLogic);
        float g = MathF.Min(pl.getFormulaChainValue(FormulaType.Formula_generalDefPercent, attacker), 1f);
        float v = MathF.Min(PiecesExtendMethod.getDefValue(pl, attacker, estimate), P(ScatterParamType.skill_limit_def_value));
        float p = MathF.Min(PiecesExtendMethod.getDefPercent(pl, attacker, estimate), P(ScatterParamType.skill_limit_def_percent));
        float t = pl.getDefPercentTerrain();
        float m = getMoraleDefPercent(pl);
        return MathF.Max((d0 * (g + 1) + v) * (p + 1) * (t + m), 0);
    }

    public static float getMoraleAtkPercent(PiecesLogic pl)
    {
        int s = pl.PiecesData.m_morale;
        int s0 = (int)P(ScatterParamType.default_morale_value);
        return (s - s0) * P(s > s0 ? ScatterParamType.morale_factor_high_atk : ScatterParamType.morale_factor_low_atk);
    }

    public static float getMoraleDefPercent(PiecesLogic pl)
    {
        int s = pl.PiecesData.m_morale;
        int s0 = (int)P(ScatterParamType.default_morale_value);
        return (s - s0) * P(s > s0 ? ScatterParamType.morale_factor_high_def : ScatterParamType.morale_factor_low_def);
    }

    /// <summary>Critical chance in percent, between 0 and the limit.</summary>
    public static float getCriticalRate(PiecesLogic pl, PiecesLogic target)
    {
        float rate = P(ScatterParamType.default_critical_rate_factor)
                     + P(ScatterParamType.morale_factor_critical) * pl.PiecesData.m_morale
                     + pl.getFormulaChainValue(FormulaType.Formula_CriticalRate, target)
                     + (PiecesExtendMethod.isInCross(pl, target) ? P(ScatterParamType.pincer_factor_critical) : 0);
        return MathF.Min(MathF.Max(rate, 0), P(ScatterParamType.critical_percent_limit));
    }

    public static float getCriticalDamageAmend(PiecesLogic pl, PiecesLogic target) =>
        P(ScatterParamType.default_critical_damage_factor)
        + MathF.Min(pl.getFormulaChainValue(FormulaType.Formula_CriticalVal, target), P(ScatterParamType.skill_limit_critical_damage));

    /// <summary>A wounded attacker hits less hard: 1 − factor × lost fraction.</summary>
    public static float getAttackerHpPercentAmend(PiecesLogic pl)
    {
        var pd = pl.PiecesData;
        if (pd.m_allHp <= 0) return 1;
        return 1 - P(ScatterParamType.attacker_hp_percent_factor) * (pd.m_allHp - pd.m_curHp) / pd.m_allHp;
    }

    /// <summary>A defender ranked well above the attacker takes less: from the threshold, 1 − factor × lead, floored.</summary>
    public static float getDefenderLevelSuppressAmend(PiecesLogic pl, PiecesLogic target)
    {
        int d = target.PiecesData.m_rank - pl.PiecesData.m_rank;
        if (d < (int)P(ScatterParamType.level_suppress_threshold)) return 1;
        return MathF.Max(1 - P(ScatterParamType.level_suppress_factor) * d, P(ScatterParamType.level_suppress_min_value_limit));
    }
}

/// <summary>The damage modifiers of a strike that the piece helpers answer.</summary>
public static partial class PiecesExtendMethod
{
    /// <summary>
    /// The strike's damage rate: 1 for the first strike of a combo and the second-strike rate for the second (used
    /// up), else the splash rate when set, else the chain; plus the extra damage factor above 1.
    /// </summary>
    public static float getDamageRate(PiecesLogic pl, PiecesLogic target, bool estimate = true)
    {
        float rate;
        if (pl.mSecondDamageRate > 0)
        {
            if (pl.hasFunction(Pfunction.Pfunction_canSecondAttack)) rate = 1;
            else
            {
                rate = pl.mSecondDamageRate;
                if (!estimate) pl.mSecondDamageRate = -1;
            }
        }
        else if (pl.mSputterDamageRate > 0) rate = pl.mSputterDamageRate;
        else rate = pl.getFormulaChainValue(FormulaType.Formula_damageRate, target);
        return rate + (pl.mExtraDamageScale - 1);
    }

    public static float getDamageScale(PiecesLogic pl, PiecesLogic target) =>
        MathF.Max(pl.getFormulaChainValue(FormulaType.Formula_damageAddPercent, target), -1f) + 1f;

    public static float getDefValue(PiecesLogic pl, PiecesLogic? attacker, bool estimate = true)
    {
        float v = pl.getFormulaChainValue(FormulaType.Formula_defValue, attacker) + pl.defValue;
        if (!estimate) pl.defValue = 0;
        return v;
    }

    public static float getDefPercent(PiecesLogic pl, PiecesLogic? attacker, bool estimate = true)
    {
        float v = pl.getFormulaChainValue(FormulaType.Formula_defPercent, attacker) + pl.defPercent;
        if (!estimate) pl.defPercent = 0;
        return v;
    }

    /// <summary>Friends that back an attack on an adjacent target: each next to both, at most 2.</summary>
    public static int assistFriendsCount(PiecesLogic pl, PiecesLogic? target)
    {
        if (target is null) return 0;
        var own = pl.mBoardTileLogic;
        var tt = target.mBoardTileLogic;
        if (own is null || tt is null || BoardHex.Distance(own.mTile.mIdx, tt.mTile.mIdx) != 1) return 0;
        if (!pl.canBattleAble() || pl.getBaseMoveDistance() <= 0 || pl.mBoardLogic is not { } board) return 0;
        bool enjoys = pl.hasFunction(Pfunction.Pfunction_enjoyAssistAddition);
        int n = 0;
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(own.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            if (id == tt.mTile.mIdx || board.getTileDataByIdx(id) is not { } tile) continue;
            var top = tile.getTopPieces();
            if (top is null || top.PieceCampId != pl.PieceCampId) continue;
            if (!top.hasFunction(Pfunction.Pfunction_provideAssistAddition)) continue;
            if (BoardHex.Distance(id, tt.mTile.mIdx) != 1) continue;
            if (enjoys) n++;
        }
        return Math.Min(n, 2);
    }

    /// <summary>The target stands in a pincer and the attacker profits from pincers.</summary>
    public static bool isInCross(PiecesLogic pl, PiecesLogic target)
    {
        var cs = target.CrossState;
        if (cs is null) return false;
        foreach (bool b in cs)
            if (b) return pl.hasFunction(Pfunction.Pfunction_enjoyCrossAttackAddition);
        return false;
    }
}

public partial class PiecesLogic
{
    /// <summary>This piece's miss rate in percent against the attacker, capped by the dodge limit.</summary>
    public int getMissRate(PiecesLogic? attacker) =>
        Math.Min(mPiecesData.m_dodgeRate + (int)getFormulaChainValue(FormulaType.Formula_MissRate, attacker),
            (int)Scatter(ScatterParamType.dodge_percent_limit, 0));

    static int suppressIndex(pieces_type t) =>
        GameConfigData.mTypeChain.TryGetValue(t, out var chain) ? chain.mSuppressIdx : -1;

    static bool suppressCell(pieces_type own, pieces_type other, out int cell, out float[] data)
    {
        cell = -1;
        var sd = SuppressData.Instance is { IsDestroyed: false } s ? s : SuppressData.Ensure();
        data = sd.m_piecesSuppressData;
        int a = suppressIndex(other), b = suppressIndex(own);
        if (a < 0 || b < 0) return false;
        cell = b * PTypeChain.SuppressIdCount + a;
        return cell < data.Length;
    }

    /// <summary>This piece's suppression factor against a type; 0 when the table has no value for the pair.</summary>
    public float getSuppressData(pieces_type targetType) =>
        suppressCell(ConfigData.mType, targetType, out int i, out var data) ? data[i] : 0;

    /// <summary>Whether this piece's type suppresses the other (its cell above 1; the first cell never counts).</summary>
    public bool isSuppress(pieces_type targetType) =>
        suppressCell(ConfigData.mType, targetType, out int i, out var data) && i >= 1 && data[i] > 1;

    public float getAtkPercentTerrain() => mBoardTileLogic?.getPercentTerrain(this, true) ?? 1f;

    public float getDefPercentTerrain() => mBoardTileLogic?.getPercentTerrain(this, false) ?? 1f;

    public float getSurAtk() => 0;

    public float getSurDef() => 0;
}
