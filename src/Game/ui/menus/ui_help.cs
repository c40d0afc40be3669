using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The help screen: one tab per group of the help table on the left, and on the right the entries of the chosen
/// group, each a title and a body written in a small line mark-up (text lines, pictures, looping figures).
/// </summary>
public class ui_help : BaseUI
{
    public enum ContentItemType
    {
        type_none = -1,
        type_txt = 0,
        type_img = 1,
        type_spine = 2,
        type_max = 3,
    }

    /// <summary>One parsed piece of a body line; -1 in a size means "not given".</summary>
    public sealed class ContentItem
    {
        public ContentItemType m_type;
        public string m_content;
        public int m_width;
        public int m_height;

        public ContentItem(ContentItemType type, string content, int width, int height)
        {
            m_type = type;
            m_content = content;
            m_width = width;
            m_height = height;
        }

        public override string ToString() => $"{m_type}:{m_content}:{m_width}x{m_height}";
    }

    public const string TabTemplate = "Prefabs/Item/helpBtnItem";
    public const string EntryTemplate = "Prefabs/Item/helpItem";
    public const string LineTemplate = "Prefabs/Item/helpContentItem";
    public const string PicturePrefix = "UI/common/help/";
    public const string FigurePrefix = "figures/help/";
    public const string TabChosen = "UI/common/help/help_box01";
    public const string TabNotChosen = "UI/common/help/help_box02";
    /// <summary>The width at which a text line is counted as wrapping.</summary>
    public const int WrapWidth = 820;
    public const int TextSize = 20;
    /// <summary>Size of a figure element whose tag gives none.</summary>
    public static readonly Vector2 DefaultFigureSize = new(92, 100);

    public Node? m_root, m_topPanel, m_leftPanel, m_rightPanel, m_cellParent;
    public int curSelectIdx = -1;
    public readonly OrderedDictionary<int, List<int>> helpItemDic = new();
    public Color mBtnUnSelectColor = new(255 / 255f, 228 / 255f, 176 / 255f);
    public Color mBtnSelectColor = new(116 / 255f, 94 / 255f, 89 / 255f);
    public Color mContentTextColor = new(74 / 255f, 45 / 255f, 32 / 255f);
    /// <summary>Font size of the body text lines (the screen's setting for the body font).</summary>
    public float toChangeFont = TextSize;

    Node? m_tabContent;
    ScrollView? m_scroll;

    public static ui_help? showDialog(uiParam? param, int viewId = (int)View_Id.ui_help) => UIManager.LoadDialog(viewId, param) as ui_help;
    public static ui_help? showView(int viewId = (int)View_Id.ui_help) => UIManager.loadView(viewId, null) as ui_help;

    public override void initView(uiParam? param)
    {
        var canvas = Node.GetInChildren<Canvas>(true);
        if (canvas != null) canvas.RenderModeNumber = 0;
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0) : null;
        m_topPanel = Find(m_root, "ui_title");
        m_leftPanel = Find(m_root, "leftPanel");
        m_rightPanel = Find(m_root, "rightPanel");
        m_tabContent = Find(m_leftPanel, "Content", true);
        m_cellParent = Find(m_rightPanel, "Content", true);
        m_scroll = m_rightPanel?.GetInChildren<ScrollView>(true);
        var close = Find<Button>(m_topPanel, "btn_close");
        if (close != null)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_off");
                UIManager.DestroyView(this);
            });
        }
        var training = Find<Button>(m_topPanel, "btn_training");
        // Inside a battle the manual only reads: leaving for the training ground is the battle's own way out.
        if (training != null && Battle.Current.Board is { IsDestroyed: false }) training.Node.SetActive(false);
        else if (training != null)
        {
            training.OnClick.RemoveAllListeners();
            training.OnClick.AddListener(keyTrainingGround);
        }
        initDataList();
        initLeftPanel();
        keyPage(param?.GetIntValue("page", 0) ?? 0);
    }

    /// <summary>The training button: the training ground again, for a player who skipped it or wants it once more.</summary>
    public void keyTrainingGround()
    {
        if (m_trainingChosen) return;
        m_trainingChosen = true;
        AudioManager.playAudio("click_button");
        TeachManager.SelectTutorialLevel();
    }

    bool m_trainingChosen;

    public void initDataList()
    {
        helpItemDic.Clear();
        foreach (var (id, data) in GameConfigData.mHelpData)
        {
            if (!helpItemDic.TryGetValue(data.m_groupId, out var list)) helpItemDic[data.m_groupId] = list = new List<int>();
            list.Add(id);
        }
    }

    void initLeftPanel()
    {
        if (m_tabContent == null) return;
        int k = 0;
        foreach (var (_, ids) in helpItemDic)
        {
            int page = k++;
            var tab = Content.Instantiate(TabTemplate, m_tabContent);
            tab.LocalScale = Vector3.One;
            tab.LocalPosition = Vector3.Zero;
            var label = Find<Text>(tab, "txt_tabName");
            if (label != null) label.Value = GameConfigData.mHelpData[ids[0]].m_tabName;
            var button = tab.Get<Button>();
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                keyPage(page);
            });
        }
    }

    /// <summary>The record ids shown at a tab position: the group whose id is the position; a position that is no
    /// group id shows the group at that place in table order, and nothing when there is none.</summary>
    public List<int> EntriesOfTab(int position)
    {
        if (helpItemDic.TryGetValue(position, out var ids)) return ids;
        if (position >= 0 && position < helpItemDic.Count) return helpItemDic.GetAt(position).Value;
        return new List<int>();
    }

    public void keyPage(int pageIdx)
    {
        if (pageIdx != curSelectIdx && m_tabContent != null)
        {
            for (int i = 0; i < m_tabContent.ChildCount; i++)
            {
                var tab = m_tabContent.GetChild(i);
                if (curSelectIdx >= 0 && i == curSelectIdx) StyleTab(tab, TabNotChosen, mBtnUnSelectColor);
                if (i == pageIdx) StyleTab(tab, TabChosen, mBtnSelectColor);
            }
        }
        curSelectIdx = pageIdx;
        updateRightPanel();
    }

    static void StyleTab(Node tab, string picture, Color color)
    {
        var image = tab.Get<Image>();
        if (image != null) image.Sprite = picture;
        var label = Find<Text>(tab, "txt_tabName");
        if (label != null) label.Color = color;
    }

    void updateRightPanel()
    {
        if (m_cellParent == null) return;
        for (int i = m_cellParent.ChildCount - 1; i >= 0; i--) m_cellParent.GetChild(i).Destroy();
        m_scroll?.StopMovement();
        m_cellParent.Rect.AnchoredPosition = Vector2.Zero;
        foreach (int id in EntriesOfTab(curSelectIdx))
        {
            var entry = Content.Instantiate(EntryTemplate, m_cellParent);
            entry.LocalScale = Vector3.One;
            entry.LocalPosition = Vector3.Zero;
            var data = GameConfigData.mHelpData[id];
            setItemData(entry, data.m_title, data.m_des);
        }
    }

    public void setItemData(Node entry, string title, string body)
    {
        var titleText = Find<Text>(entry, "img_title/txt_title");
        if (titleText != null) titleText.Value = title;
        float total = 0;
        foreach (string line in SplitLines(body))
        {
            var box = Content.Instantiate(LineTemplate, entry);
            box.LocalScale = Vector3.One;
            box.LocalPosition = Vector3.Zero;
            var item = ParseLine(line);
            if (item == null) continue;
            total += FillLine(box, item);
        }
        var layout = entry.Get<LayoutElement>() ?? entry.Add<LayoutElement>();
        layout.MinHeight = total + 80;
    }

    /// <summary>Builds a line's element in its box and gives the height the line adds.</summary>
    float FillLine(Node box, ContentItem item)
    {
        float w = box.Rect.Size.X;
        var node = new Node("element", box);
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        switch (item.m_type)
        {
            case ContentItemType.type_img:
            {
                var image = node.Add<Image>();
                image.Touch = false;
                image.Color = Color.White;
                image.Sprite = PicturePrefix + item.m_content;
                image.SetNativeSize();
                var native = node.Rect.Size;
                var size = new Vector2(item.m_width > 0 ? item.m_width : native.X, item.m_height > 0 ? item.m_height : native.Y);
                node.Rect.Size = size;
                SetLineSize(box, w, size.Y);
                return size.Y;
            }
            case ContentItemType.type_spine:
            {
                var parts = item.m_content.Split('|');
                if (parts.Length < 2) Log.Error($"help: the figure tag \"{item.m_content}\" names no clip (skeleton|clip)");
                var figure = node.Add<Figure>();
                figure.Load(Content.Figure(FigurePrefix + parts[0]));
                if (parts.Length >= 2) figure.Play(parts[1], true);
                var size = new Vector2(DefaultFigureSize.X, item.m_height > 0 ? item.m_height : DefaultFigureSize.Y);
                node.Rect.Size = size;
                box.Rect.Size = size;
                return size.Y;
            }
            default:
            {
                node.Rect.AnchorMin = Vector2.Zero;
                node.Rect.AnchorMax = Vector2.One;
                node.Rect.Size = Vector2.Zero;
                var text = node.Add<Text>();
                text.Size = toChangeFont;
                text.Color = mContentTextColor;
                text.Rich = true;
                text.Wrap = true;
                text.Align = TextAlign.MiddleLeft;
                text.Value = item.m_content;
                float h = TextLineHeight(text.PreferredWidth);
                SetLineSize(box, w, h);
                return h;
            }
        }
    }

    static void SetLineSize(Node box, float w, float h) => box.Rect.Size = new Vector2(w, h);

    // ------------------------------------------------------------------ the mark-up

    /// <summary>The body's lines: cut at line breaks, each with every backslash-n pair removed; empty lines dropped.</summary>
    public static List<string> SplitLines(string? body)
    {
        var lines = new List<string>();
        if (string.IsNullOrEmpty(body)) return lines;
        foreach (string raw in body.Split('\n', '\r'))
        {
            string line = raw.Replace("\\n", "", StringComparison.Ordinal);
            if (line.Length > 0) lines.Add(line);
        }
        return lines;
    }

    /// <summary>Every segment of a line (cut at "/&gt;", empty ones dropped), parsed.</summary>
    public static List<ContentItem> ParseSegments(string line)
    {
        var items = new List<ContentItem>();
        foreach (string seg in line.Split("/>"))
            if (seg.Length > 0) items.Add(ParseSegment(seg));
        return items;
    }

    /// <summary>The element a line shows: its first segment (later ones are not shown); null for an empty line.</summary>
    public static ContentItem? ParseLine(string line)
    {
        var items = ParseSegments(line);
        return items.Count > 0 ? items[0] : null;
    }

    /// <summary>A segment: a figure tag when it holds "spine", a picture tag when it holds "img", else text.
    /// Tag values are the quoted pieces in the order name, height, width.</summary>
    public static ContentItem ParseSegment(string seg)
    {
        bool spine = seg.Contains("spine", StringComparison.Ordinal);
        if (!spine && !seg.Contains("img", StringComparison.Ordinal)) return new ContentItem(ContentItemType.type_txt, seg, -1, -1);
        var pieces = seg.Split('"');
        string name = pieces.Length > 1 ? pieces[1] : "";
        if (pieces.Length <= 1) Log.Error($"help: the tag \"{seg}\" has no quoted name");
        bool hasHeight = seg.Contains("height", StringComparison.Ordinal);
        bool hasWidth = seg.Contains("width", StringComparison.Ordinal);
        if (spine)
        {
            int h = hasHeight ? Piece(pieces, 3, seg) : hasWidth ? Piece(pieces, 5, seg) : -1;
            return new ContentItem(ContentItemType.type_spine, name, -1, h);
        }
        int height = hasHeight ? Piece(pieces, 3, seg) : -1;
        int width = hasWidth ? Piece(pieces, 5, seg) : -1;
        return new ContentItem(ContentItemType.type_img, name, width, height);
    }

    static int Piece(string[] pieces, int index, string seg)
    {
        if (index < pieces.Length && int.TryParse(pieces[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Log.Error($"help: the tag \"{seg}\" lacks a whole number as quoted value {index / 2 + 1}; its size is not given");
        return -1;
    }

    /// <summary>How many visual lines a text of that single-line width counts as.</summary>
    public static int TextLineCount(float preferredWidth) => (int)preferredWidth / WrapWidth + 1;

    /// <summary>The height a text line adds: n lines of (spacing + 20), spacing 10 for one line and 15 for more.</summary>
    public static int TextLineHeight(float preferredWidth)
    {
        int n = TextLineCount(preferredWidth);
        int spacing = n == 1 ? 10 : 15;
        return n * (spacing + TextSize);
    }
}
