using System.Globalization;
using Hexfront.Engine.Services;
using vrx.UI;

namespace vrx
{
    public static partial class Global
    {
        private static int parseId(string field) => int.Parse(field.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        /// <summary>Grants one reward into the profile. The caller saves the profile and refreshes the screens.
        /// Generals and troops are granted once whatever the count; a general already owned becomes its price in
        /// medals.</summary>
        public static void addItemByData(RewardType type, string rewardId, int rewardNum)
        {
            switch (type)
            {
                case RewardType.TYPE_MONEY:
                    PlayerData.Money += rewardNum;
                    break;
                case RewardType.TYPE_MEDAL:
                    PlayerData.Medal += rewardNum;
                    break;
                case RewardType.TYPE_GENERAL:
                    {
                        int generalId = parseId(rewardId.Split('|')[0]);
                        if (GeneralManager.Instance.hasGeneral(generalId))
                        {
                            PlayerData.Medal += GameConfigData.mGeneralDatas[generalId].Price;
                        }
                        else
                        {
                            GeneralManager.Instance.addGeneral(generalId);
                            SevenDayActivityManager.onAddGeneral();
                        }
                        break;
                    }
                case RewardType.TYPE_TROOP:
                    grantTroop(rewardId);
                    break;
                case RewardType.TYPE_Egg:
                    PlayerData.OwnEggCount += rewardNum;
                    break;
            }
        }

        private static void grantTroop(string rewardId)
        {
            string[] fields = rewardId.Split('|');
            int pieceId = parseId(fields[0]);
            int iconId = -1;
            if (fields.Length >= 3 && int.TryParse(fields[2].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int given) && given >= 0)
                iconId = given;
            if (iconId < 0)
            {
                if (m_medalIdList.Count > 0)
                {
                    iconId = m_medalIdList[GameRandom.Range(0, m_medalIdList.Count)];
                }
                else
                {
                    Log.Error("content error: no medal of type 1 to give a new troop its emblem; emblem 0 used");
                    iconId = 0;
                }
            }
            var pc = GameConfigData.mPiecesConfig[pieceId];
            SpecialTroopManager.Instance.addTroopSlot(m_curSelectCountry);
            SpecialTroopManager.Instance.addSpecialTroop((CountryType)getCampByCountry(pc.m_country), pc.mName, pieceId, iconId);
            SevenDayActivityManager.onAddTroop();
            SevenDayActivityManager.onTroopUpGrade(1);
        }

        /// <summary>The amount the player holds, for pop-up conditions.</summary>
        public static int getItemNum(int type, int ItemId)
        {
            switch (type)
            {
                case 0: return PlayerData.Money;
                case 1: return PlayerData.Medal;
                case 2: return GeneralManager.Instance.hasGeneral(ItemId) ? 1 : 0;
                case 6 when ItemId <= 64:
                    if (ItemId == 2) return PlayerData.isBuyMonthlyCard() ? 1 : 0;
                    if (ItemId == 0) return PlayerData.m_isVip ? 1 : 0;
                    return PlayerData.hasBoughtShopItem(ItemId) || (GameConfigData.mShopData.ContainsKey(ItemId) && isBuyRelativeGift(ItemId)) ? 1 : 0;
                default: return 0;
            }
        }

        /// <summary>Whether the player owns a troop of every piece that shop item 9 offers.</summary>
        public static bool isGainAllTroopInOptionalGiftCard()
        {
            foreach (string reward in GameConfigData.mShopData[9].m_rewardIds)
                if (!SpecialTroopManager.Instance.hasTroopPieces(parseId(reward.Split('|')[0]))) return false;
            return true;
        }

        /// <summary>0 when the level is the reference, 2 when the reference is greater, 1 when it is smaller. The
        /// reference is the highest open level before the last battle, else the profile's highest open level.</summary>
        public static int compareHighestOpenLevel(int levelId)
        {
            int reference = mBeforeLevelFlushHighLevelId != invalid ? mBeforeLevelFlushHighLevelId : PlayerData.getHighOpenLevel();
            if (levelId == reference) return 0;
            return reference > levelId ? 2 : 1;
        }
    }
}
