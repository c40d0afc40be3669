using Hexfront.Engine;
using vrx.Common;

namespace vrx.UI;

/// <summary>The arrow over the end-turn button in the first rounds of the first levels.</summary>
public partial class GameUI
{
    public void handleEndTurnTeach()
    {
        if (mEndTurnTeach == null || !HudRules.EndTurnHintShows(mBoardLogic?.RoundCount ?? 0, Global.m_curFightLevel, Global.m_curSelectChapter)) return;
        mEndTurnTeach.SetActive(true);
        if (mEndTurnTeach.Get<Figure>() is { } fig)
        {
            fig.StartClip = "teaching";
            fig.Play("teaching", true);
        }
    }

    public void hideEndTurnTeach() => mEndTurnTeach?.SetActive(false);
}
