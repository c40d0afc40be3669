using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The spring gift pack panel with its hidden egg: while the setting "hasGetEastarGift" is 0 the egg of the current
/// language wobbles on the panel, and tapping it grants 2000 money once per installation.
/// </summary>
public class giftPack_EdictOfMilan : Behaviour
{
    public const string EggSetting = "hasGetEastarGift";
    public const int EggMoney = 2000;

    public string TITLE_FRONT_PATH = "";
    public Image? giftInfoImg;
    public Node? eggEn, eggCn;
    public Sequence? m_medalSeq;

    protected override void OnStart()
    {
        giftInfoImg = Node.FindDeep("giftInfoImg")?.Get<Image>();
        eggEn = Node.FindDeep("eggEn");
        eggCn = Node.FindDeep("eggCn");
        bool chinese = Global.isUseChinesePicture();
        TITLE_FRONT_PATH = chinese ? "UI/zh_CN/shop_c/" : "UI/en/shop_c/";
        var egg = chinese ? eggCn : eggEn;
        var other = chinese ? eggEn : eggCn;
        other?.SetActive(false);
        bool there = Prefs.GetInt(EggSetting, 0) == 0;
        egg?.SetActive(there);
        if (there && egg != null)
        {
            m_medalSeq?.Kill();
            m_medalSeq = null;
            var shaker = egg.Find("egg");
            if (shaker != null) m_medalSeq = showRotateAnim(shaker, true);
            var button = egg.Get<Button>();
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                if (chinese) button.OnClick.AddListener(onClickEggCn);
                else button.OnClick.AddListener(onClickEggEn);
            }
        }
        if (giftInfoImg != null) giftInfoImg.Sprite = TITLE_FRONT_PATH + "shop_Edict_glory";
    }

    protected override void OnDestroyed()
    {
        m_medalSeq?.Kill();
        m_medalSeq = null;
    }

    /// <summary>The wobble: six turns of 0.1 s about z (-15, 0, +15, 0, -15, 0 degrees); looping adds a 1 s rest
    /// before each shake and repeats for ever.</summary>
    public static Sequence showRotateAnim(Node widget, bool loop)
    {
        widget.LocalEuler = new Vector3(widget.LocalEuler.X, widget.LocalEuler.Y, 0);
        var seq = Tweens.Sequence();
        seq.SetTarget(widget);
        if (loop) seq.AppendInterval(1f);
        seq.Append(Turn(widget, -15, Ease.InOutQuad));
        seq.Append(Turn(widget, 0, Ease.InQuad));
        seq.Append(Turn(widget, 15, Ease.OutQuad));
        seq.Append(Turn(widget, 0, Ease.InQuad));
        seq.Append(Turn(widget, -15, Ease.OutQuad));
        seq.Append(Turn(widget, 0, Ease.InOutQuad));
        if (loop) seq.SetLoops(-1);
        return seq;
    }

    static Tween Turn(Node widget, float z, Ease ease) =>
        Tweens.Rotate(widget, new Vector3(widget.LocalEuler.X, widget.LocalEuler.Y, z), 0.1f).SetEase(ease);

    public void onClickEggEn() => grant(eggEn);
    public void onClickEggCn() => grant(eggCn);

    void grant(Node? egg)
    {
        m_medalSeq?.Kill();
        m_medalSeq = null;
        egg?.SetActive(false);
        // Another showing of the panel may still hold an egg: the setting, not the panel, says whether it is there.
        if (Prefs.GetInt(EggSetting, 0) != 0) return;
        Prefs.SetInt(EggSetting, 1);
        Prefs.Save();
        PlayerData.Money += EggMoney;
        // The flag is saved at once, so the money must be too, or a quit now would lose both.
        PlayerData.saveToFile();
        var items = new List<RewardItemData> { new(RewardType.TYPE_MONEY, "-1", EggMoney) };
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", items));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
    }
}
