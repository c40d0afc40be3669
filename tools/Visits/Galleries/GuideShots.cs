using System.Collections;
using Hexfront.Engine;

namespace vrx.UI;

/// <summary>The guide's pictures in the dialog gallery: the campaign map's first chain, at its first and last guide
/// (both point at the generals button).</summary>
public static class GuideShots
{
    public static IEnumerator Run(string first, string last, Func<string, IEnumerator> shot)
    {
        // The map's head icon reads the player's level from the tuning table, which the gallery has not loaded.
        if (GameConfigData.mScatterParamConfig.Count == 0) GameXmlLoader.ParserScatterParamConfig(GameConfigData.mScatterParamConfig);
        UIManager.loadView((int)View_Id.bigMap, null);
        yield return Wait.Seconds(0.8f);
        string? table = Content.LoadText("xmlData/en/guideManager");
        GuideManager.init(table ?? "", GameLoader.GuidePanelTemplate);
        var guide = GuideManager.Instance;
        if (guide == null) yield break;
        guide.showGuide(GuideManager.General_Teach_Start, true);
        yield return Wait.Seconds(2.2f);
        yield return shot(first);
        guide.nextGuide();
        yield return Wait.Seconds(1.6f);
        yield return shot(last);
        guide.quitGuid();
    }
}
