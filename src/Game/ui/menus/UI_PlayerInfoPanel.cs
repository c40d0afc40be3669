/*
 * Shows the player's level and star progress on the left and a paged portrait picker on the right.
 * initView finds the nodes and calls initPanel, which builds the portrait list, fills one page per
 * ten portraits and hands the pages to Slider for placing and drag snapping. Clicking a usable
 * portrait writes PlayerData.mPlayerHeadIconId, which SetHead and RefreshContent then read to
 * redraw. Snap indices run opposite to page numbers: the highest index shows page 0, so code
 * converting between them uses pages - 1 - index.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The player's level with the stars towards the next one, and the head picture chosen among the generals'
/// portraits on snapped pages of ten.
/// </summary>
public class UI_PlayerInfoPanel : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg";
    public const string PageTemplate = "Prefabs/Item/item_headcontent";
    public const string DotTemplate = "Prefabs/Item/item_scrollBottomdot";
    public const string FilledStar = "UI/common/combat_c/combat_star01";
    public const int onpagenum = 10;
    public const int StarsPerLevel = 5;

    /// <summary>
    /// Id of the default general, which is listed even when not owned.
    /// </summary>
    public int generalid = 101;
    public readonly List<GeneralData> generalDatasList = new();
    /// <summary>
    /// The listed portraits that are neither owned nor the default general; a subset of
    /// generalDatasList.
    /// </summary>
    public readonly List<GeneralData> allgeneralDatasList = new();
    public Node? m_root, m_curHeadIcon, m_levelTxt, m_starContainer, m_levelUpDes, bottomContent, m_pages;
    public int m_pageCount;
    /// <summary>
    /// Index into m_snapPositions, not a page number. With 3 pages, index 2 shows page 0 and index
    /// 0 shows page 2.
    /// </summary>
    public int m_snapIndex;
    public readonly List<float> m_snapPositions = new();
    float m_dragStartX;
    /// <summary>
    /// Held in a field so that the delegate added in initView is the one removed in OnDestroyed.
    /// </summary>
    readonly Action<string, DataBundle?> m_headListener;

    public UI_PlayerInfoPanel() => m_headListener = refreshHeadIcon;

    public static UI_PlayerInfoPanel? showDialog(int viewId = (int)View_Id.UI_PlayerInfoPanel) => UIManager.LoadDialog(viewId, null) as UI_PlayerInfoPanel;
    public static UI_PlayerInfoPanel? showView(int viewId = (int)View_Id.UI_PlayerInfoPanel) => UIManager.loadView(viewId, null) as UI_PlayerInfoPanel;

    public override void initView(uiParam? param)
    {
        m_root = Node.Find(RootPath);
        m_curHeadIcon = Find(m_root, "leftPanel/playerIcon");
        m_levelTxt = Find(m_root, "leftPanel/playerLevelDes/level");
        m_starContainer = Find(m_root, "leftPanel/starContainer");
        m_levelUpDes = Find(m_root, "leftPanel/nextLevelDes");
        m_pages = Find(m_root, "rightPanel/ScrollRect/ViewPort/content");
        bottomContent = Find(m_root, "rightPanel/bottom");
        var close = Find<Button>(m_root, "closeBtn");
        if (close != null)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_off");
                UIManager.DestroyView(this);
            });
        }
        initPanel();
        BroadcastCenter.registerBroadcast(ConstantData.CHANGE_PLAYERHEADICON);
        BroadcastCenter.addListener(ConstantData.CHANGE_PLAYERHEADICON, m_headListener);
    }

    protected override void OnDestroyed()
    {
        // Announces the portrait to the rest of the game as the panel goes. The click handler
        // sends no broadcast itself, and this one is sent whether or not the portrait changed.
        BroadcastCenter.BroadCast(ConstantData.CHANGE_PLAYERHEADICON, null);
        BroadcastCenter.removeListener(ConstantData.CHANGE_PLAYERHEADICON, m_headListener);
        base.OnDestroyed();
    }

    public static string HeadPath(int generalId) => ConstantData.mPrePlayerHeadIconPath + generalId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The portraits in display order: the default general and the owned ones, then the buyable others.</summary>
    public static List<GeneralData> PortraitList(int defaultGeneral)
    {
        // Two lists keep the table's order within each group. Generals that are not owned, not the
        // default and not buyable are left out.
        var first = new List<GeneralData>();
        var second = new List<GeneralData>();
        foreach (var (id, data) in GameConfigData.mGeneralDatas)
        {
            if (id == defaultGeneral || GeneralManager.Instance.hasGeneral(id)) first.Add(data);
            else if (data.m_canBuy) second.Add(data);
        }
        first.AddRange(second);
        return first;
    }

    /// <summary>The snap positions of P pages of width w, ascending: (k - (P - 1) / 2) * w.</summary>
    public static List<float> SnapPositions(int pages, float width)
    {
        var list = new List<float>();
        // Dividing by 2f keeps the half step for even counts: 4 pages of width 600 give -900,
        // -300, 300, 900, and 3 pages give -600, 0, 600. Zero pages give an empty list.
        for (int k = 0; k < pages; k++) list.Add((k - (pages - 1) / 2f) * width);
        list.Sort();
        return list;
    }

    /// <summary>The snap index after a drag: up by one when the content ended further right, else down by one.</summary>
    public static int NextSnapIndex(int index, float startX, float endX, int pages) =>
        endX > startX ? Math.Min(index + 1, pages - 1) : Math.Max(index - 1, 0);

    /// <summary>The stars a level takes, from the tuning table (<see cref="StarsPerLevel"/> when it gives none).</summary>
    public static int StarsForNextLevel()
    {
        // The cast drops the fraction, so a table value below 1 also falls back to StarsPerLevel.
        int d = (int)Global.GetScatterParamValue(ScatterParamType.star_for_player_level_up);
        return d > 0 ? d : StarsPerLevel;
    }

    /// <summary>
    /// Meant to run once per view, after the nodes are found, because pages and dots are appended
    /// to their containers without clearing them.
    /// </summary>
    public void initPanel()
    {
        SetHead();
        if (m_levelTxt?.Get<Text>() is { } level) level.Value = PlayerData.getPlayerLevel().ToString(CultureInfo.InvariantCulture);
        int e = PlayerData.getPlayCurExp();
        int perLevel = StarsForNextLevel();
        if (m_starContainer != null)
        {
            // With 5 stars per level, 2 earned and a row of 7, stars 0 and 1 are filled, 2 to 4
            // keep their sprite and 5 and 6 are hidden; the text below then says 3 remain.
            for (int i = 0; i < m_starContainer.ChildCount; i++)
            {
                var child = m_starContainer.GetChild(i);
                // A row longer than a level shows only a level's worth of stars.
                if (i >= perLevel) child.SetActive(false);
                else if (i < e && child.Get<Image>() is { } star) star.Sprite = FilledStar;
            }
        }
        if (m_levelUpDes?.Get<Text>() is { } des)
            des.Value = Msg.getMsgByKey("key_level_up").Replace("{0}", (perLevel - e).ToString(CultureInfo.InvariantCulture));

        allgeneralDatasList.Clear();
        generalDatasList.Clear();
        generalDatasList.AddRange(PortraitList(generalid));
        foreach (var g in generalDatasList)
            if (g.m_idx != generalid && !GeneralManager.Instance.hasGeneral(g.m_idx)) allgeneralDatasList.Add(g);

        // Integer division rounded up: 23 portraits give 32 / 10 = 3 pages, 20 give 2 and none
        // give 0.
        m_pageCount = (generalDatasList.Count + onpagenum - 1) / onpagenum;
        if (m_pages != null)
        {
            for (int p = 0; p < m_pageCount; p++)
            {
                var page = Content.Instantiate(PageTemplate, m_pages);
                page.LocalScale = Vector3.One;
                SetDataForHeadContent(page, p);
            }
            // Must follow the loop, since Slider positions the children that exist when it is
            // called.
            Slider(m_pages, m_pageCount);
        }
        if (bottomContent != null)
        {
            for (int p = 0; p < m_pageCount; p++)
            {
                var dot = Content.Instantiate(DotTemplate, bottomContent);
                dot.LocalScale = Vector3.One;
                Find(dot, "Image")?.SetActive(p == 0);
            }
        }
        RefreshContent(0);
    }

    void SetHead()
    {
        if (m_curHeadIcon?.Get<Image>() is { } head) head.Sprite = HeadPath(PlayerData.mPlayerHeadIconId);
    }

    /// <summary>
    /// The default general is usable without being owned only while it is the current portrait;
    /// otherwise ownership decides.
    /// </summary>
    bool Choosable(GeneralData g) =>
        (g.m_idx == generalid && PlayerData.mPlayerHeadIconId == generalid) || GeneralManager.Instance.hasGeneral(g.m_idx);

    public void SetDataForHeadContent(Node page, int p)
    {
        for (int s = 0; s < onpagenum && s < page.ChildCount; s++)
        {
            var slot = page.GetChild(s);
            // Slot 3 of page 2 is portrait 23. With 23 portraits in all, that index is past the
            // end, so this slot and those after it are hidden.
            int i = p * onpagenum + s;
            if (i >= generalDatasList.Count)
            {
                slot.SetActive(false);
                continue;
            }
            var g = generalDatasList[i];
            // Switches to the tiny version of the picture; an icon path without "general_c" is
            // used unchanged.
            if (Find<Image>(slot, "head") is { } portrait) portrait.Sprite = g.m_icon.Replace("general_c", "general_tiny_c", StringComparison.Ordinal);
            var button = slot.Get<Button>() ?? Find<Button>(slot, "head");
            // Decided once while the page is filled; the lock picture and the click handler both
            // follow from it and do not change when another portrait is picked.
            bool choosable = Choosable(g);
            Find(slot, "image_lock")?.SetActive(!choosable);
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            int pageIndex = p;
            if (choosable)
            {
                button.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    // The id has to be set first, because SetHead and RefreshContent both read it.
                    PlayerData.mPlayerHeadIconId = g.m_idx;
                    SetHead();
                    RefreshContent(pageIndex);
                    PlayerData.saveToFile();
                });
            }
            else
            {
                button.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    ShowToast(Msg.getMsgByKey("key_getGeneralXXXToUnlock").Replace("XXX", g.m_name, StringComparison.Ordinal));
                });
            }
        }
    }

    public void Slider(Node container, int pages)
    {
        // The container's own width serves as the page width, for the snap positions and the page
        // offsets alike.
        float w = container.Rect.Size.X;
        m_snapPositions.Clear();
        m_snapPositions.AddRange(SnapPositions(pages, w));
        // The pages sit side by side around the container's centre, so the largest position shows the first page.
        for (int j = 0; j < container.ChildCount; j++)
        {
            var r = container.GetChild(j).Rect;
            // Page j is centred when the container sits at the opposite offset. With 3 pages of
            // 600, page 0 lies at -600 and shows when the container is at 600, the last snap
            // position.
            r.AnchoredPosition = new Vector2((j - (pages - 1) / 2f) * w, r.AnchoredPosition.Y);
        }
        // With no pages the position list is empty and the index below would be -1.
        if (pages == 0) return;
        m_snapIndex = pages - 1;
        SetContentX(container, m_snapPositions[m_snapIndex]);
        var scroll = container.Parent?.Parent?.Get<CustomScrollRect>();
        if (scroll == null) return;
        scroll.StartAction = x => m_dragStartX = x;
        scroll.EndAction = x =>
        {
            // Dragging right raises the index and so returns to the previous page; any other
            // release, even with no movement, steps to the next page. Both ends are clamped.
            m_snapIndex = NextSnapIndex(m_snapIndex, m_dragStartX, x, pages);
            // Stops leftover scroll motion so that it does not compete with the tween to the snap
            // position.
            scroll.Scroll?.StopMovement();
            Tweens.MoveAnchoredX(container, m_snapPositions[m_snapIndex], 0.1f);
            RefreshBottomDOt(pages - 1 - m_snapIndex);
        };
    }

    static void SetContentX(Node container, float x)
    {
        var r = container.Rect;
        r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
    }

    public void RefreshContent(int p)
    {
        // Ignores a page that does not exist, which covers the initial call with page 0 when the
        // list is empty.
        if (m_pages == null || p < 0 || p >= m_pages.ChildCount) return;
        var page = m_pages.GetChild(p);
        for (int s = 0; s < onpagenum && s < page.ChildCount; s++)
        {
            int i = p * onpagenum + s;
            var slot = page.GetChild(s);
            if (i >= generalDatasList.Count)
            {
                slot.SetActive(false);
                continue;
            }
            Find(slot, "head_using")?.SetActive(generalDatasList[i].m_idx == PlayerData.mPlayerHeadIconId);
        }
    }

    public void RefreshBottomDOt(int p)
    {
        // Lights the dot of page p and turns the others off; p is a page number, so callers
        // convert the snap index first.
        if (bottomContent == null) return;
        for (int i = 0; i < bottomContent.ChildCount; i++) Find(bottomContent.GetChild(i), "Image")?.SetActive(i == p);
    }

    /// <summary>
    /// The broadcast's arguments are not used; the current id is read from PlayerData.
    /// </summary>
    public void refreshHeadIcon(string name, DataBundle? bundle) => SetHead();
}
