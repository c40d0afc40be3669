using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// What the shop screens share about a cell: price texts, the picture folder of the language, the bought state and
/// the look of a bought, sold-out or turned-off buy button.
/// </summary>
public static class ShopCell
{
    public const string ShopItemTemplate = "Prefabs/Item/shopItem";
    public const string GiftItemTemplate = "Prefabs/Item/giftItem";
    public const string VipItemTemplate = "Prefabs/Item/giftItem_vip";
    public const string LittleShopItemTemplate = "Prefabs/Item/LittleshopItem";
    public const string IconFolder = "UI/common/shop_c/";
    public const string BuyButtonPicture = "UI/common/shop_c/shop_btn_01";
    public const string OffButtonPicture = "UI/common/box_c/button02";

    /// <summary>The picture folder of the text language.</summary>
    public static string IconFrontPath => Global.isUseChinesePicture() ? "UI/zh_CN/shop_c/" : "UI/en/shop_c/";

    /// <summary>"¥" for Chinese texts, else "$".</summary>
    public static string CurrencySign => Global.isUseChinesePicture() ? "¥" : "$";

    /// <summary>A price in hundredths as the sign and the amount without trailing zeros (499 gives "$4.99").</summary>
    public static string PriceText(decimal hundredths) => CurrencySign + Amount(hundredths);

    public static string Amount(decimal hundredths) =>
        (hundredths / 100m).ToString("0.##########", CultureInfo.InvariantCulture);

    /// <summary>The former price in hundredths, or 0 when the text is empty, not a number or not above 0.</summary>
    public static decimal PseudoPrice(ShopData sd) =>
        decimal.TryParse(sd.m_pseudoPrice, NumberStyles.Number, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : 0;

    /// <summary>The bought state on the shop screen: a one-time item bought (or the first-purchase pack taken), a bought
    /// related gift, item 13 through item 1, and for an item with a second pack both packs sold out.</summary>
    public static bool IsBoughtInShop(ShopData sd)
    {
        if (sd.mSlaveID != Global.invalid)
            return ShopItemGrant.isSoldOut(sd) && GameConfigData.mShopData.TryGetValue(sd.mSlaveID, out var slave) && ShopItemGrant.isSoldOut(slave);
        bool bought = ShopItemGrant.isSoldOut(sd) || Global.isBuyRelativeGift(sd.m_id);
        if (!bought && sd.m_id == 13 && GameConfigData.mShopData.ContainsKey(1))
            bought = (sd.m_limitBuy && PlayerData.hasBoughtShopItem(1)) || Global.isBuyRelativeGift(1);
        return bought;
    }

    /// <summary>The bought state in the little shop: only the single-purchase bit.</summary>
    public static bool IsBoughtInLittleShop(ShopData sd) => sd.m_limitBuy && PlayerData.hasBoughtShopItem(sd.m_id);

    /// <summary>The light animation of a currency pack: by the pack's place in its page.</summary>
    public static string LightAnimation(int offset) => offset switch
    {
        0 or 1 => "a",
        2 => "b",
        3 => "c",
        _ => "d",
    };

    /// <summary>Sets a picture at its natural size; a missing image is skipped.</summary>
    public static void SetPicture(Node cell, string path, string sprite, bool nativeSize)
    {
        var image = cell.Find(path)?.Get<Image>();
        if (image == null) return;
        image.Sprite = sprite;
        if (nativeSize) image.SetNativeSize();
    }

    public static void Show(Node cell, string path, bool show) => BaseUI.SetActive(cell, path, show);

    public static void SetText(Node cell, string path, string text) => BaseUI.SetText(cell, path, text);

    /// <summary>The level badge of a general offered in a cell: "Lv." and the level (the bare "l" and digits that
    /// a level font would draw as a badge read as "I1" in the game's own font).</summary>
    public static string GeneralLevelText(int level) => Msg.getMsgByKey("key_Lv") + " " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Name, badge, title, icon picture and price of a cell, as every shop screen draws them.</summary>
    public static void FillCommon(Node cell, ShopData sd, string iconFront, bool titleNativeSize)
    {
        SetText(cell, "txt_name", sd.m_name);
        SetText(cell, "txt_des", sd.m_des);
        Show(cell, "img_off", sd.m_offIcon.Length > 0);
        if (sd.m_offIcon.Length > 0) SetPicture(cell, "img_off", iconFront + sd.m_offIcon, false);
        Show(cell, "img_title", sd.m_titleIcon.Length > 0);
        if (sd.m_titleIcon.Length > 0) SetPicture(cell, "img_title", iconFront + sd.m_titleIcon, titleNativeSize);
        SetPicture(cell, "img_icon", IconFolder + sd.m_icon, false);
        Show(cell, "txt_pseudo", false);
        FillPrice(cell, sd);
    }

    /// <summary>The price row: a real-money price with its sign (and the former price when above 0), else the
    /// amount with the picture of the currency it is paid in.</summary>
    public static void FillPrice(Node cell, ShopData sd)
    {
        if (sd.m_payType == PayType.TYPE_DOLLAR)
        {
            decimal pseudo = PseudoPrice(sd);
            if (pseudo > 0)
            {
                Show(cell, "txt_pseudo", true);
                SetText(cell, "txt_pseudo", PriceText(pseudo));
            }
            Show(cell, "btn_buy/img_coin", false);
            SetText(cell, "btn_buy/txt_num", PriceText(sd.Price));
            return;
        }
        Show(cell, "btn_buy/img_coin", true);
        // A money price shows the money picture: a medal beside a money amount would misstate the price.
        SetPicture(cell, "btn_buy/img_coin", sd.m_payType == PayType.TYPE_MONEY ? ConstantData.moneyIcon : ConstantData.medalIcon, false);
        SetText(cell, "btn_buy/txt_num", sd.Price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The page picture and light of a currency pack (pages 2 and 3).</summary>
    public static void FillPackLight(Node cell, ShopData sd, string iconFront)
    {
        if (cell.Find("img_type") == null) return;
        if (sd.m_pageIdx != (int)ShopPage.page_coin && sd.m_pageIdx != (int)ShopPage.page_medal)
        {
            Show(cell, "sp_light", false);
            return;
        }
        bool coin = sd.m_pageIdx == (int)ShopPage.page_coin;
        SetPicture(cell, "img_type", iconFront + (coin ? "shop_silver" : "shop_gold"), false);
        int offset = coin ? sd.m_id - 100 : sd.m_id - 105;
        var light = cell.Find("sp_light")?.Get<Figure>();
        if (light != null && light.HasClip(LightAnimation(offset))) light.Play(LightAnimation(offset), true);
    }

    /// <summary>The look of a bought item: marks shown, highlight and badge hidden, grey disabled button, "sold out".</summary>
    public static void ShowSoldOut(Node cell)
    {
        Show(cell, "img_hasbuy", true);
        Show(cell, "img_soldout", true);
        Show(cell, "img_off", false);
        TurnOff(cell);
        SetText(cell, "btn_buy/txt_num", Msg.getMsgByKey("key_soldout"));
        Show(cell, "btn_buy/img_coin", false);
    }

    public static void ShowForSale(Node cell)
    {
        Show(cell, "img_hasbuy", false);
        Show(cell, "img_soldout", false);
        SetPicture(cell, "btn_buy", BuyButtonPicture, false);
        if (cell.Find("btn_buy")?.Get<Button>() is { } b) b.Interactable = true;
    }

    /// <summary>A buy button that cannot be used: grey picture, disabled, no highlight.</summary>
    public static void TurnOff(Node cell)
    {
        SetPicture(cell, "btn_buy", OffButtonPicture, false);
        if (cell.Find("btn_buy")?.Get<Button>() is { } b) b.Interactable = false;
        Show(cell, "btn_buy/sp_high", false);
    }

    /// <summary>Replaces every listener of a button at a path by one action.</summary>
    public static void Bind(Node cell, string path, Action? action)
    {
        var button = cell.Find(path)?.Get<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        if (action != null) button.OnClick.AddListener(action);
    }

    public static Node MakeCell(string template, Node parent)
    {
        var cell = Content.Instantiate(template, parent);
        cell.LocalScale = Vector3.One;
        cell.LocalPosition = Vector3.Zero;
        return cell;
    }
}
