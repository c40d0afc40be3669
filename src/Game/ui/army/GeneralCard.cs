using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The parts of a general's card that the general screens and pickers fill alike: the five ability rows (each
/// row's stars at a level, "star_bg", and its bonus, "txt_bonus/txt_num") and the skill slots (the legion skill's
/// slot "legionSkillBg/legionSkill" first where the general has one, then the other slots in order).
/// </summary>
public static class GeneralCard
{
    public const int AbilityCount = 5;

    /// <summary>
    /// The buy button's words for a general sold through a shop offer: "Buy in the shop" while the offer is on sale;
    /// off sale, how the general is had where the tables say so (the star pass's track and stars that give him),
    /// else "Not on sale".
    /// </summary>
    public static string OfferText(GeneralData gd)
    {
        bool off = !GameConfigData.mShopData.TryGetValue(gd.m_Shopid, out var item) || item.onSaleState == ShopSaleState.NoSale;
        if (!off) return Msg.getMsgByKey("key_BuyFromShop");
        foreach (var step in GameConfigData.mStarGiftConfig.Values)
        {
            if (step.mRewardType != RewardType.TYPE_GENERAL || !int.TryParse(step.mRewardId.Split('|')[0], out int id) || id != gd.m_idx) continue;
            string track = Msg.getMsgByKey(step.mWarPassType switch
            {
                WarPassType.pay_layer1 => "key_trackOfficer",
                WarPassType.pay_layer2 => "key_trackMarshal",
                _ => "key_trackFree",
            });
            return Msg.getMsgByKey("key_generalFromStarPass", step.mNeedStarNum.ToString(System.Globalization.CultureInfo.InvariantCulture), track);
        }
        return Msg.getMsgByKey("key_holidayLimit");
    }

    /// <summary>Puts <see cref="OfferText"/> on the buy button's "txt_cash_num" at its type size, smaller when it is
    /// wider than the button.</summary>
    public static void ShowOfferText(Node? buy, GeneralData gd, float size)
    {
        if (BaseUI.Find<Text>(buy, "txt_cash_num") is { } label) GuiUtils.fitText(label, OfferText(gd), size, 12);
    }

    /// <summary>The tint of a skill slot not learned yet.</summary>
    public static readonly Color LockedSkill = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>What a tap on a skill slot reports: the slot, its place (0 the legion skill's), the skill and
    /// whether the general has learned it.</summary>
    public delegate void SkillTap(Node slot, int place, int skillId, bool learned);

    /// <summary>Buys a general for medals the player has (the caller checks): the medals are paid and their
    /// counters told, the general joins, the week's activity counts it, the profile is saved.</summary>
    public static void BuyWithMedals(int generalId, int price)
    {
        PlayerData.Medal -= price;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        GeneralManager.Instance.addGeneral(generalId);
        SevenDayActivityManager.onAddGeneral();
        PlayerData.saveToFile();
    }

    public static void FillAbilities(Node? rows, GeneralData gd, int level)
    {
        for (int i = 0; rows != null && i < AbilityCount && i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            int stars = gd.getStarNum(i, level);
            var starRow = BaseUI.Find(row, "star_bg");
            for (int k = 0; starRow != null && k < starRow.ChildCount; k++) starRow.GetChild(k).SetActive(k < stars);
            BaseUI.SetText(row, "txt_bonus/txt_num", Bonus(gd, i, level));
        }
    }

    /// <summary>The bonus of one ability at a level, in whole percent.</summary>
    public static string Bonus(GeneralData gd, int ability, int level) =>
        "+" + ((int)gd.getAbilityVal(ability, level)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows a slot for each skill of the general: its icon, a learned skill's level badge, a locked one's
    /// tint and lock; a tap reports to <paramref name="onTap"/>. A general with more skills than slots is logged.</summary>
    public static void FillSkills(Node? part, GeneralData gd, General? owned, SkillTap onTap)
    {
        if (part == null) return;
        foreach (var child in part.Children) child.SetActive(false);
        int n = Math.Min(gd.getSkillMax(), General.SlotCount);
        bool legion = gd.hasLegionSkill();
        var legionBg = BaseUI.Find(part, "legionSkillBg");
        if (legion && n > 0) legionBg?.SetActive(true);
        for (int k = 0; k < n; k++)
        {
            int place = legion ? k : k + 1;
            Node? node = place == 0 ? BaseUI.Find(legionBg, "legionSkill") : place < part.ChildCount ? part.GetChild(place) : null;
            if (node == null)
            {
                Log.Error($"general card: general {gd.m_idx} has more skills than the card has slots");
                break;
            }
            node.SetActive(true);
            var img = node.Get<Image>();
            if (img != null) img.Color = Color.White;
            int learnedId = owned != null && k < owned.getCurLevelSkillNumMax() ? owned.getSkillIdxBySortIdx(k) : -1;
            bool learned = learnedId >= 0;
            int skill = learned ? learnedId : gd.m_skillIds![k];
            GameConfigData.mSkillConfig.TryGetValue(skill, out var sc);
            if (img != null && sc != null) img.Sprite = sc.getIcon();
            if (learned)
            {
                int lv = owned!.getSkillLevelBySkillId(skill);
                BaseUI.SetSprite(node, "img_level/num",
                    "UI/common/skill_c/skill_lv" + (Math.Min(lv, sc?.m_maxLv ?? 1) + 1).ToString(CultureInfo.InvariantCulture));
            }
            else if (img != null) img.Color = LockedSkill;
            BaseUI.SetActive(node, "img_level", learned);
            BaseUI.SetActive(node, "lock", !learned);
            var slot = node;
            BaseUI.Bind(node.Get<Button>(), () => onTap(slot, place, skill, learned));
        }
    }
}
