using System.Globalization;
using vrx.Common;

namespace vrx;

/// <summary>
/// The buff holder at work: adding buffs with their stacks, the buffs' part of the formula chains, the function
/// flags and granted skills they switch on, their visual effects, burning at turn start and the half-turn count.
/// </summary>
public sealed partial class BuffLogic
{
    /// <summary>The effect number that grants skills.</summary>
    public const int SkillGrantEffect = 100;

    /// <summary>The effect number of burning.</summary>
    public const int BurningEffect = 93;

    /// <summary>Registers the buffs' contribution in the 31 attribute chains; once per battle.</summary>
    public static void init(Battle battle)
    {
        for (int f = 0; f <= 30; f++) battle.addFormulaInterface((FormulaType)f, getAttributeval);
    }

    /// <summary>The chain delegate: the buff contribution of the piece's own holder.</summary>
    public static float getAttributeval(FormulaType ft, PiecesLogic target, PiecesLogic? other, float curvalue) =>
        (target.bufflogic ?? target.mPiecesData._buffLogic).getAttributevalself(ft, target, other, curvalue);

    /// <summary>Buff table lookup; an unknown id is a content or save error: logged, and the entry is skipped.</summary>
    public static Buff? findBuff(int id)
    {
        if (GameConfigData.mBuffConfig.TryGetValue(id, out var b)) return b;
        var reported = s_reported;
        lock (reported)
            if (reported.Add(id)) RecordLog.Error("buff " + id + " is not in the buff table; its entries are skipped");
        return null;
    }

    /// <summary>Unknown buff ids already reported in this game context (once each, not at every formula
    /// evaluation); locked, since battles of one context may run on several threads.</summary>
    static HashSet<int> s_reported => GameContext.Of<ContextState>().Reported;

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public readonly HashSet<int> Reported = new();
    }

    static BuffFrameConfig? frame(Buff b, int pos)
    {
        if (pos >= 0 && pos < b.BuffFrameConfigList.Count) return b.BuffFrameConfigList[pos];
        RecordLog.Error("buff " + b.Id + " has no frame " + pos + "; the entry is skipped");
        return null;
    }

    /// <summary>The number after the first "=" of a value text; null when there is none.</summary>
    public static float? valueOf(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int eq = text.IndexOf('=');
        if (eq < 0) return null;
        string n = text[(eq + 1)..];
        int bar = n.IndexOf('|');
        if (bar >= 0) n = n[..bar];
        return float.TryParse(n, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;
    }

    public void AddBuff(Buff buff, int level, float turn, int skillID) => add(buffDic, buff, level, turn, skillID);

    public void AddAuraBuff(Buff buff, int level, float turn, int skillID) => add(auraBuffDic, buff, level, turn, skillID);

    static void add(OrderedDictionary<int, List<BuffData>> dic, Buff buff, int level, float turn, int skillID)
    {
        for (int i = 0; i < buff.BuffFrameConfigList.Count; i++)
        {
            int key = buff.BuffFrameConfigList[i].Effect;
            var fresh = new BuffData { Id = buff.Id, skillID = skillID, pos = i, Turn = turn, BuffLevel = level, BuffStack = 1 };
            if (!dic.TryGetValue(key, out var list))
            {
                dic[key] = new List<BuffData> { fresh };
                continue;
            }
            bool found = false;
            foreach (var e in list)
            {
                if (e.Id != buff.Id) continue;
                found = true;
                e.Turn = Math.Max(e.Turn, turn);
                if (e.BuffStack < buff.MaxStack) e.BuffStack = Math.Min(e.BuffStack + 1, buff.MaxStack);
                e.BuffLevel = Math.Max(e.BuffLevel, level);
            }
            if (!found) list.Add(fresh);
        }
    }

    static float sumOf(OrderedDictionary<int, List<BuffData>> dic, int key, ref bool any)
    {
        if (!dic.TryGetValue(key, out var list)) return 0;
        float sum = 0;
        foreach (var e in list)
        {
            any = true;
            var b = findBuff(e.Id);
            var f = b is null ? null : frame(b, e.pos);
            if (f is null) continue;
            float a = valueOf(f.EffectValue) ?? 0f;
            float up = valueOf(f.EffectValueUp) ?? 0f;
            sum += (a + up * e.BuffLevel) * e.BuffStack;
        }
        return sum;
    }

    /// <summary>The buffs' contribution to one attribute: (A + B × level) × stacks summed; percents in hundredths.</summary>
    public float getAttributevalself(FormulaType ft, PiecesLogic? target, PiecesLogic? other, float curvalue)
    {
        int key = num + (int)ft;
        bool any = false;
        float sum = sumOf(buffDic, key, ref any) + sumOf(auraBuffDic, key, ref any);
        if (!any) return 0;
        return ft switch
        {
            FormulaType.Formula_atkPercent or FormulaType.Formula_defPercent or FormulaType.Formula_damageAddPercent
                or FormulaType.Formula_damageReducePercent or FormulaType.Formula_CriticalVal
                or FormulaType.Formula_damageRate => sum / 100f,
            _ => sum,
        };
    }

    /// <summary>Switches on the flags, granted skills and visuals of every entry, normal buffs first.</summary>
    public void HandleBuff(PiecesLogic pl)
    {
        SwitchHandleBuff(pl, buffDic);
        SwitchHandleBuff(pl, auraBuffDic);
    }

    static bool isFlagEffect(int effect) => effect is >= 0 and < SkillGrantEffect;

    static void SwitchHandleBuff(PiecesLogic pl, OrderedDictionary<int, List<BuffData>> dic)
    {
        foreach (var (key, list) in dic)
        {
            foreach (var e in list)
            {
                var b = findBuff(e.Id);
                if (b is null) continue;
                if (isFlagEffect(key)) PiecesExtendMethod.addDynamicFunction(pl, (Pfunction)key);
                else if (key == SkillGrantEffect) grantSkills(pl, b, e.BuffLevel);
                CreateEffect(pl, b);
            }
        }
    }

    static OrderedDictionary<int, int> skillsOf(PiecesLogic pl) => pl.addSkillDic ?? pl.mPiecesData.addSkillDic;

    static IEnumerable<int> grantedSkillIds(Buff b)
    {
        foreach (var f in b.BuffFrameConfigList)
        {
            string? v = f.EffectValue;
            if (string.IsNullOrEmpty(v)) continue;
            int eq = v.IndexOf('=');
            if (eq < 0 || v[..eq] != "skillID") continue;
            if (int.TryParse(v[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) yield return id;
        }
    }

    static void grantSkills(PiecesLogic pl, Buff b, int level)
    {
        var dic = skillsOf(pl);
        foreach (int id in grantedSkillIds(b))
            if (!dic.TryGetValue(id, out int have) || have < level) dic[id] = level;
    }

    /// <summary>Shows the buff's visual on the piece once per buff id, unless the piece is in the fog.</summary>
    static void CreateEffect(PiecesLogic pl, Buff b)
    {
        if (string.IsNullOrEmpty(b.EffectPrefabName) || pl.isHiddenInFog()) return;
        string name = b.Id.ToString(CultureInfo.InvariantCulture);
        if (pl.Node.Find(name) is not null) return;
        string path = "Prefabs/" + b.EffectPrefabName;
        if (!Hexfront.Engine.Content.Exists(path)) return;
        var fx = Hexfront.Engine.Content.Instantiate(path);
        fx.SetActive(true);
        var at = fx.Position;
        fx.SetParent(pl.Node);
        fx.LocalPosition = at;
        fx.LocalScale = System.Numerics.Vector3.One;
        fx.Name = name;
    }

    static void clearBurnEft(PiecesLogic pl, Buff b)
    {
        if (string.IsNullOrEmpty(b.EffectPrefabName)) return;
        pl.Node.Find(b.Id.ToString(CultureInfo.InvariantCulture))?.Destroy();
    }

    /// <summary>Removes the visual of every normal entry (the piece is being hidden); the entries stay.</summary>
    public void ClearAllBuff(PiecesLogic pl)
    {
        foreach (var list in buffDic.Values)
            foreach (var e in list)
                if (findBuff(e.Id) is { } b) clearBurnEft(pl, b);
    }

    /// <summary>Burning at the holder's turn start: each burning entry deals its damage through the damage step.</summary>
    public void HandleBuffEffect(PiecesLogic pl, PEvent e)
    {
        if (e != PEvent.PEvent_TurnStart) return;
        if (!buffDic.TryGetValue(BurningEffect, out var list)) return;
        foreach (var entry in list.ToArray())
        {
            var b = findBuff(entry.Id);
            var f = b is null ? null : frame(b, entry.pos);
            if (f is null) continue;
            float damage = 0;
            if (!string.IsNullOrEmpty(f.EffectValue))
            {
                var parts = f.EffectValue.Split('|');
                int mode = (int)(valueOf(parts[0]) ?? 0);
                float amount = parts.Length > 1 ? valueOf(parts[1]) ?? 0 : 0;
                if (mode == 1) damage = amount * pl.getMaxHp() / 100f;
                else
                {
                    RecordLog.Error("Unknown way of computing the value");
                    damage = amount;
                }
            }
            pl.executeDamage(damage, null, false);
        }
    }

    /// <summary>Half a turn passes for the normal buffs; entries that run out are removed with what they set.</summary>
    public void TurnPass(PiecesLogic pl)
    {
        foreach (var (key, list) in buffDic)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                e.Turn -= 0.5f;
                if (e.Turn > 0) continue;
                list.RemoveAt(i);
                undo(pl, key, e);
            }
        }
    }

    /// <summary>Undoes what a removed entry set: its flag (unless another entry still sets it), visual and skills.</summary>
    void undo(PiecesLogic pl, int key, BuffData e)
    {
        if (key <= SkillGrantEffect && !stillHeld(key)) PiecesExtendMethod.clearDynamicFunction(pl, (Pfunction)key);
        var b = findBuff(e.Id);
        if (b is null) return;
        if (!holdsBuff(e.Id)) clearBurnEft(pl, b);
        foreach (int id in grantedSkillIds(b)) skillsOf(pl).Remove(id);
    }

    bool stillHeld(int key) =>
        (buffDic.TryGetValue(key, out var a) && a.Count > 0) || (auraBuffDic.TryGetValue(key, out var c) && c.Count > 0);

    bool holdsBuff(int id)
    {
        foreach (var list in buffDic.Values)
            foreach (var e in list)
                if (e.Id == id) return true;
        return false;
    }

    /// <summary>Removes every aura entry and undoes its flags and granted skills (the visuals stay).</summary>
    public void clearAuraBuffDic(PiecesLogic pl)
    {
        foreach (var (key, list) in auraBuffDic)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                list.RemoveAt(i);
                if (key <= SkillGrantEffect && !stillHeld(key)) PiecesExtendMethod.clearDynamicFunction(pl, (Pfunction)key);
                if (findBuff(e.Id) is { } b)
                    foreach (int id in grantedSkillIds(b)) skillsOf(pl).Remove(id);
            }
        }
    }

    /// <summary>Cleanses the positive normal buffs, with the flags and skills they set.</summary>
    public void RemoveAllBuff(PiecesLogic pl) => removeWhere(pl, b => b?.IsPositive == "1");

    /// <summary>Cleanses the negative normal buffs, with the flags and skills they set.</summary>
    public void RemoveAllDebuff(PiecesLogic pl) => removeWhere(pl, b => b?.IsPositive == "0");

    /// <summary>Removes every normal entry of one buff, with the flags and skills it set.</summary>
    public void RemoveBuffAtId(PiecesLogic pl, int id) => removeWhere(pl, b => b?.Id == id, id);

    void removeWhere(PiecesLogic pl, Func<Buff?, bool> match, int id = int.MinValue)
    {
        var removed = new List<(int key, BuffData e)>();
        foreach (var (key, list) in buffDic)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                var b = GameConfigData.mBuffConfig.TryGetValue(e.Id, out var found) ? found : null;
                if (!(e.Id == id || match(b))) continue;
                list.RemoveAt(i);
                removed.Add((key, e));
            }
        }
        foreach (var (key, e) in removed) undo(pl, key, e);
    }

    /// <summary>Copies the normal buffs this holder has under keys the other map lacks (a piece changing form).</summary>
    public void CopyBuffDic(OrderedDictionary<int, List<BuffData>> dic)
    {
        foreach (var (key, list) in buffDic)
        {
            if (dic.ContainsKey(key)) continue;
            var copy = new List<BuffData>(list.Count);
            foreach (var e in list)
            {
                var c = new BuffData();
                e.Copy(c);
                copy.Add(c);
            }
            dic[key] = copy;
        }
    }
}
