using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The service panel (view 78): the game's pages on social networks, whose first visit per network each day earns
/// medals (at most <see cref="MaxPageRewards"/> page rewards in all, see the day change), and the gift-code field.
/// Its contact button leads to the contact screen.
/// </summary>
public class ui_Service : BaseUI
{
    public const int MaxPageRewards = 15;
    /// <summary>Settings keys of the pages (the social page is shared with the rating prompt and the contact screen).</summary>
    public const string VideoSetting = "video_page_url", VideoCnSetting = "video_cn_page_url";
    public const string DefaultVideo = "https://hexfront.example/videos", DefaultVideoCn = "https://hexfront.example/videos-cn";

    public Node? m_root;
    public Button? m_close, m_facebook, m_instagram, m_tiktok, m_qq, m_douyin, m_confirm;
    public InputField? m_Inputtext;
    public readonly CloseEvent closeEvent = new();
    public string mCode = "";
    GiftCodeExchange? m_exchange;

    /// <summary>A gift-code request is in flight.</summary>
    public bool mRequestData => m_exchange?.Busy ?? false;

    /// <summary>The chat-group button is an iOS service; the desktop build is not the iOS build.</summary>
    public static bool OnIos => false;

    public static ui_Service? showView(int viewid = (int)View_Id.ui_Service) => UIManager.loadView(viewid, null) as ui_Service;
    public static ui_Service? showDialog(int viewid = (int)View_Id.ui_Service) => UIManager.LoadDialog(viewid, null) as ui_Service;

    /// <summary>True when the system language is Chinese or Simplified Chinese.</summary>
    public static bool isInLandChina() =>
        Platform.SystemLanguage is Platform.LanguageChinese or Platform.LanguageChineseSimplified;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        m_exchange = new GiftCodeExchange(this, activeCodeBack);
        m_root = Node.Find("Canvas/Panel/bg");
        m_close = Find<Button>(m_root, "btn_close");
        Bind(m_close, () =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
        Global.OnEventTDU("click_share", "param,1");
        startSocialentrance();
        Bind(Find<Button>(m_root, "btn_contact"), keyContact);
    }

    protected override void OnDestroyed()
    {
        m_exchange?.Cancel();
        base.OnDestroyed();
    }

    /// <summary>The network buttons by the system language, their reward markers, and the gift-code field.</summary>
    public void startSocialentrance()
    {
        var entrance = Find(m_root, "socialentrance");
        m_facebook = Find<Button>(entrance, "btn_facebook");
        m_instagram = Find<Button>(entrance, "btn_instagram");
        m_tiktok = Find<Button>(entrance, "btn_tiktok");
        m_qq = Find<Button>(entrance, "btn_qq");
        m_douyin = Find<Button>(entrance, "btn_douyin");
        m_confirm = Find<Button>(entrance, "btn_confirm");
        m_Inputtext = Find<InputField>(entrance, "InputText");
        string amount = "+" + RewardAmount().ToString(CultureInfo.InvariantCulture);
        foreach (var (button, taken) in new[]
                 {
                     (m_facebook, PlayerData.m_isTheDayClickFaceBook), (m_qq, PlayerData.m_isTheDayClickFaceBook),
                     (m_instagram, PlayerData.m_isTheDayClickInstagram), (m_tiktok, PlayerData.m_isTheDayClickTiktok),
                     (m_douyin, PlayerData.m_isTheDayClickTiktok),
                 })
        {
            var marker = button?.Node.Find("Image");
            marker?.SetActive(!taken);
            var num = marker?.Find("num")?.Get<Text>();
            if (num != null) num.Value = amount;
        }
        bool china = isInLandChina();
        m_facebook?.Node.SetActive(!china);
        m_instagram?.Node.SetActive(!china);
        m_tiktok?.Node.SetActive(!china);
        m_douyin?.Node.SetActive(china);
        m_qq?.Node.SetActive(china && OnIos);
        Bind(m_facebook, FacebookOnclick);
        Bind(m_instagram, InstagramOnclick);
        Bind(m_tiktok, tiktokOnclick);
        Bind(m_qq, qqOnclick);
        Bind(m_douyin, douyinOnclick);
        Bind(m_confirm, () =>
        {
            AudioManager.playAudio("click_button");
            getGift(m_Inputtext?.Value ?? "");
        });
    }

    static string Page(string setting, string fallback) => ui_contactus.Page(setting, fallback);

    public void FacebookOnclick()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(RatingPrompts.SocialPageSetting, RatingPrompts.DefaultSocialPage));
        if (!PlayerData.m_isTheDayClickFaceBook)
        {
            PlayerData.m_isTheDayClickFaceBook = true;
            getShareReward();
        }
        DailyTaskManager.Instance.addSkipToTargetUrlTypeValue();
        PlayerData.saveToFile();
        UIManager.DestroyView(this);
    }

    public void InstagramOnclick()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(ui_contactus.PhotoSetting, ui_contactus.DefaultPhoto));
        if (!PlayerData.m_isTheDayClickInstagram)
        {
            PlayerData.m_isTheDayClickInstagram = true;
            getShareReward();
        }
        UIManager.DestroyView(this);
    }

    public void tiktokOnclick()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(VideoSetting, DefaultVideo));
        if (!PlayerData.m_isTheDayClickTiktok)
        {
            PlayerData.m_isTheDayClickTiktok = true;
            getShareReward();
        }
        UIManager.DestroyView(this);
    }

    /// <summary>The chat-group button (iOS only): the group request there, and the social page's day reward.</summary>
    public void qqOnclick()
    {
        AudioManager.playAudio("click_button");
        if (!PlayerData.m_isTheDayClickFaceBook)
        {
            PlayerData.m_isTheDayClickFaceBook = true;
            getShareReward();
        }
        UIManager.DestroyView(this);
    }

    public void douyinOnclick()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(VideoCnSetting, DefaultVideoCn));
        if (!PlayerData.m_isTheDayClickTiktok)
        {
            PlayerData.m_isTheDayClickTiktok = true;
            getShareReward();
        }
        DailyTaskManager.Instance.addSkipToTargetUrlTypeValue();
        PlayerData.saveToFile();
        UIManager.DestroyView(this);
    }

    /// <summary>The medals of one page visit; 0, with a logged table error, when the setting row is missing.</summary>
    static int RewardAmount()
    {
        if (GameConfigData.mScatterParamConfig.TryGetValue(ScatterParamType.share_reward, out var row)) return (int)row.mParamValue;
        Log.Error("scatter table: no row \"share_reward\" (56); page visits earn nothing");
        return 0;
    }

    /// <summary>One page-visit reward: the medals of the setting "share_reward", counted toward the fifteen.</summary>
    public static void getShareReward()
    {
        int medals = RewardAmount();
        PlayerData.Medal += medals;
        PlayerData.rewardFacebookOrInsOrTikCount++;
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", medals) }));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        BroadcastCenter.BroadCast(ConstantData.REFRESH_GIFTICON, null);
        PlayerData.saveToFile();
    }

    /// <summary>The contact button: the contact screen over this panel.</summary>
    public void keyContact()
    {
        AudioManager.playAudio("click_button");
        ui_contactus.showDialog();
    }

    void Toast(string key) =>
        ShowToast(m_root ?? Node, Msg.getMsgByKey(key));

    /// <summary>Sends a gift code; ignored while a request is in flight.</summary>
    public void getGift(string code)
    {
        if (mRequestData) return;
        mCode = code.Trim();
        if (mCode.Length == 0)
        {
            Toast("key_correctkey");
            return;
        }
        if (m_exchange != null && !m_exchange.Send(mCode)) Toast("key_giftcode_noServer");
    }

    /// <summary>The reply: medals by the reply table, or "key_correctkey" for a refusal or a failed transfer.</summary>
    public void activeCodeBack(int state, string data)
    {
        int medals = state == 1 ? GiftCodeRequest.medalsFor(data) : 0;
        if (state != 1) Log.Warn("gift code: the request failed: " + data);
        if (medals <= 0)
        {
            Toast("key_correctkey");
            return;
        }
        PlayerData.Medal += medals;
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", medals) }));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        closeEvent.Invoke();
        UIManager.DestroyView(this);
    }
}
