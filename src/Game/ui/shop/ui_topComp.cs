using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The strip across the top of several screens: the money and medal counters, each with an add button that opens
/// the shop on its page, the screen's title and its close button (bound by the host). It follows "refresh_money".
/// </summary>
public class ui_topComp : Behaviour
{
    public Button? mBtnQuit;
    public Node? mBgMoneyRes, mBgMedalRes;
    public Text? mTextTitle;
    public Action? keyMoney, keyMedal;

    readonly Action<string, DataBundle?> m_flush;
    bool m_listening;

    public ui_topComp() => m_flush = flushMoneyAndMedal;

    protected override void OnStart()
    {
        mBtnQuit = Node.Find("btn_close")?.Get<Button>();
        mBgMoneyRes = Node.Find("bg_moneyRes");
        mBgMedalRes = Node.Find("bg_medalRes");
        mTextTitle ??= Node.Find("txt_title")?.Get<Text>();
        initTopCom();
        m_listening = BroadcastCenter.addListener(ConstantData.REFRESH_REFRESH_MONEY, m_flush);
    }

    public void initTopCom()
    {
        SetCount(mBgMoneyRes, PlayerData.Money);
        BindAdd(mBgMoneyRes, () =>
        {
            keyMoney?.Invoke();
            keyShop(ShopPage.page_coin);
        });
        SetCount(mBgMedalRes, PlayerData.Medal);
        BindAdd(mBgMedalRes, () =>
        {
            keyMedal?.Invoke();
            keyShop(ShopPage.page_medal);
        });
    }

    static void SetCount(Node? counter, int value)
    {
        if (counter?.Find("bg_num/num")?.Get<Text>() is { } label) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    static void BindAdd(Node? counter, Action action)
    {
        var button = counter?.Find("btn_add")?.Get<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Rewrites both counters from the profile (the broadcast's name and bundle are not used).</summary>
    public void flushMoneyAndMedal(string? name = null, DataBundle? bundle = null)
    {
        SetCount(mBgMoneyRes ?? Node.Find("bg_moneyRes"), PlayerData.Money);
        SetCount(mBgMedalRes ?? Node.Find("bg_medalRes"), PlayerData.Medal);
    }

    public void showMoneyAndMedal(bool show)
    {
        (mBgMoneyRes ?? Node.Find("bg_moneyRes"))?.SetActive(show);
        (mBgMedalRes ?? Node.Find("bg_medalRes"))?.SetActive(show);
    }

    public void setTextTitle(string text)
    {
        mTextTitle ??= Node.Find("txt_title")?.Get<Text>();
        if (mTextTitle != null) mTextTitle.Value = text;
    }

    /// <summary>Opens the shop on a page, unless a shop opened from a bar or the map is already up.</summary>
    public void keyShop(ShopPage page)
    {
        AudioManager.playAudio("click_button");
        if (Global.isShowCoin) return;
        Global.isShowCoin = true;
        var shop = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", (int)page), (int)View_Id.ui_shop);
        if (shop != null) shop.FadeInOnStart = 0.3f;
    }

    protected override void OnDestroyed()
    {
        if (m_listening) BroadcastCenter.removeListener(ConstantData.REFRESH_REFRESH_MONEY, m_flush);
    }
}
