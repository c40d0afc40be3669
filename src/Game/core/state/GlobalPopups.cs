using System.Globalization;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace vrx
{
    /// <summary>What <see cref="Global.showConfigPopup"/> needs of a fired pop-up configuration: its content kind
    /// (-1 none, 0 gift, 1 target view, 2 advertisement, 3 rating, 4 sign-in, 5 social) and its content parameters.</summary>
    public interface IConfigPopupContent
    {
        int ContentKind { get; }

        /// <summary>The content parameter of that name ("ids", "random", "viewId"), or null.</summary>
        string? ContentParam(string key);
    }

    public static partial class Global
    {
        public const int PopupContentGift = 0, PopupContentTargetView = 1, PopupContentAds = 2, PopupContentRate = 3,
            PopupContentSign = 4, PopupContentSocial = 5;

        // View ids the pop-ups open.
        public const int ViewGiftOptional = 79, ViewStarGift = 51, ViewWeekVip = 50, ViewGiftDialog = 43, ViewDoubleGift = 86,
            ViewEvaluation = 36, ViewEvaluate = 82, ViewDaily = 77, ViewService = 78;

        /// <summary>Opens a view as a dialog (the view manager; tests may watch it).</summary>
        public static Func<int, uiParam?, BaseUI?> OpenPopupDialog = (id, param) => UIManager.LoadDialog(id, param);

        private static List<int> parseIntList(string? text)
        {
            var list = new List<int>();
            if (string.IsNullOrWhiteSpace(text)) return list;
            foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) list.Add(v);
            return list;
        }

        /// <summary>Shows the content of the pop-ups that fired, in order, counting each one shown. A gift pop-up
        /// with no gift left stops the walk: it and the later pop-ups are neither shown nor counted.</summary>
        public static void showConfigPopup(IEnumerable<IConfigPopupContent> pConfigs, Action<IConfigPopupContent>? increasePopupCount)
        {
            foreach (var config in pConfigs)
            {
                switch (config.ContentKind)
                {
                    case PopupContentGift:
                        if (!showGiftPopup(config)) return;
                        break;
                    case PopupContentTargetView:
                        if (int.TryParse(config.ContentParam("viewId"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int viewId))
                            OpenPopupDialog(viewId, null);
                        break;
                    case PopupContentAds:
                        if (m_currentChannel != channel.channel_amazon) AdsScript.RequestInterstitial();
                        DailyTaskManager.Instance.addAdsTypeValue();
                        PlayerData.saveToFile();
                        break;
                    case PopupContentRate:
                        if (!PlayerData.m_hasClickCommentNow)
                            OpenPopupDialog(PlayerData.m_hasShopEvaluate ? ViewEvaluation : ViewEvaluate, null);
                        mWillPopRate = false;
                        break;
                    case PopupContentSign:
                        OpenPopupDialog(ViewDaily, new uiParam().setValue("selectId", 0).setValue("willGetReward", true));
                        break;
                    case PopupContentSocial:
                        OpenPopupDialog(ViewService, null);
                        break;
                }
                increasePopupCount?.Invoke(config);
            }
        }

        /// <summary>Drops the gifts that cannot be offered, picks one of the rest by weight and opens its dialog;
        /// false when none is left.</summary>
        private static bool showGiftPopup(IConfigPopupContent config)
        {
            var ids = parseIntList(config.ContentParam("ids"));
            var weights = parseIntList(config.ContentParam("random"));
            if (weights.Count != ids.Count)
            {
                CoreLog.Error($"pop-up gift: {ids.Count} ids but {weights.Count} weights; the weights are evened out");
                weights = ids.Select(_ => 0).ToList();
            }
            for (int i = ids.Count - 1; i >= 0; i--)
            {
                int id = ids[i];
                bool known = GameConfigData.mShopData.TryGetValue(id, out var shop);
                // A gift the shop table lacks is a configuration error (the content check reports it); it is
                // logged and left out rather than stopping the pop-ups.
                if (!known) CoreLog.Error($"pop-up gift: shop id {id} is not in the shop table");
                if (!known || giftUnavailable(id, shop!))
                {
                    ids.RemoveAt(i);
                    weights.RemoveAt(i);
                }
            }
            if (ids.Count == 0) return false;
            int pick = AverageRandom(weights);
            if (pick < 0) pick = ids.Count - 1;
            int chosen = ids[pick];
            var param = new uiParam().setValue("isTriggerPop", true);
            switch (chosen)
            {
                case 9:
                    OpenPopupDialog(ViewGiftOptional, param.setValue("shopIdx", 9));
                    break;
                case 3:
                    OpenPopupDialog(ViewStarGift, param);
                    break;
                case 0:
                    OpenPopupDialog(ViewWeekVip, param);
                    break;
                default:
                    param.setValue("shopIdx", chosen);
                    OpenPopupDialog(GameConfigData.mShopData[chosen].mSlaveID == invalid ? ViewGiftDialog : ViewDoubleGift, param);
                    break;
            }
            return true;
        }

        private static bool giftUnavailable(int id, ShopData shop)
        {
            if (shop.m_limitBuy && PlayerData.hasBoughtShopItem(id)) return true;
            if (isBuyRelativeGift(id)) return true;
            if (isGiftNotOnSale(id)) return true;
            if (id == 0 && !shop.m_limitBuy && (PlayerData.m_isVip || PlayerData.isBuyMonthlyCard())) return true;
            if (id == 9 && PlayerData.hasBoughtShopItem(9)) return true;
            return false;
        }
    }
}
