using System.Globalization;

namespace vrx;

/// <summary>One section of the recovery table.</summary>
public class RecoverConfig
{
    /// <summary>"max,min": the upper and the lower bound of the section in percent of the hit points.</summary>
    public string HpSection = "";
    /// <summary>The share of the full recovery time the section needs.</summary>
    public float HPcoe;
}

/// <summary>
/// A troop that comes out of a level at 0 hit points enters recovery; a table turns a remaining hit-point
/// fraction into a recovery time.
/// </summary>
public static class SpecialTroopRecover
{
    public static ref List<RecoverConfig> RecoverList => ref GameContext.Of<ContextState>().RecoverList;
    public static ref List<SpecialTroop> troopList => ref GameContext.Of<ContextState>().troopList;

    internal static void ResetState()
    {
        RecoverList = [];
        troopList = [];
    }

    /// <summary>Empties the table and adds its five sections in order.</summary>
    public static void InitRecoverConfig()
    {
        RecoverList.Clear();
        RecoverList.Add(new RecoverConfig { HpSection = "99,90", HPcoe = 0.1f });
        RecoverList.Add(new RecoverConfig { HpSection = "89,75", HPcoe = 0.4f });
        RecoverList.Add(new RecoverConfig { HpSection = "74,50", HPcoe = 0.6f });
        RecoverList.Add(new RecoverConfig { HpSection = "49,20", HPcoe = 0.8f });
        RecoverList.Add(new RecoverConfig { HpSection = "19,1", HPcoe = 0.95f });
    }

    /// <summary>
    /// The recovery time in seconds for a fraction: the first section with min/100 &lt;= fraction &lt;= max/100
    /// gives the type's factor x the full recovery time x the section's share; 0 when no section covers it.
    /// </summary>
    public static float CalcRecoverTime(int PreviousId, float HpPercent)
    {
        foreach (RecoverConfig c in RecoverList)
        {
            string[] parts = c.HpSection.Split(',');
            float max = float.Parse(parts[0], CultureInfo.InvariantCulture);
            float min = float.Parse(parts[1], CultureInfo.InvariantCulture);
            if (min / 100f <= HpPercent && HpPercent <= max / 100f)
            {
                float factor = GameConfigData.mTypeChain.TryGetValue((pieces_type)PreviousId, out PTypeChain? tc)
                    ? tc.RecoverType
                    : throw new KeyNotFoundException($"the type-group table has no type {PreviousId}");
                return factor * Global.MaxRecoverTime * c.HPcoe;
            }
        }
        return 0f;
    }

    /// <summary>
    /// A troop at exactly 0 hit points enters recovery: marked, and stamped with the current local time (a troop
    /// already in recovery gets a new stamp). Any other fraction leaves it unchanged. A missing troop does nothing.
    /// </summary>
    public static void UpdateRecoverTime(SpecialTroop? st)
    {
        if (st == null || st.getHpPercent() != 0f) return;
        PiecesConfig pc = ProfileLookups.piece(st.m_piecesId);
        if (!GameConfigData.mTypeChain.ContainsKey(pc.mType))
            throw new KeyNotFoundException($"the type-group table has no type {pc.mType}");
        st.m_IsRecoverState = true;
        st.m_OnPressRecoverTime = SaveBinary.FormatDate(ProfileClock.Now);
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public List<RecoverConfig> RecoverList = [];
        public List<SpecialTroop> troopList = [];
    }
}
