/*
 * Tests the skill records held in GameConfigData and reports what it finds through
 * CheckContext.Fault, changing no record. All walks the skills and hands their frames to Frame,
 * which tests effect, camps, performer, trigger and condition one after another, so a single frame
 * can yield several faults. Frame passes trigger actions on to Action for their parameters and
 * trigger type lists to TypeList. The static tables here are only read, while the skill, buff,
 * piece and type tables must be loaded before All runs.
 */
using vrx;

namespace Hexfront.ContentBuilder;

/// <summary>
/// Checks of the skill frames against what the skill engine knows: every effect, target, condition and trigger
/// a frame names must exist, and the parameters the engine reads for it must be there.
/// </summary>
internal static class CheckSkills
{
    /// <summary>
    /// The value 3 is absent, so a frame with targetCamp 3 is faulted, while -1 passes although the
    /// fault text gives it no meaning.
    /// </summary>
    static readonly int[] TargetCamps = [-1, 0, 1, 2, 4, 5];
    static readonly int[] TargetConditions = [-1000, -1, 0, 1, 2];
    /// <summary>
    /// Unlike TargetCamps this list has no -1, so a frame that names performer types must also name
    /// a real camp.
    /// </summary>
    static readonly int[] PerformerCamps = [0, 1, 2, 4, 5];

    /// <summary>Trigger parameters the trigger test reads without a presence test.</summary>
    static readonly Dictionary<effectTrigger, string> TriggerKeys = new()
    {
        [effectTrigger.effectTrigger_attackTargetType] = "unitType",
        [effectTrigger.effectTrigger_fightbackTargetType] = "unitType",
        [effectTrigger.effectTrigger_attackTargetTypeEnd] = "unitType",
        [effectTrigger.effectTrigger_attackedByTargetType] = "unitType",
        [effectTrigger.effectTrigger_fightbackByType] = "unitType",
        [effectTrigger.effectTrigger_surroundFriendAttacked] = "friendType",
        [effectTrigger.effectTrigger_surroundFriendTriggerAtk] = "friendType",
        [effectTrigger.effectTrigger_occupyTargetType] = "buildingType",
    };

    /// <summary>Condition parameters the condition test reads.</summary>
    static readonly Dictionary<SkillTrigger, string[]> ConditionKeys = new()
    {
        [SkillTrigger.skillTrigger_targetTerrainType] = ["terrain"],
        [SkillTrigger.skillTrigger_moraleHighThan] = ["moraleThreshold"],
        [SkillTrigger.skillTrigger_frientType] = ["friendType"],
        [SkillTrigger.skillTrigger_surroundMorale] = ["range", "moraleThreshold"],
        [SkillTrigger.skillTrigger_surroundEnemyHaveFunction] = ["range", "functionID"],
        [SkillTrigger.skillTrigger_selfIsAppointPieceId] = ["unitID"],
        [SkillTrigger.skillTrigger_tHaveAppointFunction] = ["functionID"],
        [SkillTrigger.skillTrigger_targetHaveAppointFunction] = ["functionID"],
        [SkillTrigger.skillTrigger_surrounMoreThanTwoPiece] = ["friendType"],
        [SkillTrigger.skillTrigger_surroundTargetPiece] = ["friendType"],
        [SkillTrigger.skillTrigger_HPLessThenVal] = ["hpThreshold"],
        [SkillTrigger.skillTrigger_targetMoreLessThenVal] = ["moraleThreshold"],
        [SkillTrigger.skillTrigger_targetIsAppointPieceId] = ["unitID"],
        [SkillTrigger.skillTrigger_enemyHpPecentLessThenVal] = ["hpThreshold"],
        [SkillTrigger.skillTrigger_selfRangefriendHaveGeneral] = ["range"],
        [SkillTrigger.skillTrigger_selfAndTargetHpPercentLessthanValue] = ["hpThreshold"],
    };

    /// <summary>
    /// The language only builds the file label of the faults. The records are whatever
    /// GameConfigData holds at the time, so the tables of that language must be the loaded ones or
    /// the faults point at the wrong file.
    /// </summary>
    public static void All(CheckContext ctx, string lang)
    {
        string file = $"xmlData/{lang}/skill";
        foreach (var (id, sc) in GameConfigData.mSkillConfig)
        {
            string rec = $"skill ID={id}";
            // The action type matters only for skills used once or on a cooldown. Passive (-1) and
            // legion (0) skills may carry any number here without a fault.
            if (sc.m_useCondition is 1 or 2 && !Enum.IsDefined((MainSkillActionType)sc.mActionType))
                ctx.Fault(file, rec, $"actionType {sc.mActionType} is not a release kind of a main skill");
            if (sc.m_useCondition is not (-1 or 0 or 1 or 2))
                ctx.Fault(file, rec, $"UseCondition {sc.m_useCondition} is none of -1 passive, 0 legion, 1 once, 2 cooldown");
            // The counter is raised before it is printed, so frames are numbered from 1: the first
            // frame of skill 7 is reported as "skill ID=7 frame 1".
            int n = 0;
            foreach (var fr in sc.m_frameList)
                Frame(ctx, file, $"{rec} frame {++n}", fr);
        }
    }

    /// <summary>
    /// A fault in one part does not end the method, so the remaining parts are still tested. Only
    /// within a part does an earlier fault suppress the later ones, because parameters mean nothing
    /// for an unknown effect, trigger or condition.
    /// </summary>
    static void Frame(CheckContext ctx, string file, string rec, SkillFramConfig fr)
    {
        void Fault(string m) => ctx.Fault(file, rec, m);

        switch ((EffectType)fr.m_effectType)
        {
            case EffectType.EffectType_attribute:
                // Attribute ids are stored with an offset of 1000: 1002 stands for attribute 2,
                // and 999 gives -1 and is refused. The range test is needed beside IsDefined
                // because Attribut_max is itself a defined member and would otherwise pass as an
                // attribute.
                if (!Enum.IsDefined((Effect_Attribut)(fr.m_effectId - 1000)) || fr.m_effectId - 1000 is < 0 or >= (int)Effect_Attribut.Attribut_max)
                    Fault($"effectID {fr.m_effectId} names no attribute (1000 plus an attribute number)");
                else if (fr.m_effectParam == null || !fr.m_effectParam.ContainsKey("valueNum"))
                    Fault("an attribute frame needs \"valueNum\" in param");
                break;
            case EffectType.EffectType_function:
                // Function ids carry no offset. As with attributes, the upper bound keeps out the
                // closing member Pfunction_max, which IsDefined accepts.
                if (!Enum.IsDefined((Pfunction)fr.m_effectId) || fr.m_effectId is < 0 or >= (int)Pfunction.Pfunction_max)
                    Fault($"effectID {fr.m_effectId} names no piece function");
                break;
            case EffectType.EffectType_triggerAction:
                // Ids below 101 are refused even if the enum defines them, and so is the closing
                // max member. Action is called only for an id that passed, so its switch sees
                // known actions only.
                if (!Enum.IsDefined((Effect_AtionTrigger)fr.m_effectId) || fr.m_effectId is < 101 or >= (int)Effect_AtionTrigger.Effect_AtionTrigger_max)
                    Fault($"effectID {fr.m_effectId} names no trigger action (101 to 114)");
                else Action(ctx, file, rec, fr);
                break;
            default:
                Fault($"effectType {fr.m_effectType} is no effect kind (0 attribute, 1 function, 2 trigger action)");
                break;
        }

        if (Array.IndexOf(TargetCamps, fr.m_targetCamp) < 0)
            Fault($"targetCamp {fr.m_targetCamp} names no target camp (0 self, 1 friend, 2 enemy, 4 battle enemy, 5 own legion)");
        if (Array.IndexOf(TargetConditions, fr.m_targetCondition) < 0)
            Fault($"targetCondition {fr.m_targetCondition} names no target condition (0 chosen, 1 range, 2 range around the target)");
        // Without performer types the performer camp and condition are not looked at, so leftover
        // values in those two fields cause no fault.
        if (fr.m_performerType != null)
        {
            if (Array.IndexOf(PerformerCamps, fr.m_performerCamp) < 0) Fault($"PerformerCamp {fr.m_performerCamp} names no camp");
            if (fr.m_performerCondition is not (-1 or 1)) Fault($"PerformerCondition {fr.m_performerCondition} names no performer condition");
        }

        var trig = fr.m_effectTrigger;
        // The value none passes this test and then finds no entry in TriggerKeys, so a frame
        // without a trigger needs no parameters. The max member is defined in the enum and has to
        // be excluded by name.
        if (trig != effectTrigger.effectTrigger_none && (!Enum.IsDefined(trig) || trig is effectTrigger.effectTrigger_max))
            Fault($"effectTrigger {(int)trig} names no trigger");
        else if (TriggerKeys.TryGetValue(trig, out string? key))
        {
            // The value must be an int array, not merely present; a single number under the right
            // key is reported as lacking too. That test is also what allows the cast in the else
            // branch.
            if (fr.m_effectTriggerParam == null || !fr.m_effectTriggerParam.TryGetValue(key, out object? v) || v is not int[])
                Fault($"the trigger {trig} reads the type list \"{key}\" of TriggerValue, which the frame lacks");
            else TypeList(ctx, file, rec, "TriggerValue " + key, (int[])v);
        }

        var cond = fr.m_effectCondition;
        // Works like the trigger test, but a condition may need several keys and only their
        // presence is tested, not their type. A skillTrigger_surroundMorale frame with no
        // ConditionValue yields two faults, one for range and one for moraleThreshold.
        if (cond != SkillTrigger.skillTrigger_none && (!Enum.IsDefined(cond) || cond is SkillTrigger.skillTrigger_max))
            Fault($"effectCondition {(int)cond} names no condition");
        else if (ConditionKeys.TryGetValue(cond, out string[]? keys))
            foreach (string k in keys)
                if (fr.m_conditionValue == null || !fr.m_conditionValue.ContainsKey(k))
                    Fault($"the condition {cond} reads \"{k}\" of ConditionValue, which the frame lacks");
    }

    /// <summary>
    /// Expects an effect id that Frame has already accepted. Actions without a case here pass with
    /// no test of their parameters, so a new action that reads parameters needs its own case.
    /// </summary>
    static void Action(CheckContext ctx, string file, string rec, SkillFramConfig fr)
    {
        void Fault(string m) => ctx.Fault(file, rec, m);
        var p = fr.m_effectParam;
        // A missing parameter table counts as lacking every key, so the cases below need no null
        // test of their own.
        bool Has(string k) => p != null && p.ContainsKey(k);
        // Only a value stored as a float is returned; a missing key or a value of another type
        // gives NaN. Ids are therefore cast back to int before they are looked up.
        float Num(string k) => p != null && p.TryGetValue(k, out object? v) && v is float f ? f : float.NaN;
        switch ((Effect_AtionTrigger)fr.m_effectId)
        {
            case Effect_AtionTrigger.Effect_AtionTrigger_AddBuff:
                // The rate and the buff are tested separately, so a frame lacking both gets two
                // faults. The lookup in the buff table runs only when buffID is present.
                if (!Has("rate")) Fault("AddBuff without \"rate\" never gives its buff");
                if (!Has("buffID")) Fault("AddBuff needs \"buffID\"");
                else if (!GameConfigData.mBuffConfig.ContainsKey((int)Num("buffID")))
                    Fault($"AddBuff names the buff {(int)Num("buffID")}, which the buff table lacks");
                break;
            case Effect_AtionTrigger.Effect_AtionTrigger_product:
                if (!Has("unitID")) Fault("product needs \"unitID\"");
                else if (!GameConfigData.mPiecesConfig.ContainsKey((int)Num("unitID")))
                    Fault($"product names the unit {(int)Num("unitID")}, which the pieces table lacks");
                break;
            case Effect_AtionTrigger.Effect_ActionTrigger_RecoverHp:
                if (!Has("valueType") || !Has("valueNum")) Fault("RecoverHp needs \"valueType\" and \"valueNum\"");
                break;
            case Effect_AtionTrigger.Effect_ActionTrigger_ChangeMorale:
                if (!Has("valueNum")) Fault("ChangeMorale needs \"valueNum\"");
                break;
            case Effect_AtionTrigger.Effect_ActionTrigger_RemoveBuff:
                // Only removeType 3 removes one particular buff and so needs a second key. That
                // key is spelled buffId here, unlike the buffID of AddBuff.
                if (!Has("removeType")) Fault("RemoveBuff needs \"removeType\"");
                else if ((int)Num("removeType") == 3 && !Has("buffId")) Fault("RemoveBuff of one buff needs \"buffId\"");
                break;
        }
    }

    /// <summary>
    /// The entry -1 is let through without a lookup, and an empty list gives no fault. Each other
    /// unknown number gets its own fault: [-1, 11, 999] yields one fault if only 999 is missing
    /// from the tree.
    /// </summary>
    static void TypeList(CheckContext ctx, string file, string rec, string what, int[] list)
    {
        foreach (int t in list)
            if (t != -1 && !GameConfigData.mTypechian.ContainsKey((pieces_type)t))
                ctx.Fault(file, rec, $"{what} names the piece type {t}, which the type tree (xmlData/TypeGroup) lacks");
    }
}
