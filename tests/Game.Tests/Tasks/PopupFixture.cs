using System.Globalization;
using Hexfront.Game.Tests.Profile;
using vrx;
using vrx.popup;

namespace Hexfront.Game.Tests.Tasks;

/// <summary>
/// The profile fixture with a pop-up table of the test's own and a manager whose show callback records what fired
/// (and counts it as shown, as the game's callback does).
/// </summary>
public abstract class PopupFixture : ProfileFixture
{
    private readonly Func<string, string?> _oldSource = GameXmlLoader.TextSource;
    protected readonly List<List<int>> Fired = [];
    protected string TablePath = "";

    protected PopupFixture()
    {
        PopupManager.ResetState();
    }

    public override void Dispose()
    {
        PopupManager.ResetState();
        GameXmlLoader.TextSource = _oldSource;
        base.Dispose();
    }

    /// <summary>One table item; the defaults make a record without conditions or limits that always passes.</summary>
    protected static string Item(int id, popup_trigger trigger, string triggerParam = "", string condition = "-1",
        string conditionParam = "none=0", int useType = -1, string limit = "-1", string limitParam = "none=0",
        popup_content content = popup_content.content_targetView, string contentParam = "viewId=77",
        popup_exclusive exclusive = popup_exclusive.exclusive_none, int rate = 100) =>
        $"<item Id=\"{id}\" trigger=\"{(int)trigger}\" triggerParam=\"{triggerParam}\" condition=\"{condition}\" " +
        $"conditionParam=\"{conditionParam}\" conditionUseType=\"{useType}\" limit=\"{limit}\" limitParam=\"{limitParam}\" " +
        $"content=\"{(int)content}\" contentParam=\"{contentParam}\" exclusive=\"{(int)exclusive}\" exclusiveParam=\"\" rate=\"{rate}\"/>";

    protected static string Table(int shareCount, int shareDayLimit, params string[] items) =>
        $"<Config><info shareCount=\"{shareCount}\" shareDayLimit=\"{shareDayLimit}\">{string.Concat(items)}</info></Config>";

    /// <summary>Creates the manager over the table and takes the loaded counters over.</summary>
    protected PopupManager Start(string table)
    {
        GameXmlLoader.TextSource = path =>
        {
            TablePath = path;
            return path.EndsWith("popupConfig" + PopupManager.TableSuffix, StringComparison.Ordinal) ? table : null;
        };
        PopupManager.init();
        PopupManager m = PopupManager.Instance!;
        m.OnPopupTriggered = list =>
        {
            Fired.Add(list.Select(c => c.mId).ToList());
            foreach (PopupConfigData c in list) PopupManager.increasePopupCount(c);
        };
        Settle(m);
        return m;
    }

    protected static void Settle(PopupManager m)
    {
        m.waitForWork();
        m.deliverLoaded();
        m.waitForWork();
    }

    protected static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
