/*
 * Presents a list of rewards step by step and closes itself when the list is done. initView finds
 * the widgets and takes the list, and OnStart, which relies on both, presents the first entry and
 * works out the old balances. A pop-up entry comes back through keyNext, which drops it and
 * presents the next; the shared page goes on through its button to keyGet, CoinBurst and, with a
 * burst's last coin, keyReturn. m_closing is the state that ties these paths together: once it is
 * set, nothing more is presented and a second close does nothing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The items-received dialog. Its opener has already granted the rewards. A general or troop is shown through the
/// reward pop-up, one after the other; money, medals and other items share one page whose "get" button sends a burst
/// of coins into the balance counters while they roll up from the old balances; then the dialog fades out, calls
/// back and announces the new balances.
/// </summary>
public class ui_itemGet : BaseUI
{
    /// <summary>Enter presses the dialog's confirming button.</summary>
    public override Button? enterKeyButton() => m_getBtn;

    /// <summary>Esc too: the confirming button is the dialog's only way out, and the rewards are already granted.</summary>
    public override Button? backKeyButton() => m_getBtn;

    public Vector3[] m_itemPos = new Vector3[4];
    /// <summary>
    /// m_fadeRoot holds the page and its button, while m_rewardPanel and the balance counters hang
    /// beside it under m_root. Fading or switching off m_fadeRoot therefore leaves the coins and
    /// counters alone.
    /// </summary>
    protected Node? m_root, m_fadeRoot, MoneyPos, MedalPos, m_normalPanel, m_rewardPanel;
    public Button? m_closeBtn;
    protected Button? m_getBtn;
    /// <summary>
    /// When the opener passes a list this is that same object, and keyNext removes entries from it.
    /// </summary>
    public List<RewardItemData> m_rewardItemList = new();
    public float GAP_OFFSET = 100;
    protected Text? text_Money, text_medal;
    public int curAddMoney, curAddMedal;
    public int startMedalValue, startMoneyValue;
    protected Node? imgMedalIcon, imgMoneyIcon;

    /// <summary>
    /// Set by keyReturn before its fade-out, so it is already true during the half second in which
    /// the dialog is still on screen.
    /// </summary>
    bool m_closing;

    public const string CoinTemplate = "Prefabs/uiEffect/itemGetSkel";

    /// <summary>True once the dialog has begun to close (it closes only once).</summary>
    public bool IsClosing => m_closing;

    public static ui_itemGet? showDialog(uiParam? param, int viewId = (int)View_Id.ui_itemGet) =>
        UIManager.LoadDialog(viewId, param) as ui_itemGet;

    /// <summary>
    /// Without parameters the list stays empty, so initView starts closing the view straight away.
    /// </summary>
    public static ui_itemGet? showView(int viewId = (int)View_Id.ui_itemGet) => UIManager.loadView(viewId, null) as ui_itemGet;

    void FindWidgets()
    {
        m_root = Node.Find("Canvas/Panel/bg");
        m_fadeRoot = Find(m_root, "none");
        MoneyPos = Find(m_root, "ui_topComp/bg_moneyRes/icon");
        MedalPos = Find(m_root, "ui_topComp/bg_medalRes/icon");
        m_normalPanel = Find(m_fadeRoot, "normalPanel");
        m_rewardPanel = Find(m_root, "RewardPanel");
        m_getBtn = Find<Button>(m_fadeRoot, "btn_get");
        text_Money = Find<Text>(m_root, "ui_topComp/bg_moneyRes/bg_num/num");
        text_medal = Find<Text>(m_root, "ui_topComp/bg_medalRes/bg_num/num");
        // The icon that bounces is the same node the coins fly to.
        imgMoneyIcon = MoneyPos;
        imgMedalIcon = MedalPos;
    }

    public override void initView(uiParam? param)
    {
        base.initView(param);
        FindWidgets();
        if (param != null)
        {
            // The fallback is needed twice over: for a missing key, where the default is null, and
            // for a key that was stored with null.
            m_rewardItemList = param.getValue<List<RewardItemData>?>("rewardItems", null) ?? new List<RewardItemData>();
            RewardItemData.SortForPresentation(m_rewardItemList);
        }
        // Draw over the screen; the object is switched off and on so the change takes effect. This comes before
        // the close of an empty list, because switching off stops the view's routines.
        canvasRenderMode = 0;
        if (m_Canvas != null) m_Canvas.RenderModeNumber = 0;
        Node.SetActive(false);
        Node.SetActive(true);
        if (m_rewardItemList.Count == 0) keyReturn();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // nextItem itself removes nothing, so the sums below still see the money and medal
        // entries.
        nextItem();
        // With an empty list the fade-out is already running on this node, and a fade-in would
        // work against it.
        if (!m_closing) fadeIn(0.6f, m_fadeRoot);
        curAddMoney = m_rewardItemList.Where(r => r.m_rewardType == RewardType.TYPE_MONEY).Sum(r => r.m_rewardNum);
        curAddMedal = m_rewardItemList.Where(r => r.m_rewardType == RewardType.TYPE_MEDAL).Sum(r => r.m_rewardNum);
        // The rewards are already in the balances, so the old value is found by subtraction: with
        // 2500 money after a grant of 2000, the counter starts at 500.
        startMedalValue = PlayerData.Medal - curAddMedal;
        startMoneyValue = PlayerData.Money - curAddMoney;
        if (text_medal != null) text_medal.Value = startMedalValue.ToString(CultureInfo.InvariantCulture);
        if (text_Money != null) text_Money.Value = startMoneyValue.ToString(CultureInfo.InvariantCulture);
        HideBarsBehind();
    }

    /// <summary>
    /// Only counters that this dialog switched off itself are kept here, so one that was hidden
    /// before stays hidden afterwards.
    /// </summary>
    readonly List<Node> m_hiddenCounters = new();

    /// <summary>
    /// The counters of the screens behind already show the new balances (the grant came first) while this
    /// dialog's own counters start from the old ones and roll up as the coins land: the two would disagree, so the
    /// counters behind are hidden while the dialog is open and come back, with the same numbers, when it closes.
    /// </summary>
    void HideBarsBehind()
    {
        var manager = UIManager.instance;
        if (manager == null) return;
        foreach (var view in manager.m_views)
        {
            if (view == this || view.IsDestroyed) continue;
            foreach (var bar in view.Node.GetAllInChildren<ui_topComp>())
                foreach (var counter in new[] { bar.Node.Find("bg_moneyRes"), bar.Node.Find("bg_medalRes") })
                    if (counter is { ActiveSelf: true })
                    {
                        counter.SetActive(false);
                        m_hiddenCounters.Add(counter);
                    }
        }
    }

    void ShowBarsBehind()
    {
        // A view behind may have been destroyed while the dialog was open, and its counters with
        // it. Clearing the list makes a repeated call harmless.
        foreach (var counter in m_hiddenCounters)
            if (!counter.IsDestroyed) counter.SetActive(true);
        m_hiddenCounters.Clear();
    }

    protected override void OnDestroyed()
    {
        // Tied to the destruction rather than to keyReturn, so the counters also come back when
        // the dialog is destroyed in another way.
        ShowBarsBehind();
        base.OnDestroyed();
    }

    /// <summary>Drops the entry just presented and presents the next, or closes.</summary>
    public void keyNext()
    {
        if (m_rewardItemList.Count > 0) m_rewardItemList.RemoveAt(0);
        nextItem();
    }

    /// <summary>
    /// Looks only at the first entry to choose the way. A general or troop gets its own pop-up;
    /// anything else opens the page for all entries still in the list. With a general followed by
    /// 2000 money, the pop-up comes first, keyNext drops the general, and the page then shows one
    /// slot. The order of the list thus decides what reaches the page.
    /// </summary>
    void nextItem()
    {
        if (m_closing) return;
        if (m_rewardItemList.Count == 0)
        {
            keyReturn();
            return;
        }
        // The handler added below captures its entry, so an older one left in place would run
        // keyGet a second time on one press.
        m_getBtn?.OnClick.RemoveAllListeners();
        m_normalPanel?.SetActive(false);
        var first = m_rewardItemList[0];
        if (first.m_rewardType is RewardType.TYPE_GENERAL or RewardType.TYPE_TROOP)
        {
            m_fadeRoot?.SetActive(false);
            var p = new uiParam().setValue("type", first.m_rewardType);
            p.PutIntValue(first.m_rewardType == RewardType.TYPE_GENERAL ? "generalId" : "pieceId", first.m_rewardId);
            // The type argument is written out because a bare method name gives the compiler
            // nothing to infer T from, and the value is stored as an Action.
            p.setValue<Action>("callBack", keyNext);
            UI_RewardMsg.showDialog(p);
            return;
        }
        if (first.m_rewardType == RewardType.TYPE_MONEY) AudioManager.playAudio("get_coin");
        else if (first.m_rewardType == RewardType.TYPE_MEDAL) AudioManager.playAudio("get_medal");
        // An earlier general or troop has switched this node off, so it must come back before the
        // page can show.
        m_fadeRoot?.SetActive(true);
        m_normalPanel?.SetActive(true);
        var bg = Find(m_fadeRoot, "bg");
        if (bg != null)
        {
            bg.SetActive(true);
            var fig = bg.Get<Figure>();
            if (fig != null)
            {
                fig.ClearListeners();
                fig.Play(Global.isUseChinesePicture() ? "1-cn" : "1", false);
            }
        }
        LayOutSlots();
        m_getBtn?.OnClick.AddListener(() => keyGet(first));
    }

    /// <summary>
    /// Both panels are filled by the same index, so slot i of m_rewardPanel gets the same x as the
    /// visible slot i and its coins start in line with it. Slots past the end of the list are
    /// switched off, which keyGet later uses to skip them.
    /// </summary>
    void LayOutSlots()
    {
        int n = m_rewardItemList.Count;
        if (m_normalPanel != null)
        {
            for (int i = 0; i < m_normalPanel.ChildCount; i++)
            {
                var slot = m_normalPanel.GetChild(i);
                if (i >= n)
                {
                    slot.SetActive(false);
                    continue;
                }
                var entry = m_rewardItemList[i];
                slot.SetActive(true);
                SetSlotX(slot, i, n);
                var icon = Find<Image>(slot, "img_icon");
                if (icon != null) icon.Sprite = Global.getItemIconPath(entry.m_rewardType, entry.m_rewardId);
                var num = Find<Text>(slot, "txt_num");
                if (num != null) num.Value = "x" + entry.m_rewardNum.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (m_rewardPanel != null)
        {
            for (int i = 0; i < m_rewardPanel.ChildCount; i++)
            {
                var slot = m_rewardPanel.GetChild(i);
                if (i >= n)
                {
                    slot.SetActive(false);
                    continue;
                }
                slot.SetActive(true);
                SetSlotX(slot, i, n);
            }
        }
    }

    void SetSlotX(Node slot, int i, int n)
    {
        var p = slot.LocalPosition;
        // Centres the row on x = 0. With a gap of 100, three slots stand at -100, 0 and 100, two
        // at -50 and 50; dividing by 2f rather than 2 keeps the half step for even counts.
        slot.LocalPosition = new Vector3((i - (n - 1) / 2f) * GAP_OFFSET, p.Y, p.Z);
    }

    void keyGet(RewardItemData first)
    {
        // Hiding the button prevents a second press, by tap or by key, from starting the bursts
        // again.
        m_getBtn?.Node.SetActive(false);
        m_rewardPanel?.SetActive(true);
        // An egg has no coins to fly, so no landing coin would ever close the dialog; it is closed
        // directly.
        if (first.m_rewardType == RewardType.TYPE_Egg)
        {
            keyReturn();
            return;
        }
        if (m_rewardPanel == null) return;
        for (int i = 0; i < m_rewardPanel.ChildCount; i++)
        {
            var target = m_rewardPanel.GetChild(i);
            if (!target.ActiveSelf || i >= m_rewardItemList.Count) continue;
            CoinBurst(target, m_rewardItemList[i]);
        }
    }

    /// <summary>
    /// Sends ten coins from one slot: each grows and scatters for d seconds, then shrinks and flies
    /// to the counter for f seconds. d runs from 0.1 for the first coin to 0.55 for the tenth, so
    /// they leave one after the other. Anything but money flies to the medal icon.
    /// </summary>
    void CoinBurst(Node target, RewardItemData entry)
    {
        bool money = entry.m_rewardType == RewardType.TYPE_MONEY;
        Node? goal = money ? MoneyPos : MedalPos;
        float firstFlight = 0;
        for (int k = 0; k < 10; k++)
        {
            var coin = Content.Instantiate(CoinTemplate, target);
            float d = 0.05f * k + 0.1f;
            float f = ScreenRandom.Range(0.5f, 0.7f);
            // Taken before the null check, so the counter roll has its time even if this coin
            // could not be made.
            if (k == 0) firstFlight = f;
            if (coin == null) continue;
            coin.Name = entry.m_rewardType + k.ToString(CultureInfo.InvariantCulture);
            coin.LocalPosition = Vector3.Zero;
            coin.LocalEuler = Vector3.Zero;
            coin.LocalScale = Vector3.Zero;
            var fig = coin.GetInChildren<Figure>(true);
            fig?.Play((money ? "cash" : "medais") + ScreenRandom.Range(1, 4).ToString(CultureInfo.InvariantCulture), true);
            var spot = new Vector3(ScreenRandom.Range(-75f, 75f), ScreenRandom.Range(-75f, 75f), 0);
            Tweens.MoveLocal(coin, spot, d);
            Tweens.Scale(coin, new Vector3(0.5f, 0.5f, 0.5f), d).SetEase(Ease.OutBack);
            Tweens.Scale(coin, new Vector3(0.3f, 0.3f, 0.3f), f).SetDelay(d);
            // Worked out per coin, because the callback runs after the loop, when the shared k is
            // already 10 and a test for 9 would fail.
            bool last = k == 9;
            // The target is computed now, not at take-off, so a later bounce of the icon does not
            // bend the flight.
            var flight = Tweens.MoveLocal(coin, LocalTargetOf(target, goal), f).SetDelay(d).SetEase(Ease.InBack);
            flight.OnComplete(() =>
            {
                coin.Destroy();
                // With several slots the first tenth coin to land starts the close, and the others
                // find m_closing set.
                if (last) keyReturn();
            });
        }
        // The roll waits for the first flight's time and then runs as long again, ending after 1.4
        // s at most. The tenth coin lands after 1.05 s at the earliest and the fade adds 0.5 s, so
        // the numbers finish before the dialog goes.
        StartRoutine(CounterRoll(firstFlight));
    }

    /// <summary>Where a node's centre lies in the local space of a coin's parent (the coin flies there).</summary>
    static Vector3 LocalTargetOf(Node coinParent, Node? goal)
    {
        // Without a goal the coins fly back to the slot's own origin, and the last one still
        // closes the dialog.
        if (goal == null) return Vector3.Zero;
        var screen = UISystem.Of(EngineHost.Current).ScreenSize;
        // The goal and the coin's parent have different local spaces, so the position goes through
        // screen pixels.
        var pixel = UIRects.ScreenRectOf(goal, screen).Center;
        var local = UIRects.ScreenToLocal(coinParent, pixel, screen);
        return new Vector3(local.X, local.Y, 0);
    }

    IEnumerator CounterRoll(float t)
    {
        yield return Wait.Seconds(t);
        // A balance that gained nothing already shows its current value, so it neither rolls nor
        // bounces.
        if (curAddMedal != 0)
        {
            if (text_medal != null)
            {
                var label = text_medal;
                Tweens.Number(startMedalValue, PlayerData.Medal, t,
                    v => label.Value = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture));
            }
            // Started as a routine of its own, so the bounce runs beside the roll instead of
            // holding up the money part below.
            if (imgMedalIcon != null) StartRoutine(Bounce(imgMedalIcon));
        }
        if (curAddMoney != 0)
        {
            if (text_Money != null)
            {
                var label = text_Money;
                Tweens.Number(startMoneyValue, PlayerData.Money, t,
                    v => label.Value = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture));
            }
            if (imgMoneyIcon != null) StartRoutine(Bounce(imgMoneyIcon));
        }
    }

    /// <summary>
    /// Five hops in about half a second: 0.05 s up and 0.05 s down fill each 0.1 s wait. The
    /// heights 2 and 0 are absolute, so the icon ends at local y = 0 wherever it began, and a
    /// layout with another resting height needs other numbers here.
    /// </summary>
    static IEnumerator Bounce(Node icon)
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.1f);
            var p = icon.LocalPosition;
            Tweens.MoveLocal(icon, new Vector3(p.X, 2, p.Z), 0.05f)
                .OnComplete(() => Tweens.MoveLocal(icon, new Vector3(p.X, 0, p.Z), 0.05f));
        }
    }

    /// <summary>Fades out, then calls "closeEvent", closes and announces the balances; only once.</summary>
    public void keyReturn()
    {
        if (m_closing) return;
        m_closing = true;
        fadeOut(0.5f, m_fadeRoot);
        // The delay equals the fade time, so the view is destroyed just as the fade ends; change
        // both together.
        executeDelayTime(0.5f, () =>
        {
            var close = m_paramSession?.getValue<Action?>("closeEvent", null);
            // Runs before the destruction, so the callback still finds this dialog in place and
            // the counters behind it hidden.
            close?.Invoke();
            UIManager.DestroyView(this);
            BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        });
    }
}
