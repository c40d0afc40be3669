namespace vrx;

/// <summary>
/// One kind of a skill family (an effect, a trigger action, a piece function, a condition): its name in messages
/// and the parameters it reads, which the skill table's check tests when the table loads.
/// </summary>
public abstract class SkillKind
{
    public abstract string Name { get; }

    /// <summary>Every parameter the kind reads.</summary>
    public virtual SkillParam[] Params => [];

    /// <summary>Faults the single parameters cannot show (a parameter needed only for some value of another).</summary>
    public virtual string? CheckMore(SkillFrameConfig f) => null;

    /// <summary>The per-level increment of a parameter that names a table entry (a unit id and its increment).</summary>
    public virtual SkillParam? LevelUpOf(SkillParam p) => null;
}

/// <summary>The kinds of one family by their key in the skill table; a key without a kind is refused at load.
/// Filled once when the game starts; nothing adds to it later.</summary>
public sealed class SkillKindRegistry<TKey, TKind> where TKey : struct, Enum where TKind : SkillKind
{
    readonly Dictionary<TKey, TKind> _kinds = new();

    public SkillKindRegistry(string family) => Family = family;

    /// <summary>How messages call the family ("condition", "trigger action").</summary>
    public string Family { get; }

    internal SkillKindRegistry<TKey, TKind> Add(TKey key, TKind kind)
    {
        if (!_kinds.TryAdd(key, kind)) throw new InvalidOperationException($"the {Family} {key} has two kinds");
        return this;
    }

    public TKind? Find(TKey key) => _kinds.GetValueOrDefault(key);
}

/// <summary>One firing of a frame: the skill engine, the trigger count, the frame, its level, its user and targets.</summary>
public readonly record struct SkillFiring(SkillManager Sm, int TriggerCount, SkillFrameConfig Frame, int Level,
    PiecesLogic User, List<PiecesLogic> Targets, bool IsAura);

/// <summary>The registries of the skill engine, one per family. They hold no battle state.</summary>
public static class SkillKinds
{
    /// <summary>Effects by "effectType": attribute, function, trigger action.</summary>
    public static readonly SkillKindRegistry<EffectType, SkillEffect> Effects = new SkillKindRegistry<EffectType, SkillEffect>("effect")
        .Add(EffectType.EffectType_attribute, new AttributeEffect())
        .Add(EffectType.EffectType_function, new FunctionEffect())
        .Add(EffectType.EffectType_triggerAction, new TriggerActionEffect());

    /// <summary>Trigger actions by "effectID" (101 to 114).</summary>
    public static readonly SkillKindRegistry<Effect_ActionTrigger, TriggerAction> TriggerActions = TriggerAction.Registry();

    /// <summary>Piece functions a function frame switches, by "effectID".</summary>
    public static readonly SkillKindRegistry<Pfunction, FunctionKind> Functions = FunctionKind.Registry();

    /// <summary>Conditions by "effectCondition".</summary>
    public static readonly SkillKindRegistry<SkillTrigger, SkillCondition> Conditions = SkillCondition.Registry();

    /// <summary>Triggers by "effectTrigger".</summary>
    public static readonly SkillKindRegistry<effectTrigger, SkillTriggerKind> Triggers = SkillTriggerKind.Registry();
}
