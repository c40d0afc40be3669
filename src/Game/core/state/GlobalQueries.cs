using vrx.Common;
using vrx.UI;

namespace vrx
{
    public static partial class Global
    {
        // ---- Piece types ----

        private static pieces_type parentOf(pieces_type type) => GameConfigData.mTypeChain[type].previous;

        /// <summary>The main category of a piece type: a main type itself; a parent below 3 as it is; otherwise the
        /// first ancestor from 1 to 5 met while walking up, or the last type above 5 when the chain ends.</summary>
        public static pieces_type getMainPieceType(pieces_type type)
        {
            if (Array.IndexOf(ConstantData.PIECES_TYPE, type) >= 0) return type;
            pieces_type p = parentOf(type);
            if ((int)p < 3) return p;
            for (int guard = 0; guard < 1000; guard++)
            {
                pieces_type q = parentOf(p);
                int qi = (int)q;
                if (qi >= 1 && qi <= 5) return q;
                if (qi > 2)
                {
                    p = q;
                    continue;
                }
                return p;
            }
            throw new InvalidOperationException($"piece type chain of {type} loops");
        }

        /// <summary>The root of a type's chain (the type itself when it has no parent).</summary>
        public static pieces_type getMainPieceTypeThree(pieces_type type)
        {
            pieces_type cur = type;
            for (int guard = 0; guard < 1000; guard++)
            {
                if (!GameConfigData.mTypeChain.TryGetValue(cur, out var rec) || (int)rec.previous < 0) return cur;
                cur = rec.previous;
            }
            throw new InvalidOperationException($"piece type chain of {type} loops");
        }

        /// <summary>The name of the highest ancestor above 2 reached from the parent, or of the parent itself.</summary>
        public static string getMainTypeName(pieces_type type)
        {
            pieces_type kept = parentOf(type);
            pieces_type cur = kept;
            for (int guard = 0; guard < 1000 && (int)cur > 2; guard++)
            {
                kept = cur;
                if (!GameConfigData.mTypeChain.TryGetValue(cur, out var rec)) break;
                cur = rec.previous;
            }
            return GameConfigData.mTypeChain.TryGetValue(kept, out var named) ? named.mName : "";
        }

        // ---- Levels and campaign ----

        private static bool tryGetLevel(game_ChapterState chapter, int index, out LevelData level)
        {
            level = default;
            if (!GameConfigData.mLevelDatas.TryGetValue(chapter, out var list) || index < 0 || index >= list.Count) return false;
            level = list[index];
            return true;
        }

        /// <summary>The battle-save file name of a level template: its last path part plus ".assets".</summary>
        public static string levelSaveFileName(string prefab)
        {
            int slash = prefab.LastIndexOf('/');
            return (slash >= 0 ? prefab.Substring(slash + 1) : prefab) + ".assets";
        }

        /// <summary>Whether the battle save of level <paramref name="lvid"/> (index in its chapter) exists.</summary>
        public static bool HasMissionFile(int lvid, game_ChapterState chapter)
        {
            if (!tryGetLevel(chapter, lvid, out var level) || string.IsNullOrEmpty(level.mPrefab)) return false;
            return File.Exists(mWritePath + levelSaveFileName(level.mPrefab));
        }

        public static bool GetMissionOpen(int levelId)
        {
            for (int c = 1; c <= 6; c++)
            {
                var chapter = (game_ChapterState)c;
                if (!GameConfigData.mLevelDatas.TryGetValue(chapter, out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var level = list[i];
                    if (level.mId == levelId && PlayerData.getLevelState(c, i)) return true;
                    if (level.mEnemyLevel == levelId && PlayerData.isUnlockChapter(c + 1)) return true;
                }
            }
            return false;
        }

        public static int getMissionCountInChapter(game_ChapterState chapter)
        {
            if (!GameConfigData.mLevelDatas.TryGetValue(chapter, out var list)) return 0;
            int n = 0;
            foreach (var level in list)
                if (level.mPreLevel == -1) n++;
            return n;
        }

        public static bool canFightCurrentLevel(int level) => PlayerData.getOpenLevel((int)m_curSelectChapter) >= level;

        /// <summary>Whether in-battle teaching may show: on the chapter's newest level, and always on the training
        /// ground, which a player may open again from the Field Manual however far the campaign has gone.</summary>
        public static bool isCanShowInBattleTeach() =>
            m_curSelectCountry == CountryType.type_teach || m_curFightLevel >= PlayerData.getOpenLevel((int)m_curSelectChapter);

        /// <summary>Whether what the running battle's player does (kills, captures, generals deployed, legion skills
        /// used) counts toward the daily and seven-day tasks: in every battle but the training ground, which is an
        /// exercise.</summary>
        public static bool battleCountsTowardTasks() => m_curSelectCountry != CountryType.type_teach;

        /// <summary>The experience within the current troop level; 0 when no experience row holds it.</summary>
        public static int getCurLevelExp(int exp)
        {
            foreach (var row in GameConfigData.mTroopExpData.Values)
                if (row.m_totalExp <= exp && exp < row.m_totalExp + row.m_nextExp) return exp - row.m_totalExp;
            return 0;
        }

        // ---- Small table helpers ----

        public static int getCampByCountry(CountryType country)
        {
            if (country == CountryType.type_neutrality) return 0;
            return GameConfigData.mCountryConfig[(int)country].mCamp;
        }

        public static int getCampByCountry(int country) => getCampByCountry((CountryType)country);

        public static float GetScatterParamValue(ScatterParamType type) => GameConfigData.mScatterParamConfig[type].mParamValue;

        /// <summary>The icon path of a reward; "" for other kinds or a negative id.</summary>
        public static string getItemIconPath(RewardType type, int rewardId)
        {
            switch (type)
            {
                case RewardType.TYPE_MONEY: return ConstantData.moneyIcon;
                case RewardType.TYPE_MEDAL: return ConstantData.medalIcon;
                case RewardType.TYPE_GENERAL when rewardId >= 0: return GameConfigData.mGeneralDatas[rewardId].m_icon;
                case RewardType.TYPE_TROOP when rewardId >= 0: return GameConfigData.mPiecesConfig[rewardId].mIcon;
                case RewardType.TYPE_Egg: return "UI/common/shop/easter/easter_egg";
                default: return "";
            }
        }

        public static bool isBuyRelativeGift(int giftId)
        {
            foreach (int id in GameConfigData.mShopData[giftId].m_relativeGift)
                if (PlayerData.hasBoughtShopItem(id)) return true;
            return false;
        }

        public static bool isGiftNotOnSale(int giftId) => GameConfigData.mShopData[giftId].onSaleState == ShopSaleState.NoSale;

        /// <summary>A profile holding more medals than any honest play gives.</summary>
        public static bool isCrashPlayer() => PlayerData.Medal > 200000;

        /// <summary>The screen point (x, y, with z the depth) of a world point through the main camera.</summary>
        public static System.Numerics.Vector3 WorldToScreenPoint(System.Numerics.Vector3 world)
            => Hexfront.Engine.World.WorldCamera.Main?.WorldToScreen(world) ?? System.Numerics.Vector3.Zero;

        public static System.Numerics.Vector3 WorldToScreenPoint(Hexfront.Engine.World.WorldCamera camera, System.Numerics.Vector3 world)
            => camera.WorldToScreen(world);

        /// <summary>The point on a widget's plane under a screen point. Widgets lie in the screen plane, so the
        /// point is the screen point itself; false when there is no widget.</summary>
        public static bool ScreenPointToWorldPointInRectangle(Hexfront.Engine.Node? rect, System.Numerics.Vector2 screen, out System.Numerics.Vector3 world)
        {
            world = new System.Numerics.Vector3(screen, 0f);
            return rect != null && !rect.IsDestroyed;
        }

        // ---- Pop-up predicates on the profile ----

        public static int hadRate() => PlayerData.m_hasClickCommentNow ? 1 : 0;

        public static bool hadSignRew() => PlayerData.m_isGetDailySignRew;

        public static bool isNeedCheckSign()
        {
            if (PlayerData.isTeachPointChecked(204) && !PlayerData.m_isGetDailySignRew) mWillPopDailySign = true;
            return mWillPopDailySign;
        }

        // ---- Language ----

        /// <summary>The language code in use: the player's stored choice, else the system-derived one.</summary>
        public static string getLanguageCode()
        {
            if (PlayerData.mUserSettingSystemLanguage != invalid) return Language.getLanguageCode(PlayerData.mUserSettingSystemLanguage);
            return Language.getLanguageCode();
        }

        public static bool isUseChinesePicture() => getLanguageCode() == "zh_CN";

        public static bool isChina() => Language.getLanguageCode() == "zh_CN";
    }
}
