/*
 * Fills and runs the purchase panel of the troop page. openBuyTroopPanel slides the panel in and
 * calls initBuyPanel, which groups the offered pieces by category and opens tab 1 through keyTab.
 * keyTab rebuilds the cells with createCell, the first of which takes the selection, and keyCell
 * shows a chosen piece and binds the buy button to buyTroop. These steps share mCurSelectPage,
 * mCurSelectCell and width, so keyTab has to clear the selection before it creates cells.
 * closeBuyPanel sets the page to -1, which turns refreshBuyTroopCellCost into a no-op.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>Orders piece ids by quality rank, the highest first.</summary>
public sealed class RankHighToLowCompare : IComparer<int>
{
    /// <summary>
    /// The operands are swapped to put the highest first: for ranks 5 and 2 this compares 2 with 5,
    /// which is negative, so rank 5 comes first.
    /// </summary>
    public int Compare(int x, int y) => Rank(y).CompareTo(Rank(x));

    /// <summary>
    /// An id missing from the pieces table ranks as int.MinValue instead of throwing, so it sorts
    /// last here and first in the low-to-high order. The comparers use CompareTo because
    /// subtracting such a value would overflow.
    /// </summary>
    internal static int Rank(int id) => GameConfigData.mPiecesConfig.TryGetValue(id, out var pc) ? pc.mQualityRank : int.MinValue;
}

/// <summary>Orders piece ids by quality rank, the lowest first.</summary>
public sealed class RankLowToHighCompare : IComparer<int>
{
    public int Compare(int x, int y) => RankHighToLowCompare.Rank(x).CompareTo(RankHighToLowCompare.Rank(y));
}

/// <summary>The purchase panel: category tabs, the units of a tab, and the medal purchase of a new troop.</summary>
public partial class ui_troopPage
{
    public const string BuyCellTemplate = "Prefabs/uiPrefab/ui_buyTroopCell";

    /// <summary>
    /// Maps a category to its piece ids in display order. initBuyPanel rebuilds it whole, and a
    /// category without an offered piece has no key at all, which keyTab handles.
    /// </summary>
    public OrderedDictionary<int, List<int>> mBuyPieceIdList = new();
    /// <summary>
    /// The open tab, counted from 1 and equal to its category number; -1 while the panel is closed.
    /// </summary>
    public int mCurSelectPage = -1;
    /// <summary>
    /// Null means that the next cell made by createCell takes the selection.
    /// </summary>
    public Node? mCurSelectCell;
    public Node? mCurSelectTab;
    /// <summary>
    /// Running total of the cell widths: createCell adds to it, and keyTab applies it to the scroll
    /// content and sets it back to 0.
    /// </summary>
    public float width;
    public Color m_unSelectColor = Color.White.WithAlpha(0.4f);

    Node? BuyBg => Find(m_buyPanel, "bg");
    Node? TabContent => Find(m_buyPanel, "bg/TroopType/Scroll/Content");
    /// <summary>The unit cells of the open tab.</summary>
    public Node? BuyCellContent => Find(m_buyPanel, "bg/Scroll View/Content");

    /// <summary>
    /// The cancel and close buttons both only hide the confirm panel. skillDesPanel is itself a
    /// button, so a click on the skill bubble closes it.
    /// </summary>
    void BindConfirmPanel()
    {
        var confirm = Find(m_buyPanel, "bg/confirmPanel");
        Bind(Find<Button>(confirm, "bg/btn_cancel"), () => confirm?.SetActive(false));
        Bind(Find<Button>(confirm, "bg/title_bg/btn_close"), () => confirm?.SetActive(false));
        Bind(Find<Button>(m_buyPanel, "bg/skillDesPanel"), hideBuyPanelSkillInfo);
    }

    public void openBuyTroopPanel()
    {
        AudioManager.playAudio("click_button");
        if (m_buyPanel == null) return;
        m_buyPanel.SetActive(true);
        var bg = BuyBg;
        if (bg != null)
        {
            // The resting position is stored once, on the first opening. Reading it again while a
            // slide is under way would take a shifted position as the resting one, and the panel
            // would drift.
            var place = m_buyPlace ??= bg.LocalPosition;
            Tweens.Kill(bg);
            bg.LocalPosition = place + new Vector3(0, 50, 0);
            Tweens.MoveLocal(bg, place, 0.1f);
            var group = bg.Get<FadeGroup>();
            if (group != null)
            {
                group.Alpha = 0;
                Tweens.Alpha(group, 1f, 0.1f);
            }
        }
        Bind(Find<Button>(bg, "box_base/title_bg/btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            closeBuyPanel();
        });
        // Runs on each opening, so the list follows the pieces unlocked by then and the panel
        // starts on tab 1 again.
        initBuyPanel();
    }

    Vector3? m_buyPlace;

    public void initBuyPanel()
    {
        mBuyPieceIdList = new OrderedDictionary<int, List<int>>();
        foreach (var (id, pc) in GameConfigData.mPiecesConfig)
        {
            // Only pieces of the Velanor side that are flagged for the troop page are offered.
            if (pc.m_country != (int)CountryType.type_Velanor || !pc.m_canShowInTroop) continue;
            int cat = categoryOf(pc);
            if (!mBuyPieceIdList.TryGetValue(cat, out var list)) mBuyPieceIdList[cat] = list = new List<int>();
            list.Add(id);
        }
        var comparer = new RankHighToLowCompare();
        // The keys are copied first because the loop assigns to the dictionary it walks through.
        foreach (int cat in mBuyPieceIdList.Keys.ToList())
        {
            // A stable sort, then the unlocked pieces first, each part keeping its order.
            var sorted = mBuyPieceIdList[cat].OrderBy(id => id, comparer).ToList();
            // For ids 7, 3, 9 in rank order with only 3 unlocked, the result is 3, 7, 9. The first
            // cell of a tab is therefore locked only when the whole tab is, and createCell relies
            // on this when it selects the first cell.
            var ordered = sorted.Where(mUnlockPieces.Contains).Concat(sorted.Where(id => !mUnlockPieces.Contains(id))).ToList();
            mBuyPieceIdList[cat] = ordered;
        }
        var tabs = TabContent;
        if (tabs != null)
        {
            for (int i = 0; i < tabs.ChildCount; i++)
            {
                var tab = tabs.GetChild(i);
                // Child 0 opens category 1, child 1 category 2 and so on. Being declared inside
                // the loop, k is a separate variable for each listener; capturing i would give
                // them all its final value.
                int k = i + 1;
                Bind(tab.Get<Button>(), () =>
                {
                    AudioManager.playAudio("click_button");
                    var box = Find<Image>(tab, "img_box");
                    if (box != null) box.Color = m_unSelectColor;
                    keyTab(k);
                });
            }
        }
        keyTab(1);
    }

    public void keyTab(int k)
    {
        mCurSelectPage = k;
        // Must come before the cells are created: createCell selects a cell only while this is
        // null, and the old one is about to be destroyed.
        mCurSelectCell = null;
        var tabs = TabContent;
        if (mCurSelectTab?.Get<Image>() is { } oldTab) oldTab.Sprite = ConstantData.mBuyBoxUnSelect;
        // A number without a matching tab leaves mCurSelectTab as it was, while the cells are
        // still looked up by category.
        if (tabs != null && k - 1 >= 0 && k - 1 < tabs.ChildCount)
        {
            mCurSelectTab = tabs.GetChild(k - 1);
            var img = mCurSelectTab.Get<Image>();
            if (img != null) img.Sprite = ConstantData.mBuyBoxSelect;
        }
        var content = BuyCellContent;
        // Walks from the end so that a child leaving the list cannot shift those still to be
        // visited.
        if (content != null) for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Destroy();
        if (mBuyPieceIdList.TryGetValue(k, out var ids))
            foreach (int id in ids) createCell(id, k);
        else
        {
            Log.Warn($"troop purchase panel: no offered piece in category {k}");
            ClearBuyDetails();
        }
        // By now createCell has summed the widths of the new cells. The total is reset right
        // after, or the next tab would add to this one's.
        if (content != null) content.Rect.Size = new Vector2(width, content.Rect.Size.Y);
        width = 0;
        if (tabs != null)
        {
            for (int i = 0; i < tabs.ChildCount; i++)
            {
                var box = Find<Image>(tabs.GetChild(i), "img_box");
                if (box != null) box.Color = i + 1 == k ? Color.White : m_unSelectColor;
                var tabImg = tabs.GetChild(i).Get<Image>();
                if (tabImg != null && i + 1 != k) tabImg.Sprite = ConstantData.mBuyBoxUnSelect;
            }
        }
    }

    /// <summary>
    /// Used for a tab with nothing on offer. Dropping the listeners of the buy button matters most,
    /// since it would otherwise still buy the piece chosen on the previous tab.
    /// </summary>
    void ClearBuyDetails()
    {
        var skills = Find(m_buyPanel, "bg/skillListPanel");
        if (skills != null) foreach (var slot in skills.Children) slot.SetActive(false);
        var ability = Find(m_buyPanel, "bg/panel_ability");
        foreach (var path in AbilityPaths) SetText(ability, path, "-");
        SetText(m_buyPanel, "bg/btn_Buy/price", "-");
        Find<Button>(m_buyPanel, "bg/btn_Buy")?.OnClick.RemoveAllListeners();
    }

    static readonly string[] AbilityPaths =
    [
        "img_bg_atk/txt_attackValue", "img_bg_def/txt_defendValue", "img_bg_move/txt_moveValue", "img_bg_range/txt_rangeValue",
        "img_bg_hp/txt_hpValue", "img_bg_view/txt_moraleValue",
    ];

    public Node? createCell(int pieceId, int category)
    {
        var content = BuyCellContent;
        // A missing container or an unknown piece yields null before anything is instantiated, so
        // neither the width nor the selection changes.
        if (content == null || !TryPiece(pieceId, out var pc)) return null;
        var cell = Content.Instantiate(BuyCellTemplate, content);
        cell.Name = "cell" + pieceId;
        cell.LocalPosition = Vector3.Zero;
        cell.LocalScale = Vector3.One;
        var figure = Find<Figure>(cell, "img_unit");
        if (figure != null)
        {
            figure.Tint = Color.White;
            ShowFigure(figure, pc.mIcon, "troop3");
        }
        SetSprite(cell, "img_unittype", TroopIconPrefix + Num(category));
        SetSprite(cell, "selected", ConstantData.mBuyTroopUnSelect);
        SetText(cell, "img_nameBg/txt_unitName", pc.mName);
        var price = Find<Text>(cell, "UI_Medal/txt_Number");
        if (price != null)
        {
            price.Rich = true;
            price.Value = pc.ConscriptionPrice < PlayerData.Medal ? Num(pc.ConscriptionPrice) : "<color=#ff0000>" + Num(pc.ConscriptionPrice) + "</color>";
        }
        Bind(cell.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            keyCell(cell, pieceId);
        });
        bool locked = !mUnlockPieces.Contains(pieceId);
        SetActive(cell, "img_lock", locked);
        if (locked && figure != null) figure.Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Only the first cell after keyTab gets here. ShowAbilities is called directly because
        // keyCell returns early for a locked piece and would leave the values of the earlier tab
        // on show.
        if (mCurSelectCell == null)
        {
            ShowAbilities(pc, withSight: false);
            SetSprite(cell, "selected", ConstantData.mBuyTroopSelect);
            mCurSelectCell = cell;
            keyCell(cell, pieceId);
            // A locked first unit leaves nothing bought from this tab: the buy button must not keep the unit of
            // the tab shown before.
            if (locked)
            {
                SetText(m_buyPanel, "bg/btn_Buy/price", Num(pc.ConscriptionPrice));
                Bind(Find<Button>(m_buyPanel, "bg/btn_Buy"), () =>
                {
                    AudioManager.playAudio("click_button");
                    ShowToast(m_buyPanel ?? Node, Msg.getMsgByKey("key_technology_limit"));
                });
                var slots = Find(m_buyPanel, "bg/skillListPanel");
                // keyCell fills the skill slots only for an unlocked piece, so a locked first
                // piece has them filled here.
                if (slots != null) RefreshBuyPanelSkill(pieceId);
            }
        }
        float spacing = content.Get<HorizontalLayout>()?.Spacing ?? 0;
        // Each cell counts with its spacing: three cells of width 200 with a spacing of 10 add up
        // to 630.
        width += cell.Rect.Size.X + spacing;
        return cell;
    }

    /// <summary>The ability labels of a unit on offer: what the troop recruited now has, the researched sciences'
    /// bonuses included, as the troop page shows it once recruited.</summary>
    void ShowAbilities(PiecesConfig pc, bool withSight)
    {
        var a = Find(m_buyPanel, "bg/panel_ability");
        // A temporary troop that is never added to Troops. It takes the same kind of arguments as
        // the one made in buyTroop, so the values shown match what the purchase gives.
        var recruit = new SpecialTroop(CountryType.type_Velanor, pc.mName, pc.mIdx, 1);
        SetText(a, "img_bg_atk/txt_attackValue", pc.mDamage > 0 ? Num(Ceil(recruit.getBaseAtk())) : "-");
        SetText(a, "img_bg_def/txt_defendValue", Num(Ceil(recruit.getBaseDef())));
        SetText(a, "img_bg_move/txt_moveValue", pc.mMoveDistance != 0 ? Num(pc.mMoveDistance) : "-");
        // A minimum distance of 1 and an attack distance of 2 read "1-2". A piece without damage
        // shows "-" both here and for its attack.
        SetText(a, "img_bg_range/txt_rangeValue", pc.mDamage > 0 ? Num(pc.m_minAtkDis) + "-" + Num(pc.mAttackDistance) : "-");
        SetText(a, "img_bg_hp/txt_hpValue", Num(Ceil(recruit.getBaseHp())));
        // The label named txt_moraleValue holds the sight value.
        if (withSight) SetText(a, "img_bg_view/txt_moraleValue", Num(pc.mSight));
    }

    public void keyCell(Node cell, int pieceId)
    {
        if (!TryPiece(pieceId, out var pc)) return;
        // A locked piece only raises the message: the earlier selection, its values and its buy
        // button all stay as they were.
        if (!mUnlockPieces.Contains(pieceId))
        {
            var panel = m_buyPanel ?? Node;
            ShowToast(panel, Msg.getMsgByKey("key_technology_limit"));
            return;
        }
        // The earlier cell may have been destroyed when keyTab rebuilt the list, hence the test
        // before its frame is changed.
        if (mCurSelectCell != null && !mCurSelectCell.IsDestroyed) SetSprite(mCurSelectCell, "selected", ConstantData.mBuyTroopUnSelect);
        mCurSelectCell = cell;
        SetSprite(cell, "selected", ConstantData.mBuyTroopSelect);
        ShowAbilities(pc, withSight: true);
        RefreshBuyPanelSkill(pieceId);
        SetText(m_buyPanel, "bg/btn_Buy/price", Num(pc.ConscriptionPrice));
        Bind(Find<Button>(m_buyPanel, "bg/btn_Buy"), () => buyTroop(pieceId));
    }

    public void RefreshBuyPanelSkill(int pieceId)
    {
        var slots = Find(m_buyPanel, "bg/skillListPanel");
        if (slots == null || !TryPiece(pieceId, out var pc)) return;
        foreach (var slot in slots.Children) slot.SetActive(false);
        var skills = new List<int>();
        if (pc.skillIdxs != null) skills.AddRange(pc.skillIdxs);
        skills.AddRange(pc.mAcetroopSkill);
        int i = 0;
        foreach (int id in skills)
        {
            // Skills beyond the last slot are logged and dropped, so excess table data cannot
            // index past the slots.
            if (i >= slots.ChildCount)
            {
                Log.Error($"pieces table: piece {pieceId} has more skills than the purchase panel has slots");
                break;
            }
            // A skill missing from the table is skipped without advancing i, which leaves no gap:
            // for skills 4, 99, 7 with 99 unknown, 4 takes slot 0 and 7 takes slot 1.
            if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc)) continue;
            var slot = slots.GetChild(i);
            var img = slot.Get<Image>();
            if (img != null) img.Sprite = sc.getIcon();
            // The listener needs its own copy of i, which is one variable shared by all passes and
            // has moved on by the time of a click.
            int at = i, skill = id;
            Bind(slot.Get<Button>(), () =>
            {
                AudioManager.playAudio("click_button");
                showBuyPanelSkillInfo(at, skill);
            });
            slot.SetActive(true);
            i++;
        }
    }

    public void showBuyPanelSkillInfo(int slot, int skillId)
    {
        var bubble = Find(m_buyPanel, "bg/skillDesPanel");
        var slots = Find(m_buyPanel, "bg/skillListPanel");
        if (bubble == null || slots == null || slot >= slots.ChildCount || !GameConfigData.mSkillConfig.TryGetValue(skillId, out var sc)) return;
        var bg = Find(bubble, "bg");
        var txt = Find<Text>(bubble, "bg/txt");
        if (txt != null)
        {
            txt.Rich = true;
            txt.Value = sc.getGreenDescrib(1, true);
        }
        bubble.SetActive(true);
        if (bg == null) return;
        var s = slots.GetChild(slot);
        var at = new Vector2(s.Rect.AnchoredPosition.X + s.LocalPosition.X + slots.Rect.AnchoredPosition.X,
            s.Rect.AnchoredPosition.Y + slots.Rect.AnchoredPosition.Y + 450);
        Tweens.Kill(bg);
        bg.Rect.AnchoredPosition = at;
        bg.LocalPosition = Vector3.Zero;
        Tweens.MoveLocalY(bg, 70, 0.1f);
        var group = bg.Get<FadeGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            Tweens.Alpha(group, 1f, 0.1f);
        }
    }

    public void hideBuyPanelSkillInfo()
    {
        AudioManager.playAudio("click_button");
        var bubble = Find(m_buyPanel, "bg/skillDesPanel");
        var bg = Find(bubble, "bg");
        if (bubble == null) return;
        if (bg == null) { bubble.SetActive(false); return; }
        Tweens.MoveLocalY(bg, bg.LocalPosition.Y - 70, 0.1f);
        var group = bg.Get<FadeGroup>();
        if (group == null) { bubble.SetActive(false); return; }
        // The bubble is switched off only once the fade has ended. Without a background or a fade
        // group there is nothing to wait for, so the branches above hide it at once.
        Tweens.Alpha(group, 0f, 0.1f).OnComplete(() => bubble.SetActive(false));
    }

    /// <summary>The buy button: a new troop of the piece for its price in medals.</summary>
    public void buyTroop(int pieceId)
    {
        // The unlock test lies with keyCell, which binds the button to this method only for an
        // unlocked piece.
        if (!TryPiece(pieceId, out var pc)) return;
        int price = pc.ConscriptionPrice;
        // Having exactly the price is enough: 50 medals buy a troop for 50 and leave 0.
        if (PlayerData.Medal < price)
        {
            AudioManager.playAudio("click_button");
            openLittleShop(1);
            return;
        }
        var troop = new SpecialTroop(CountryType.type_Velanor, pc.mName, pieceId, 1);
        Troops.addSpecialTroop(troop);
        UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_TROOP).PutIntValue("pieceId", pieceId));
        RefreshLeftContent();
        // Closing sets mCurSelectPage to -1 before the broadcast below, so a
        // refreshBuyTroopCellCost call from then on does not rebuild the cells of a panel that is
        // going away.
        closeBuyPanel();
        PlayerData.Medal -= price;
        // Sent after the medals are deducted, so that listeners read the new balance. The save
        // comes last and covers both the new troop and the payment.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        Global.OnEventTDU("tro_buy", "id," + pieceId);
        SevenDayActivityManager.onAddTroop();
        SevenDayActivityManager.onTroopUpGrade(1);
        PlayerData.saveToFile();
    }

    public void closeBuyPanel()
    {
        var bg = BuyBg;
        var panel = m_buyPanel;
        if (bg != null && panel != null)
        {
            var place = m_buyPlace ?? bg.LocalPosition;
            // The panel stays active until the slide ends, then the background returns to its
            // resting position.
            Tweens.MoveLocal(bg, place + new Vector3(0, 50, 0), 0.1f).OnComplete(() =>
            {
                panel.SetActive(false);
                bg.LocalPosition = place;
            });
            var group = bg.Get<FadeGroup>();
            if (group != null)
            {
                group.Alpha = 1;
                Tweens.Alpha(group, 0f, 0.1f);
            }
        }
        else panel?.SetActive(false);
        SetActive(m_buyPanel, "bg/confirmPanel", false);
        // Set at once and not when the slide ends, so the page already counts as closed during the
        // animation.
        mCurSelectPage = -1;
    }

    public void refreshBuyTroopCellCost(string name, DataBundle? bundle)
    {
        // Rebuilding the open tab recomputes the price colours against the current medals, and
        // also moves the selection back to the first cell. Both arguments are ignored.
        if (mCurSelectPage != -1) keyTab(mCurSelectPage);
    }
}
