namespace vrx;

/// <summary>A trigger action ("effectID" 101 to 114 of a trigger-action frame): acts at once on one target.</summary>
public abstract class TriggerAction : SkillKind
{
    readonly string _name;

    protected TriggerAction(Effect_ActionTrigger id)
    {
        string n = id.ToString();
        _name = n[(n.LastIndexOf('_') + 1)..];
    }

    /// <summary>The action's short name ("AddBuff").</summary>
    public override string Name => _name;

    /// <summary>The action on one target; false stops the handling of the remaining targets.</summary>
    public abstract bool Apply(in SkillFiring c, PiecesLogic t);

    /// <summary>A frame of a used main skill with this action runs as the skill is used, not again on the events
    /// the skill's other frames hear (the default: it does).</summary>
    public virtual bool RunsOnlyWhenUsed => false;

    internal static SkillKindRegistry<Effect_ActionTrigger, TriggerAction> Registry() => new SkillKindRegistry<Effect_ActionTrigger, TriggerAction>("trigger action")
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_Attack, new Attack(Effect_ActionTrigger.Effect_ActionTrigger_Attack))
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_AttackRound, new Nothing(Effect_ActionTrigger.Effect_ActionTrigger_AttackRound))
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_supportFightback, new SupportFightback())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_helpAtk, new Attack(Effect_ActionTrigger.Effect_ActionTrigger_helpAtk))
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_product, new Product())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_AddResources, new AddResources())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherAttack, new Again(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherAttack))
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherMove, new Again(Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherMove))
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_RefreshMainSkillCanUse, new RefreshMainSkill())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_ImmediatelyKill, new ImmediatelyKill())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_AddBuff, new AddBuff())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_RemoveBuff, new RemoveBuff())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_RecoverHp, new RecoverHp())
        .Add(Effect_ActionTrigger.Effect_ActionTrigger_ChangeMorale, new ChangeMorale());

    static SkillParam Num(string key, bool required = false, params int[] allowed)
        => new(key, SkillParamSource.Param) { Required = required, Allowed = allowed.Length > 0 ? allowed : null };

    static SkillParam Up(string key) => new(key, SkillParamSource.ParamUp);

    /// <summary>Does nothing (kept so that tables may name it).</summary>
    sealed class Nothing(Effect_ActionTrigger id) : TriggerAction(id)
    {
        public override bool Apply(in SkillFiring c, PiecesLogic t) => true;
    }

    /// <summary>101 Attack, 104 helpAtk: the user strikes the target in range as a skill attack at the frame's
    /// damage rate; helpAtk also forbids the counter while it runs.</summary>
    sealed class Attack(Effect_ActionTrigger id) : TriggerAction(id)
    {
        static readonly SkillParam DamageRate = Num("damageRate"), DamageRateUp = Up("damageRate");
        readonly bool _help = id == Effect_ActionTrigger.Effect_ActionTrigger_helpAtk;
        public override SkillParam[] Params { get; } = [DamageRate, DamageRateUp];

        /// <summary>The main skill's own strike (101); a help attack runs on events too.</summary>
        public override bool RunsOnlyWhenUsed => !_help;

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var u = c.User;
            u.mExtraDamageScale = SkillManager.getEffectParamValue(c.Frame, c.Level, DamageRate.Key, 100f) / 100f;
            if (t.BoardTileLogic == null || !u.getAttackAbleList(false).Contains(t.BoardTileLogic)) return true;
            bool help = _help;
            bool saved = t.mFightBackLimit;
            if (help) t.mFightBackLimit = true;
            c.Sm.SkillAttack(u, t, () => { if (help) t.mFightBackLimit = saved; });
            return true;
        }
    }

    /// <summary>103: the user strikes the target, which does not fight back; no range test.</summary>
    sealed class SupportFightback() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_supportFightback)
    {
        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            bool saved = t.mFightBackLimit;
            t.mFightBackLimit = true;
            c.Sm.SkillAttack(c.User, t, () => t.mFightBackLimit = saved);
            return true;
        }
    }

    /// <summary>105: by the roll of "rate", a unit is built beside the target; a main skill whose player chooses
    /// the tile stops here (the release builds it).</summary>
    internal sealed class Product() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_product)
    {
        static readonly SkillParam Rate = Num("rate");
        public static readonly SkillParam UnitId = new("unitID", SkillParamSource.Param) { Required = true, Ref = SkillParamRef.Unit };
        public static readonly SkillParam UnitIdUp = new("unitID", SkillParamSource.ConditionValueUp);
        public override SkillParam[] Params { get; } = [Rate, UnitId, UnitIdUp];
        public override SkillParam? LevelUpOf(SkillParam p) => p == UnitId ? UnitIdUp : null;

        /// <summary>The unit a frame builds at a level: "unitID" plus the level times its increment.</summary>
        public static int Unit(SkillFrameConfig f, int level)
        {
            UnitIdUp.TryInt(f, out int up);
            return (int)UnitId.Float(f, -1f) + up * level;
        }

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var f = c.Frame;
            var sc = f.m_parent;
            if (sc != null && sc.m_useCondition != -1 && f.m_targetCondition == (int)SkillManager.TargetCondition.TargetCondition_playerChoose)
                return false;
            float r = Rate.Float(f, 1000f);
            if (SkillManager.Roll() >= r) return true;
            int unitId = Unit(f, c.Level);
            if (!GameConfigData.mPiecesConfig.TryGetValue(unitId, out var pc)) return true;
            var tiles = new List<BoardTileLogic>();
            t.getSurroundTile(tiles);
            for (int i = tiles.Count - 1; i >= 0; i--)
            {
                if (!tiles[i].canBuildByEvent(pc)) continue;
                c.Sm.mBoardLogic?.BuildPieces(unitId, t.CountryIdx, t.PlayerId, tiles[i], -1);
                break;
            }
            return true;
        }
    }

    /// <summary>106: gold, oil and steel, as plain amounts ("valueType" 0) or percents of the stock (1).</summary>
    sealed class AddResources() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_AddResources)
    {
        static readonly SkillParam ValueType = Num("valueType", false, 0, 1);
        static readonly SkillParam Gold = Num("goldNum"), Oil = Num("oilNum"), Steel = Num("steelNum");
        static readonly SkillParam GoldUp = Up("goldNum"), OilUp = Up("oilNum"), SteelUp = Up("steelNum");
        public override SkillParam[] Params { get; } = [ValueType, Gold, Oil, Steel, GoldUp, OilUp, SteelUp];

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var board = c.Sm.mBoardLogic;
            if (board == null) return true;
            var f = c.Frame;
            int L = c.Level;
            float gu = GoldUp.Float(f, 0f) * L, ou = OilUp.Float(f, 0f) * L, su = SteelUp.Float(f, 0f) * L;
            int vt = (int)ValueType.Float(f, 0f);
            float gb = Gold.Float(f, 0f), ob = Oil.Float(f, 0f), sb = Steel.Float(f, 0f);
            if (vt == 1)
            {
                int g = (int)((gb + gu) / 100f * board.getMaterialNum(materials.materials_gold));
                int o = (int)((ob + ou) / 100f * board.getMaterialNum(materials.materials_wood));
                int s = (int)((sb + su) / 100f * board.getMaterialNum(materials.materials_steel));
                board.addMaterial(g, o, s);
            }
            else if (vt == 0)
            {
                board.addMaterial((int)gb + (int)gu, (int)ob + (int)ou, (int)sb + (int)su);
            }
            return true;
        }
    }

    /// <summary>107, 108: the user attacks or moves once more, one frame later.</summary>
    sealed class Again(Effect_ActionTrigger id) : TriggerAction(id)
    {
        readonly bool _move = id == Effect_ActionTrigger.Effect_ActionTrigger_AddAnotherMove;

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var sm = c.Sm;
            sm.mBoardLogic?.ProcessWork(_move ? sm.setTargetPiecesMoveAgain(c.User) : sm.setTargetPiecesCanAtkAgain(c.User));
            return true;
        }
    }

    /// <summary>109: refreshes nothing; refreshing every main skill ("isAll") is not carried out, so a frame asking
    /// for it is refused.</summary>
    sealed class RefreshMainSkill() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_RefreshMainSkillCanUse)
    {
        static readonly SkillParam IsAll = new("isAll", SkillParamSource.Param) { RefusedBecause = "refreshing every main skill is not carried out" };
        public override SkillParam[] Params { get; } = [IsAll];

        public override bool Apply(in SkillFiring c, PiecesLogic t) => true;
    }

    /// <summary>110: the target's next strike kills.</summary>
    sealed class ImmediatelyKill() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_ImmediatelyKill)
    {
        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            t.isImmediatelyKill = true;
            return true;
        }
    }

    /// <summary>111: by the roll of "rate", the buff "buffID" for "turn" turns (an aura frame gives an aura buff).</summary>
    sealed class AddBuff() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_AddBuff)
    {
        static readonly SkillParam Rate = Num("rate", true);
        static readonly SkillParam BuffId = new("buffID", SkillParamSource.Param) { Required = true, Ref = SkillParamRef.Buff };
        static readonly SkillParam Turn = Num("turn");
        public override SkillParam[] Params { get; } = [Rate, BuffId, Turn];

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var f = c.Frame;
            float r = Rate.Float(f, -1f);
            int buffId = (int)BuffId.Float(f, -1f);
            float turns = Turn.Float(f, -1f);
            if (SkillManager.Roll() >= r) return true;
            if (!GameConfigData.mBuffConfig.TryGetValue(buffId, out Buff? buff)) return true;
            int skillId = f.m_parent?.m_id ?? -1;
            if (c.IsAura) t.bufflogic?.AddAuraBuff(buff, c.Level, 100, skillId);
            else t.bufflogic?.AddBuff(buff, c.Level, turns, skillId);
            t.bufflogic?.HandleBuff(t);
            return true;
        }
    }

    /// <summary>112: for every piece of the target list (once per target), "removeType" 0 the ordinary buffs,
    /// 1 the negative ones, 2 the positive ones, 3 the buff "buffId".</summary>
    sealed class RemoveBuff() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_RemoveBuff)
    {
        static readonly SkillParam RemoveType = Num("removeType", true, 0, 1, 2, 3);
        static readonly SkillParam BuffId = Num("buffId");
        public override SkillParam[] Params { get; } = [RemoveType, BuffId];

        public override string? CheckMore(SkillFrameConfig f)
            => RemoveType.Int(f) == 3 && !BuffId.Has(f) ? $"reads \"{BuffId.Key}\" of param with removeType 3, which the frame lacks" : null;

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var f = c.Frame;
            int k = (int)RemoveType.Float(f, -1f);
            foreach (var q in c.Targets)
            {
                switch (k)
                {
                    case 0:
                        // Every ordinary buff goes, with the flags and skills it set; the auras stay.
                        if (q.bufflogic is { } bl)
                        {
                            foreach (int id in bl.buffDic.Values.SelectMany(l => l).Select(d => d.Id).Distinct().ToList())
                                bl.RemoveBuffAtId(q, id);
                            bl.buffDic.Clear();
                        }
                        break;
                    case 1: q.bufflogic?.RemoveAllDebuff(q); break;
                    case 2: q.bufflogic?.RemoveAllBuff(q); break;
                    case 3: q.bufflogic?.RemoveBuffAtId(q, (int)BuffId.Float(f, -1f)); break;
                }
            }
            return true;
        }
    }

    /// <summary>113: hit points, plain ("valueType" 0) or a fraction of the maximum (1).</summary>
    sealed class RecoverHp() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_RecoverHp)
    {
        static readonly SkillParam ValueType = Num("valueType", true, 0, 1);
        static readonly SkillParam ValueNum = Num("valueNum", true), ValueNumUp = Up("valueNum");
        public override SkillParam[] Params { get; } = [ValueType, ValueNum, ValueNumUp];

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var f = c.Frame;
            int L = c.Level;
            int k = (int)ValueType.Float(f, -1f);
            float i = ValueNumUp.Float(f, 0f);
            float v = ValueNum.Float(f, 0f);
            if (k == 1) t.addHp((int)(t.getMaxHp() * (i * L + v)));
            else if (k == 0) t.addHp(i * L + (int)v);
            return true;
        }
    }

    /// <summary>114: morale, plain ("valueType" 0, the default) or a fraction of the morale limit (1).</summary>
    sealed class ChangeMorale() : TriggerAction(Effect_ActionTrigger.Effect_ActionTrigger_ChangeMorale)
    {
        static readonly SkillParam ValueType = Num("valueType", false, 0, 1);
        static readonly SkillParam ValueNum = Num("valueNum", true), ValueNumUp = Up("valueNum");
        public override SkillParam[] Params { get; } = [ValueType, ValueNum, ValueNumUp];

        public override bool Apply(in SkillFiring c, PiecesLogic t)
        {
            var f = c.Frame;
            int L = c.Level;
            int i = (int)ValueNumUp.Float(f, 0f);
            int vt = (int)ValueType.Float(f, 0f);
            if (vt == 0)
            {
                t.addMorale((int)((int)ValueNum.Float(f, 0f) + i * L), false);
            }
            else if (vt == 1)
            {
                int max = (int)Global.GetScatterParamValue(ScatterParamType.max_morale_limit);
                t.addMorale((int)((i * L + ValueNum.Float(f, 0f)) * max), false);
            }
            return true;
        }
    }
}
