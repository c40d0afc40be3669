/*
 * Keeps a start-up status panel up to date and builds the same status as plain text for other
 * callers. OnStart looks up the two text fields, then OnUpdate calls Refresh twice a second;
 * Refresh fills them from Describe and hides the panel while a view is open. Describe is static
 * and reads only global state, so BootCheck can use it without this panel.
 */
using System.Globalization;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;

namespace Hexfront;

/// <summary>Shows what the start-up left, until the title screen takes the menu scene: the language in use, the
/// write path, the server date, the first view and any start-up problem.</summary>
public sealed class BootState : Behaviour, IFrameUpdate
{
    private Text? mLines;
    private Text? mSubtitle;
    private float mNext;

    protected override void OnStart()
    {
        mLines = Node.Find("panel/lines")?.Get<Text>();
        mSubtitle = Node.Find("panel/subtitle")?.Get<Text>();
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Uses unscaled time, so a paused or slowed game does not hold up the refresh.
        if (GameTime.UnscaledTime < mNext) return;
        mNext = GameTime.UnscaledTime + 0.5f;
        Refresh();
    }

    public static string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        string choice = PlayerData.mUserSettingSystemLanguage == Global.invalid
            ? "none"
            : PlayerData.mUserSettingSystemLanguage.ToString(inv);
        sb.Append("Language: ").Append(Global.getLanguageCode()).Append("   (player's choice: ").Append(choice).Append(")\n");
        sb.Append("Write path: ").Append(Global.mWritePath).Append('\n');
        // The year 2000 marks a server time that has not arrived yet.
        sb.Append("Server date: ").Append(Global.m_serverTime.Year == 2000 ? "not known yet" : Global.m_serverTime.ToString("yyyy-MM-dd", inv)).Append('\n');
        sb.Append("First view: ").Append(GameLoader.RecordedFirstView.ToString(inv));
        return sb.ToString();
    }

    private void Refresh()
    {
        // Once a screen is open the boot state steps aside.
        var panel = Node.Find("panel");
        bool viewOpen = vrx.UI.UIManager.GetCurrView() != null;
        // Equal values mean that the panel is in the wrong state: open view and active panel, or
        // no view and hidden panel. SetActive is therefore called only on a change.
        if (panel != null && panel.ActiveSelf == viewOpen) panel.SetActive(!viewOpen);
        var bg = Node.Find("bg");
        if (bg != null && bg.ActiveSelf == viewOpen) bg.SetActive(!viewOpen);
        if (mLines != null) mLines.Value = Describe();
        if (mSubtitle != null)
            mSubtitle.Value = GameLoader.StartupProblem == null ? "Start-up complete" : "Start-up problem: " + GameLoader.StartupProblem;
    }
}
