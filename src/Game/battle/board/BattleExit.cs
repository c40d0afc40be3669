using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.UI;

namespace vrx;

/// <summary>Leaving a battle that cannot be fought: back to the campaign map, where the reason is shown.</summary>
public static class BattleExit
{
    /// <summary>The message waiting for the map to open (the game context's: it outlives the battle).</summary>
    public static string? PendingMessage { get => GameContext.Of<ContextState>().PendingMessage; private set => GameContext.Of<ContextState>().PendingMessage = value; }

    /// <summary>Loads the menu scene with the campaign map queued; the message (none: nothing) is shown there.</summary>
    public static void ReturnToMap(string? message)
    {
        PendingMessage = message;
        UIManager.next_PrefabView = (int)View_Id.bigMap;
        UIManager.removeViewStartCallback(ShowWhenMapOpens);
        UIManager.addViewStartCallback(ShowWhenMapOpens);
        Scenes.Load("UIScene");
    }

    private static void ShowWhenMapOpens(BaseUI view)
    {
        if (view.m_uiId != (int)View_Id.bigMap || PendingMessage is not { } msg) return;
        UIManager.removeViewStartCallback(ShowWhenMapOpens);
        PendingMessage = null;
        var dialog = MsgDialog.showDialog();
        if (dialog is null)
        {
            Log.Warn(msg);
            return;
        }
        // a notice with its OK button (a box of no kind logs an error before it falls back to one)
        dialog.m_dialogType = DialogType.Check;
        dialog.m_showMessage = msg;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string? PendingMessage;
    }
}
