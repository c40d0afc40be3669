using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The digit roulette tab: seven spins, one a day, each turning up one digit by its own odds (<see cref="DayWeight"/>);
/// the first five digits make a money amount and the last two a medal amount, taken together with one tap.
/// </summary>
public partial class ui_daily
{
    public const string SpinMask = "Mask";

    static string DigitNode(int spin) => "sp_day" + spin.ToString(CultureInfo.InvariantCulture);

    /// <summary>The spin button: spin while digits are missing, then take the reward; nothing once it is taken.</summary>
    public void keySpinButton()
    {
        if (PlayerData.IsGetRouletteReward) return;
        if (PlayerData.SpinRouletteCount < ConstantData.mRouletteDayCount) keySpin();
        else keyGetSpinReward();
    }

    /// <summary>The digit for spin n (1 to 7), drawn with the game's random source.</summary>
    public int GetRandomNum(int spin) => DayWeight.GetRandomNum(spin);

    /// <summary>Digits drawn rest on their face; the others stay covered.</summary>
    public void showRouletteDay()
    {
        var digits = PlayerData.RouletteNumList ?? [];
        for (int i = 1; i <= ConstantData.mRouletteDayCount; i++)
        {
            var node = Find(mRouletteRoot, DigitNode(i));
            if (node == null) continue;
            bool drawn = i <= PlayerData.SpinRouletteCount && i - 1 < digits.Count;
            Find(node, "img_day")?.SetActive(!drawn);
            SetDigitLabel(node, drawn ? digits[i - 1] : -1);
            if (drawn) node.Get<Figure>()?.Play("1" + digits[i - 1].ToString(CultureInfo.InvariantCulture), false);
        }
    }

    static void SetDigitLabel(Node node, int digit)
    {
        var label = Find<Text>(node, "num");
        if (label != null) label.Value = digit < 0 ? "" : digit.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateRewardNumText()
    {
        var digits = PlayerData.RouletteNumList;
        var money = Find<Text>(mRouletteRoot, "reward/rewardMoney");
        if (money != null) money.Value = DayWeight.Money(digits).ToString(CultureInfo.InvariantCulture);
        var medal = Find<Text>(mRouletteRoot, "reward/rewardMedal");
        if (medal != null) medal.Value = DayWeight.Medal(digits).ToString(CultureInfo.InvariantCulture);
    }

    public void showSpinBtn()
    {
        (bool enabled, string picture, string key) =
            PlayerData.IsGetRouletteReward ? (false, "UI/common/box_c/button02", "key_RouletteRecieved")
            : PlayerData.SpinRouletteCount >= ConstantData.mRouletteDayCount ? (true, "UI/common/box_c/button01", "key_RouletteGet")
            : PlayerData.CanSpinRouletteCount <= 0 ? (false, "UI/common/box_c/button02", "key_RouletteSpin")
            : (true, "UI/common/box_c/button01", "key_RouletteSpin");
        SetSpinButton(enabled, picture);
        var text = Find<Text>(mSpinBtn, "Text");
        if (text != null) text.Value = Msg.getMsgByKey(key);
        var status = Find<Text>(mRouletteRoot, "txt_status");
        if (status != null) status.Value = RouletteStatus();
    }

    /// <summary>
    /// What the roulette's state means for the player: which digit today brings, or when the next spin opens (at a
    /// start of the game on a later date than the last spin), and that the prize is paid only after the seventh digit.
    /// </summary>
    public static string RouletteStatus()
    {
        int drawn = PlayerData.SpinRouletteCount, all = ConstantData.mRouletteDayCount;
        if (PlayerData.IsGetRouletteReward) return Msg.getMsgByKey("key_rouletteDone");
        if (drawn >= all)
            return Msg.getMsgByKey("key_rouletteCollect", DayWeight.Money(PlayerData.RouletteNumList), DayWeight.Medal(PlayerData.RouletteNumList));
        if (PlayerData.CanSpinRouletteCount > 0) return Msg.getMsgByKey("key_rouletteReady", drawn + 1);
        // Spins come back by calendar days, counted when the game starts.
        string opens = PlayerData.LastSpinRouletteTime.Date.AddDays(1).ToString("MMM d", CultureInfo.InvariantCulture);
        return Msg.getMsgByKey("key_rouletteNext", drawn, opens);
    }

    void SetSpinButton(bool enabled, string picture)
    {
        var button = mSpinBtn?.Get<Button>();
        if (button != null) button.Interactable = enabled;
        var image = mSpinBtn?.Get<Image>();
        if (image != null) image.Sprite = picture;
    }

    /// <summary>One spin: draws the next digit, records it and turns its wheel; the amounts show when it stops.</summary>
    public void keySpin()
    {
        AudioManager.playAudio("spinact_roll");
        Global.OnEventTDU("rou_spin", "param,1");
        Find(mRoot, SpinMask)?.SetActive(true);
        int n = Math.Min(PlayerData.SpinRouletteCount + 1, ConstantData.mRouletteDayCount);
        PlayerData.SpinRouletteCount = n;
        int digit = GetRandomNum(n);
        PlayerData.RouletteNumList ??= [];
        PlayerData.RouletteNumList.Add(digit);
        DateTime now = WallClock.Now;
        if (PlayerData.FirstSpinRouletteTime == PlayerData.Epoch1970) PlayerData.FirstSpinRouletteTime = now;
        PlayerData.LastSpinRouletteTime = now;
        PlayerData.CanSpinRouletteCount = 0;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        PlayerData.saveToFile();

        var node = Find(mRouletteRoot, DigitNode(n));
        Find(node, "img_day")?.SetActive(false);
        if (n == ConstantData.mRouletteDayCount) SetSpinButton(false, "UI/common/box_c/button02");
        else showSpinBtn();

        var figure = node?.Get<Figure>();
        if (figure == null)
        {
            SpinStopped(node, digit);
            return;
        }
        figure.ClearListeners();
        figure.Completed += _ => SpinStopped(node, digit);
        figure.Play(digit.ToString(CultureInfo.InvariantCulture), false);
        m_rolling = node;
        StartRoutine(Roll(node!));
    }

    Node? m_rolling;

    /// <summary>The wheel's face runs through the digits while it turns (by game time; no draw is used).</summary>
    System.Collections.IEnumerator Roll(Node node)
    {
        float start = GameTime.Time;
        while (m_rolling == node)
        {
            SetDigitLabel(node, (int)((GameTime.Time - start) * 24) % 10);
            yield return null;
        }
    }

    void SpinStopped(Node? node, int digit)
    {
        if (IsDestroyed) return;
        m_rolling = null;
        if (node != null) SetDigitLabel(node, digit);
        showSpinBtn();
        UpdateRewardNumText();
        Find(mRoot, SpinMask)?.SetActive(false);
        AudioManager.playAudio("spinact_getnum");
    }

    /// <summary>Takes the money and medals of the seven digits.</summary>
    public void keyGetSpinReward()
    {
        AudioManager.playAudio("click_button");
        int money = DayWeight.Money(PlayerData.RouletteNumList);
        int medal = DayWeight.Medal(PlayerData.RouletteNumList);
        Global.addItemByData(RewardType.TYPE_MONEY, "-1", money);
        Global.addItemByData(RewardType.TYPE_MEDAL, "-1", medal);
        ShowItems(new RewardItemData(RewardType.TYPE_MONEY, "-1", money), new RewardItemData(RewardType.TYPE_MEDAL, "-1", medal));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        PlayerData.IsGetRouletteReward = true;
        PlayerData.LastSpinRouletteTime = WallClock.Now;
        showSpinBtn();
        PlayerData.saveToFile();
    }
}
