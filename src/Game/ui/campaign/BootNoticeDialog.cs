using System.Numerics;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The message box in which the title screen tells the player what went wrong with the game's data at start
/// (broken tables, a language shown in English, a damaged save kept aside, a save that cannot be written): the
/// pending <see cref="PlayerNotices"/>, in one notice with an OK button. The box is made larger than a question's
/// and its text smaller until the whole notice fits.
/// </summary>
public static class BootNoticeDialog
{
    /// <summary>The panel and text sizes of the notice (the question box is 620 by 340).</summary>
    public static readonly Vector2 PanelSize = new(860, 470);
    public static readonly Vector2 TextSize = new(780, 290);
    const float LargestText = 24, SmallestText = 16;

    /// <summary>Shows the pending notices, if any, and gives the box; null when nothing is pending.</summary>
    public static MsgDialog? ShowPending()
    {
        if (!PlayerNotices.HasPending || UIManager.instance == null) return null;
        var dialog = MsgDialog.showDialog();
        if (dialog == null)
        {
            CoreLog.Error("the notice box could not be opened; the notices stay pending");
            return null;
        }
        string text = PlayerNotices.TakeText();
        dialog.m_dialogType = DialogType.Check;
        dialog.m_showMessage = text;
        dialog.title = PlayerNotices.TitleKey;
        Fit(dialog, text);
        return dialog;
    }

    static void Fit(MsgDialog dialog, string text)
    {
        var panel = dialog.Node.Find(MsgDialog.PanelPath);
        var body = panel?.Find("Text");
        if (panel == null || body == null) return;
        panel.Rect.Size = PanelSize;
        body.Rect.Size = TextSize;
        body.Rect.AnchoredPosition = new Vector2(0, 20);
        if (panel.Find("txt_title") is { } title) title.Rect.Size = new Vector2(TextSize.X, title.Rect.Size.Y);
        if (body.Get<Text>() is not { } label) return;
        label.Value = text;
        label.Wrap = true;
        for (float size = LargestText; size >= SmallestText; size -= 2)
        {
            label.Size = size;
            if (label.PreferredHeight <= TextSize.Y) break;
        }
    }
}
