namespace vrx;

/// <summary>An effect kind ("effectType"): what a fired frame does to its targets.</summary>
public abstract class SkillEffect : SkillKind
{
    /// <summary>Applies the frame to each target in order.</summary>
    public abstract void Apply(in SkillFiring c);

    /// <summary>The kind the frame's "effectID" names within this effect (whose parameters are checked too), or a
    /// fault; null with no fault when the effect has no kinds below it.</summary>
    public abstract SkillKind? KindOf(SkillFrameConfig f, out string? fault);

    /// <summary>What the frame adds to the formula chain of an attribute, at a skill level, when its condition gave
    /// <paramref name="triggerCount"/>; 0 when it adds nothing (the default).</summary>
    public virtual float ChainValue(SkillFrameConfig f, Effect_Attribute attribute, int level, int triggerCount) => 0f;

    /// <summary>Whether the frame gives the skill function a function query asks for (the default: no).</summary>
    public virtual bool GivesFunction(SkillFrameConfig f, Effect_Function function) => false;
}

/// <summary>Attribute frames ("effectID" 1000 plus an attribute): the formula chains ask for them.</summary>
public sealed class AttributeEffect : SkillEffect
{
    public static readonly SkillParam ValueNum = new("valueNum", SkillParamSource.Param) { Required = true };
    public static readonly SkillParam ValueNumUp = new("valueNum", SkillParamSource.ParamUp);

    public override string Name => "attribute";
    public override SkillParam[] Params { get; } = [ValueNum, ValueNumUp];

    /// <summary>An attribute frame's "effectID" is this plus the attribute's number.</summary>
    public const int AttributeBase = 1000;

    /// <summary>The attribute the frame gives.</summary>
    public static Effect_Attribute AttributeOf(SkillFrameConfig f) => (Effect_Attribute)(f.m_effectId - AttributeBase);

    public override SkillKind? KindOf(SkillFrameConfig f, out string? fault)
    {
        var a = AttributeOf(f);
        fault = !Enum.IsDefined(a) || a is < 0 or >= Effect_Attribute.Attribute_max
            ? $"effectID {f.m_effectId} names no attribute ({AttributeBase} plus an attribute number)" : null;
        return null;
    }

    /// <summary>Its value times one plus the trigger count, to the chain of its own attribute.</summary>
    public override float ChainValue(SkillFrameConfig f, Effect_Attribute attribute, int level, int triggerCount) =>
        AttributeOf(f) == attribute && f.m_effectParam != null ? Value(f, level) * (triggerCount + 1) : 0f;

    /// <summary>Only the defence percent against the battle enemy acts at once, scaled by the trigger count.</summary>
    public override void Apply(in SkillFiring c)
    {
        var f = c.Frame;
        if (AttributeOf(f) != Effect_Attribute.Attribute_defPercent
            || f.m_targetCamp != (int)SkillManager.SelectCamp.SelectCamp_BattleEnemy) return;
        float v = Value(f, c.TriggerCount) / 100f;
        foreach (var t in c.Targets) t.defPercent = v;
    }

    /// <summary>The attribute value of the frame at a level, before the trigger count.</summary>
    public static float Value(SkillFrameConfig f, int level) => ValueNum.Float(f, 0f) + ValueNumUp.Float(f, 0f) * level;
}

/// <summary>Function frames: a piece function switched on or off by a roll of the frame's rate.</summary>
public sealed class FunctionEffect : SkillEffect
{
    public static readonly SkillParam Rate = new("rate", SkillParamSource.Param);
    public static readonly SkillParam RateUp = new("rate", SkillParamSource.ParamUp);

    public override string Name => "function";
    public override SkillParam[] Params { get; } = [Rate, RateUp];

    public override SkillKind? KindOf(SkillFrameConfig f, out string? fault)
    {
        var kind = SkillKinds.Functions.Find((Pfunction)f.m_effectId);
        fault = kind == null ? $"effectID {f.m_effectId} names no piece function" : null;
        return kind;
    }

    /// <summary>What the frame's function kind adds to the chain (the trigger count does not scale it).</summary>
    public override float ChainValue(SkillFrameConfig f, Effect_Attribute attribute, int level, int triggerCount) =>
        SkillKinds.Functions.Find((Pfunction)f.m_effectId)?.ChainValue(attribute) ?? 0f;

    /// <summary>Whether the frame's function kind answers for the skill function.</summary>
    public override bool GivesFunction(SkillFrameConfig f, Effect_Function function) =>
        SkillKinds.Functions.Find((Pfunction)f.m_effectId)?.Answers(function) == true;

    /// <summary>For each target a roll of the rate; a kind that refuses a target before its roll stops the handling
    /// of the remaining targets.</summary>
    public override void Apply(in SkillFiring c)
    {
        var f = c.Frame;
        var function = (Pfunction)f.m_effectId;
        var kind = SkillKinds.Functions.Find(function);
        int chance = (int)Rate.Float(f, -1f) + (int)RateUp.Float(f, 0f) * c.Level;
        foreach (var t in c.Targets)
        {
            if (kind != null && !kind.BeforeRoll(t)) return;
            int g = SkillManager.Roll();
            if (chance == -1 || chance >= g) kind?.Fired(c, t);
            else PiecesExtendMethod.clearDynamicFunction(t, function);
        }
    }
}

/// <summary>Trigger-action frames: the action the frame's "effectID" names, on each target.</summary>
public sealed class TriggerActionEffect : SkillEffect
{
    public override string Name => "trigger action";

    public override SkillKind? KindOf(SkillFrameConfig f, out string? fault)
    {
        var kind = SkillKinds.TriggerActions.Find((Effect_ActionTrigger)f.m_effectId);
        fault = kind == null ? $"effectID {f.m_effectId} names no trigger action (101 to 114)" : null;
        return kind;
    }

    public override void Apply(in SkillFiring c)
    {
        var action = SkillKinds.TriggerActions.Find((Effect_ActionTrigger)c.Frame.m_effectId);
        if (action == null) return;
        foreach (var t in c.Targets)
            if (!action.Apply(c, t)) return;
    }
}

/// <summary>A piece function a function frame switches on when its roll succeeds.</summary>
public class FunctionKind : SkillKind
{
    readonly string _name;
    readonly Pfunction _id;

    protected FunctionKind(Pfunction id)
    {
        _id = id;
        _name = id.ToString();
    }

    public override string Name => _name;

    /// <summary>Whether a frame of the kind gives the skill function a function query asks for: the skill functions
    /// share the numbers of the piece functions a frame names.</summary>
    public bool Answers(Effect_Function function) => (int)function == (int)_id;

    /// <summary>What a frame of the kind adds to the formula chain of an attribute; 0 by default.</summary>
    public virtual float ChainValue(Effect_Attribute attribute) => 0f;

    /// <summary>Before the roll; false stops the handling of the remaining targets.</summary>
    public virtual bool BeforeRoll(PiecesLogic t) => true;

    /// <summary>The roll succeeded. By default nothing (the function answers function queries only).</summary>
    public virtual void Fired(in SkillFiring c, PiecesLogic t) { }

    static readonly int[] Switched = [5, 6, 8, 15, 16, 17, 18, 20, 21, 22, 23, 24, 25, 27, 28, 29, 93, 94, 95, 96, 97, 98, 99];

    internal static SkillKindRegistry<Pfunction, FunctionKind> Registry()
    {
        var r = new SkillKindRegistry<Pfunction, FunctionKind>("function");
        r.Add(Pfunction.Pfunction_canSecondAttack, new SecondAttack())
            .Add(Pfunction.Pfunction_canSputterAttack, new SputterAttack())
            .Add(Pfunction.Pfunction_haveMoraleFloor, new MoraleFloor())
            .Add(Pfunction.Pfunction_dontcostextraMoveCost, new FreeTerrain())
            .Add(AlwaysCritical.Id, new AlwaysCritical())
            .Add(NeverCritical.Id, new NeverCritical());
        foreach (var id in Enum.GetValues<Pfunction>())
        {
            if (id is < 0 or >= Pfunction.Pfunction_max || r.Find(id) != null) continue;
            r.Add(id, Array.IndexOf(Switched, (int)id) >= 0 ? new SwitchOn(id) : new FunctionKind(id));
        }
        return r;
    }

    /// <summary>Every strike of the piece is critical: its critical rate is one no roll reaches.</summary>
    public sealed class AlwaysCritical() : FunctionKind(Id)
    {
        internal static readonly Pfunction Id = (Pfunction)(int)Effect_Function.E_Function_absolutelyCrit;

        /// <summary>The critical rate the frame adds, far above any roll.</summary>
        public const float CertainRate = 100000f;

        public override float ChainValue(Effect_Attribute attribute) =>
            attribute == Effect_Attribute.Attribute_CriticalRate ? CertainRate : 0f;
    }

    /// <summary>The battle enemy of the piece never strikes it critically: the enemy's critical rate against it is
    /// one no roll reaches.</summary>
    public sealed class NeverCritical() : FunctionKind(Id)
    {
        internal static readonly Pfunction Id = (Pfunction)(int)Function;

        /// <summary>The skill function the critical-rate chain asks the battle enemy for.</summary>
        public const Effect_Function Function = Effect_Function.E_Function_UnCrit;

        /// <summary>The critical rate of a piece whose battle enemy has the function.</summary>
        public const float ForcedRate = -1000f;
    }

    /// <summary>Switched on for the target, nothing more.</summary>
    sealed class SwitchOn(Pfunction id) : FunctionKind(id)
    {
        public override void Fired(in SkillFiring c, PiecesLogic t) => PiecesExtendMethod.addDynamicFunction(t, (Pfunction)c.Frame.m_effectId);
    }

    /// <summary>A second attack once per attack, with the highest damage rate of the frames giving it.</summary>
    sealed class SecondAttack() : FunctionKind(Pfunction.Pfunction_canSecondAttack)
    {
        static readonly SkillParam DamageRate = new("damageRate", SkillParamSource.Param);
        public override SkillParam[] Params { get; } = [DamageRate];

        public override bool BeforeRoll(PiecesLogic t)
        {
            if (t.getCustomDataByKey("Pfunction_canSecondAttack") is true) return false;
            t.removeCustomData("Pfunction_canSecondAttack");
            t.addCustomData("Pfunction_canSecondAttack", true);
            return true;
        }

        public override void Fired(in SkillFiring c, PiecesLogic t)
        {
            if (c.Sm.mCurAtkEvent != PEvent.PEvent_readyAttack || t.getCustomDataByKey("second_atkTriggered") is true) return;
            t.addCustomData("second_atkTriggered", true);
            PiecesExtendMethod.addDynamicFunction(t, Pfunction.Pfunction_canSecondAttack);
            if (c.Frame.m_effectParam is { Count: > 0 })
            {
                float rate = DamageRate.Float(c.Frame, 0f) / 100f;
                if (rate > t.mSecondDamageRate) t.mSecondDamageRate = rate;
            }
        }
    }

    /// <summary>Splash damage, at the highest percent of the frames giving it.</summary>
    sealed class SputterAttack() : FunctionKind(Pfunction.Pfunction_canSputterAttack)
    {
        static readonly SkillParam DamagePercent = new("damagePercent", SkillParamSource.Param);
        public override SkillParam[] Params { get; } = [DamagePercent];

        public override void Fired(in SkillFiring c, PiecesLogic t)
        {
            PiecesExtendMethod.addDynamicFunction(t, Pfunction.Pfunction_canSputterAttack);
            if (c.Sm.mCurAtkEvent == PEvent.PEvent_readyAttack && c.Frame.m_effectParam is { Count: > 0 })
            {
                float rate = DamagePercent.Float(c.Frame, 0f);
                if (rate > t.AttackRangeDamageRate) t.AttackRangeDamageRate = rate;
            }
        }
    }

    /// <summary>A morale floor: the highest threshold of the frames giving it.</summary>
    sealed class MoraleFloor() : FunctionKind(Pfunction.Pfunction_haveMoraleFloor)
    {
        static readonly SkillParam Threshold = new("moraleThreshold", SkillParamSource.Param);
        static readonly SkillParam ThresholdUp = new("moraleThreshold", SkillParamSource.ParamUp);
        public override SkillParam[] Params { get; } = [Threshold, ThresholdUp];

        public override void Fired(in SkillFiring c, PiecesLogic t)
        {
            PiecesExtendMethod.addDynamicFunction(t, Pfunction.Pfunction_haveMoraleFloor);
            float th = Threshold.Float(c.Frame, 0f) + ThresholdUp.Float(c.Frame, 0f) * c.Level;
            if ((int)th > t.PiecesData.m_moraleMin) t.PiecesData.m_moraleMin = (int)th;
        }
    }

    /// <summary>Terrains that cost no extra move: added at a turn start, cleared at a turn end.</summary>
    sealed class FreeTerrain() : FunctionKind(Pfunction.Pfunction_dontcostextraMoveCost)
    {
        static readonly SkillParam TerrainType = new("terrainType", SkillParamSource.Param, SkillParamShape.IntList);
        public override SkillParam[] Params { get; } = [TerrainType];

        public override void Fired(in SkillFiring c, PiecesLogic t)
        {
            PiecesExtendMethod.addDynamicFunction(t, Pfunction.Pfunction_dontcostextraMoveCost);
            var e = c.Sm.mCurAtkEvent;
            if (e == PEvent.PEvent_TurnStart || e == PEvent.PEvent_none)
            {
                foreach (int terrain in TerrainType.List(c.Frame) ?? [])
                    if (!t.terrainTypeList.Contains(terrain)) t.terrainTypeList.Add(terrain);
            }
            else if (e == PEvent.PEvent_TurnEnd) t.terrainTypeList.Clear();
        }
    }
}
