/*
 * Supplies the fixed strings and numbers that the rest of the game looks things up by, so a value
 * here has to match whatever uses it on the other side: a template path, a pool key, a clip name
 * or a settings key. The plain fields are set once, when the type is initialised, and are shared
 * by the whole process. The two lists, of broadcast names and of battle pools, sit in the nested
 * state object instead; GameContext makes that object the first time either list is read in a
 * context. Both lists are built from the string fields, so changing a string changes its list
 * entry too, while a newly added field joins a list only when it is written in there.
 */
using vrx;

namespace vrx.Common
{
    /// <summary>Fixed names and numbers shared by the whole game: broadcast names, pooled templates,
    /// animation names, resource paths, settings keys and a few battle and meta-game constants.</summary>
    public static class ConstantData
    {
        // Broadcast names (all registered at start-up).
        public static readonly string REFRESH_BIGMAP = "refresh_bigmap";
        /// <summary>
        /// Declaration order is not registration order: this field is declared second, yet it comes
        /// fifth in BroadcastNamesInRegistrationOrder.
        /// </summary>
        public static readonly string SHOW_TOAST = "show_toast";
        public static readonly string LOGIN_SUCCESS = "login_success";
        public static readonly string ADD_SPECIAL_TROOP = "add_specialTroop";
        /// <summary>
        /// The broadcast is identified by the value, "refresh_money", which does not repeat the
        /// doubled word of the field name.
        /// </summary>
        public static readonly string REFRESH_REFRESH_MONEY = "refresh_money";
        public static readonly string BUY_SUCCESS = "buy_success";
        public static readonly string REFRESH_REDDOT = "refresh_reddot";
        public static readonly string REFRESH_ACTIVITY_REDDOT = "refresh_activity_reddot";
        public static readonly string GAIN_WAR_PASS_GENERAL = "gain_war_pass_general";
        public static readonly string REFRESH_GFITICON = "refresh_gifticon";
        public static readonly string TECH_HELP = "tech_help";
        public static readonly string Troop_Guide = "troop_guide";
        public static readonly string TroopBack_Guide = "troopback_guide";
        public static readonly string REFRESH_ROULETTEREWARD = "refresh_roulettereward";
        public static readonly string SHOWTIPS = "showtips";
        public static readonly string CLOSE_ROULETTE = "close_roulette";
        public static readonly string CHANGE_PLAYERHEADICON = "change_player_headIcon";
        public static readonly string REFRESH_FIRSTCHARGEDOT = "refresh_firstchargedot";
        public static readonly string SHOWTASKREDPOINT = "showtaskredpoint";
        /// <summary>
        /// Has an underscore after "hide" where SHOWTASKREDPOINT has none after "show", so neither
        /// string can be formed from the other by swapping the verb.
        /// </summary>
        public static readonly string HIDETASKREDPOINT = "hide_taskredpoint";
        /// <summary>
        /// A different broadcast from REFRESH_BIGMAP: the strings differ, and both are in the
        /// registration list, sixth and last.
        /// </summary>
        public static readonly string MESSAGE_REFRESHBIGMAP = "MSG_REFRESH_BIGMAP";
        public static readonly string RemoveGeneral = "RemoveGeneral";
        public static readonly string DeployGeneral = "DeployGeneral";
        public static readonly string RemoveTroop = "RemoveTroop";
        public static readonly string DeployTroop = "DeployTroop";
        public static readonly string CreateTroop = "CreateTroop";

        /// <summary>Every broadcast name, in the order the start-up registers them.</summary>
        public static IReadOnlyList<string> BroadcastNamesInRegistrationOrder { get => GameContext.Of<ContextState>().BroadcastNamesInRegistrationOrder; }

        // Meta-game constants.
        public static readonly int mSevenDayTaskDayCount = 7;
        /// <summary>
        /// Equal to mSevenDayTaskDayCount but independent of it; changing one leaves the other at
        /// 7.
        /// </summary>
        public static readonly int mRouletteDayCount = 7;
        public static readonly int mEndlessFirstLevel = 1001;
        public static readonly int Ads_Time = 60;

        // Battle constants.
        public static readonly float mLightingHurtPercent = 0.1f;
        public static readonly int mCriticalValue = 100;
        public static readonly int MORALE_MIN = 0;
        public static readonly int RUINS_HIDE_ROUND = 2;
        public static readonly float m_unitAnimaMoveSpd = 6.0f;
        public static readonly float Camera_RotateX = 75.0f;
        public static readonly float Camera_FieldSize = 52.0f;
        public static readonly float Camera_PosY = 10.0f;

        /// <summary>The five main piece categories: infantry, mounted unit, ranged unit, siege machine, navy.</summary>
        public static readonly pieces_type[] PIECES_TYPE =
        {
            pieces_type.pieces_type_infantry, pieces_type.pieces_type_mountedUnit, pieces_type.pieces_type_rangedUnit,
            pieces_type.pieces_type_siegeMachine, pieces_type.pieces_type_navy,
        };

        // Marker and effect templates (names under "Prefabs/" and pool keys).
        public static readonly string m_attackFlag = "attackflag";
        /// <summary>
        /// Template names are case-sensitive as pool keys, because the pool dictionary compares
        /// strings ordinally. Spelling varies between them ("assistflag", "buildFlag",
        /// "supply_flag"), so use the field rather than typing the name.
        /// </summary>
        public static readonly string m_assistFlag = "assistflag";
        public static readonly string m_moveFlag = "moveflag";
        public static readonly string m_AloneMoveFlag = "alonemoveflag";
        public static readonly string m_buildFlag = "buildFlag";
        public static readonly string m_supplyFlag = "supply_flag";
        public static readonly string occupyflag = "occupyflag";
        public static readonly string HPState = "ui_status_normal";
        public static readonly string m_occupyEffect = "occupy_effect";
        public static readonly string m_moraleUpEffect = "morale_up";
        public static readonly string m_moraleDownEffect = "morale_down";
        /// <summary>
        /// Same string as m_atk_effectSpear, so both fields lead to one pool, and an object
        /// recycled under either can be handed out under the other. The slash belongs to the pool
        /// key as well as the path: GameObjectPool loads "Prefabs/attackEffect/attack_spear".
        /// </summary>
        public static readonly string m_spearEffect = "attackEffect/attack_spear";
        public static readonly string m_atk_effectArrow = "attackEffect/attack_arrow";
        public static readonly string m_atk_effectBallista = "attackEffect/attack_ballista";
        public static readonly string m_atk_effectCatapult = "attackEffect/attack_catapult";
        /// <summary>
        /// The one attack effect here without a hit effect of the same kind; the arrow, ballista,
        /// catapult, spear, spearthrowing and sword effects each have one under "hitEffect/".
        /// </summary>
        public static readonly string m_atk_effectCavalry = "attackEffect/attack_cavalry";
        public static readonly string m_atk_effectSpear = "attackEffect/attack_spear";
        public static readonly string m_atk_effectSpearthrowing = "attackEffect/attack_spearthrowing";
        public static readonly string m_atk_effectSword = "attackEffect/attack_sword";
        public static readonly string m_hurt_Arrow = "hitEffect/hit_arrow";
        public static readonly string m_hurt_Ballista = "hitEffect/hit_ballista";
        public static readonly string m_hurt_Catapult = "hitEffect/hit_catapult";
        public static readonly string m_hurt_Spear = "hitEffect/hit_spear";
        public static readonly string m_hurt_effectSpearthrowing = "hitEffect/hit_spearthrowing";
        public static readonly string m_hurt_Sword = "hitEffect/hit_sword";
        public static readonly string m_hurt_build_melee = "hitEffect/hit_build_melee";
        public static readonly string m_eft_citysmoke = "hitEffect/eft_citysmoke";
        /// <summary>
        /// The value ends in "wavemov", without the final "e" of the field name; the value is what
        /// forms the template path.
        /// </summary>
        public static readonly string m_eft_wavemove = "sceneEffect/eft_wavemov";
        /// <summary>
        /// Not in BattlePools, and neither is m_missiontarget. GameObjectPool.getObject returns
        /// null for such a name until addPools or recycleObject has created its pool.
        /// </summary>
        public static readonly string m_moraleEft = "moraleFlag";
        public static readonly string m_missiontarget = "missiontarget";

        /// <summary>The pools a battle creates at its start, in this order, with their sizes
        /// (the spear effect appears twice: its pool is made with 2 and topped up to 5).</summary>
        public static IReadOnlyList<(string name, int size)> BattlePools { get => GameContext.Of<ContextState>().BattlePools; }

        // Animation names and animation event names.
        public static readonly string attackAnimation = "attack";
        public static readonly string moveAnimation = "move";
        public static readonly string dieAnimation = "died";
        public static readonly string standbyAnimation = "standby";
        /// <summary>
        /// Same clip name as standbyAnimation, so code that receives only the clip name cannot tell
        /// the two apart.
        /// </summary>
        public static readonly string captureAnimation = "standby";
        public static readonly string mShowDamageEventName = "damage";
        public static readonly string mShowAtkEffectEventName = "atk_sfx";
        public static readonly string mShowDefEffectEventName = "def_sfx";

        // Resource paths and settings keys.
        public static readonly string mPrePlayerHeadIconPath = "UI/common/general_tiny_c/general_";
        public static readonly string mUnlockStarImgRes = "UI/common/mission_c/mission_complete";
        public static readonly string mLockedStarImgRes = "UI/common/mission_c/mission_incomplete";
        public static readonly string moneyIcon = "UI/common/battle_c/battle_coin";
        public static readonly string medalIcon = "UI/common/battle_c/battle_medal";
        /// <summary>
        /// Already a full path, unlike the pooled names above. Passed to GameObjectPool it would
        /// become "Prefabs/Prefabs/uiPrefab/ui_legionCell".
        /// </summary>
        public static readonly string LegionCellStr = "Prefabs/uiPrefab/ui_legionCell";
        public static readonly string mBuyTroopSelect = "UI/common/combat_c/combat_chose";
        public static readonly string mBuyTroopUnSelect = "UI/common/combat_c/combat_nochose";
        public static readonly string mBuyBoxSelect = "UI/common/combat_c/combat_box02";
        public static readonly string mBuyBoxUnSelect = "UI/common/combat_c/combat_box01";
        /// <summary>
        /// AssetBundleManage uses this both as the folder name under the streaming assets path and
        /// as the key that records the folder as found.
        /// </summary>
        public static readonly string mPiecesAbName = "pieces";
        public static readonly string recentRecordFileSaveKey = "recent_save";
        /// <summary>
        /// Begins with the whole of recentRecordFileSaveKey's value, so only a full-string
        /// comparison separates the two keys.
        /// </summary>
        public static readonly string recentRecordFileSaveIdKey = "recent_save_id";

        /// <summary>Campaign-map music per chapter (index chapter - 1).</summary>
        public static readonly string[] m_chapter_music_bgm =
            { "bgmhomepage", "bgmhomepage", "bgmhomepage", "bgmhomepage", "bgmhomepage", "bgmhomepage" };

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            /// <summary>
            /// Holds all 26 broadcast names declared above, once each. A new name must be added
            /// here as well, since nothing collects the fields automatically.
            /// </summary>
            public IReadOnlyList<string> BroadcastNamesInRegistrationOrder = new[]
        {
            REFRESH_REFRESH_MONEY, BUY_SUCCESS, ADD_SPECIAL_TROOP, LOGIN_SUCCESS, SHOW_TOAST, REFRESH_BIGMAP,
            REFRESH_REDDOT, REFRESH_ACTIVITY_REDDOT, REFRESH_GFITICON, TECH_HELP, SHOWTASKREDPOINT,
            HIDETASKREDPOINT, Troop_Guide, TroopBack_Guide, REFRESH_FIRSTCHARGEDOT, REFRESH_ROULETTEREWARD,
            CLOSE_ROULETTE, SHOWTIPS, GAIN_WAR_PASS_GENERAL, RemoveGeneral, DeployGeneral, RemoveTroop,
            DeployTroop, CHANGE_PLAYERHEADICON, CreateTroop, MESSAGE_REFRESHBIGMAP,
        };
            /// <summary>
            /// Sizes are minimums, not additions, when passed to GameObjectPool.addPools, which
            /// creates objects only while the queue is shorter than the size. From empty pools,
            /// m_spearEffect brings the spear pool to 5, and the later m_atk_effectSpear entry with
            /// 2 adds nothing. The 28 entries therefore give 27 pools and, if every template loads,
            /// 169 objects.
            /// </summary>
            public IReadOnlyList<(string name, int size)> BattlePools = new[]
        {
            (m_attackFlag, 10), (m_assistFlag, 20), (m_moveFlag, 10), (m_AloneMoveFlag, 10), (m_buildFlag, 6),
            (m_supplyFlag, 6), (occupyflag, 3), (HPState, 50), (m_occupyEffect, 1), (m_moraleUpEffect, 5),
            (m_moraleDownEffect, 5), (m_spearEffect, 5), (m_atk_effectArrow, 2), (m_atk_effectBallista, 2),
            (m_atk_effectCatapult, 2), (m_atk_effectCavalry, 2), (m_atk_effectSpear, 2),
            (m_atk_effectSpearthrowing, 2), (m_atk_effectSword, 2), (m_hurt_Arrow, 2), (m_hurt_Ballista, 2),
            (m_hurt_Catapult, 2), (m_hurt_Spear, 2), (m_hurt_effectSpearthrowing, 2), (m_hurt_Sword, 2),
            (m_hurt_build_melee, 2), (m_eft_citysmoke, 10), (m_eft_wavemove, 2),
        };
        }
    }
}
