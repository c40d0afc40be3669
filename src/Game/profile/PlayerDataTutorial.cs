namespace vrx;

public static partial class PlayerData
{
    /// <summary>Ids of the guide steps marked as save points that have been shown to the player.</summary>
    public static ref List<int> taughtPoint => ref GameContext.Of<ContextState>().taughtPoint;
    /// <summary>Tutorial flags: conscription, troop screen, general screen, science screen, custom general.</summary>
    public static ref bool mIsTeachConscript => ref GameContext.Of<ContextState>().mIsTeachConscript;
    public static ref bool mIsTeachTroopView => ref GameContext.Of<ContextState>().mIsTeachTroopView;
    public static ref bool mIsTeachGeneralView => ref GameContext.Of<ContextState>().mIsTeachGeneralView;
    public static ref bool mIsTeachScienceView => ref GameContext.Of<ContextState>().mIsTeachScienceView;
    public static ref bool mIsTeachCustomGeneral => ref GameContext.Of<ContextState>().mIsTeachCustomGeneral;
    /// <summary>Ids of the custom skills learned, no repeats.</summary>
    public static ref List<int> m_learnSkillIds => ref GameContext.Of<ContextState>().m_learnSkillIds;

    private static void resetTutorial()
    {
        taughtPoint = [];
        mIsTeachConscript = false;
        mIsTeachTroopView = false;
        mIsTeachGeneralView = false;
        mIsTeachScienceView = false;
        mIsTeachCustomGeneral = false;
        m_learnSkillIds = [];
    }

    /// <summary>True when the custom skill was learned.</summary>
    public static bool hasCustomSkill(int skillId) => m_learnSkillIds.Contains(skillId);

    /// <summary>Learns the custom skill (once).</summary>
    public static void addCustomSkill(int skillId)
    {
        if (!m_learnSkillIds.Contains(skillId))
            m_learnSkillIds.Add(skillId);
    }

    /// <summary>True when the tutorial point has been passed.</summary>
    public static bool isTeachPointChecked(int teachId) => taughtPoint.Contains(teachId);

    /// <summary>Registers the profile's save-point callback with the screen guide (once, however often it is
    /// called); the start-up calls it.</summary>
    public static void registerGuideDelegate()
    {
        vrx.UI.GuideManager.removeGuideCallback(vrx.UI.GuideManager.ProfileListener);
        vrx.UI.GuideManager.addGuideCallback(vrx.UI.GuideManager.ProfileListener);
    }

    /// <summary>
    /// The guide's save-point callback: a shown step that is a save point is recorded (repeats are kept,
    /// the list is only searched) and the profile is saved.
    /// </summary>
    public static void onGuideSavePoint(int stepId, bool isSavePoint)
    {
        if (!isSavePoint) return;
        taughtPoint.Add(stepId);
        saveToFile();
    }

    /// <summary>A test aid: every tutorial flag set, plenty of money and medals, the first three chapters open.</summary>
    public static void openAll()
    {
        mIsTeachConscript = mIsTeachTroopView = mIsTeachGeneralView = mIsTeachScienceView = mIsTeachCustomGeneral = true;
        Money += 9999999;
        Medal += 9999999;
        m_curOpenLevelIdx[0] = 18;
        m_curOpenLevelIdx[1] = 18;
        m_curOpenLevelIdx[2] = 10;
        saveToFile();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public List<int> taughtPoint = null!;
        public bool mIsTeachConscript;
        public bool mIsTeachTroopView;
        public bool mIsTeachGeneralView;
        public bool mIsTeachScienceView;
        public bool mIsTeachCustomGeneral;
        public List<int> m_learnSkillIds = null!;
    }
}
