using vrx;

namespace vrx.UI;

/// <summary>The battle HUD: top bars, command bar, turn panel, task panel and the controls the board calls.</summary>
public partial class GameUI : BaseUI
{
    public BoardLogic? mBoardLogic;

    /// <summary>Opens the HUD through the view manager (view id 0); none while the HUD cannot open.</summary>
    public static GameUI? showView(int viewId) => null; // stub: hud

    public void onGameStart()
    {
        // stub: hud
    }

    public void showTurnPanel(int[] gainedMaterials, int allLost, int allKills, OrderedDictionary<int, int> lostInTurn)
    {
        // stub: hud
    }

    public void flushMaterial(int[] materials)
    {
        // stub: hud
    }

    public void showAddResAnima(int money, int oil, int steel)
    {
        // stub: hud
    }

    public void updatePopulationUI()
    {
        // stub: hud
    }

    public void flushUnControlNum()
    {
        // stub: hud
    }

    public void showSelectTips()
    {
        // stub: hud
    }

    public void cancelSelectTips()
    {
        // stub: hud
    }

    /// <summary>Builds the command bar (none, none and an empty list hide it).</summary>
    public void showCmd(List<int>? skills, List<int>? skillLevels, List<string> cmdTags)
    {
        // stub: hud
    }

    public void disSkillPanel()
    {
        // stub: hud
    }

    public void disSkillDetailPanel()
    {
        // stub: hud
    }

    public void unselectMainSkill()
    {
        // stub: hud
    }

    public void setBackBtnVisiable(bool visible)
    {
        // stub: hud
    }

    public void setTurnBtnVisiable(bool visible)
    {
        // stub: hud
    }

    public void setFindLeftUnitBtnVisiable(bool visible)
    {
        // stub: hud
    }

    public void closeMissionPanel()
    {
        // stub: hud
    }

    public void updateTaskPanel()
    {
        // stub: hud
    }

    /// <summary>The map icon of a type chain; -1 for the land icon.</summary>
    public void flushMapIcon(int pieceType)
    {
        // stub: hud
    }

    public void flushTerrainBuffInfo(BoardTileLogic? tile)
    {
        // stub: hud
    }

    public void showGameEndEft(bool win)
    {
        // stub: hud
    }

    public void showSettlement(bool win)
    {
        // stub: hud
    }

    public void openBlackEdge(Action? callback)
    {
        // stub: hud
        callback?.Invoke();
    }

    public void closeBlackEdge(Action? callback)
    {
        // stub: hud
        callback?.Invoke();
    }

    public void ShowSKillEffect(PiecesLogic pl, SkillConfig skill, Action? next)
    {
        // stub: hud
        next?.Invoke();
    }

    public void keySkipAI()
    {
        // stub: hud
    }

    public void keyExitTurnPanel()
    {
        // stub: hud
    }
}
