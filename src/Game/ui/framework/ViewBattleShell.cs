using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The battle's shell made of the game's screens: the battle screen, the cinematic dialogue, the instruction pages,
/// the settlement and the campaign map, opened through the view manager of the calling engine host. Registered for
/// every game context as the game's code loads, so the game, its tools and its tests open the same screens.
/// </summary>
public sealed class ViewBattleShell : IBattleShell
{
    public static readonly ViewBattleShell Instance = new();

    ViewBattleShell() { }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The screens register themselves with the battle before any battle can start.")]
    internal static void RegisterWithBattle() => BattleShell.Register(Instance);

    /// <summary>Whether the calling host's scene has a live view manager.</summary>
    static bool HasViews => UIManager.instance is { IsDestroyed: false };

    public IBattleScreen? openBattleScreen()
    {
        readyDialogues();
        return UIManager.loadView((int)View_Id.GameUI, null) as IBattleScreen;
    }

    public void readyDialogues()
    {
        if (!HasViews) new Node("UIManager", Scenes.Root).Add<UIManager>();
    }

    public Node? readyToolDialogues(bool make)
    {
        if (HasViews) return null;
        UIManager.next_PrefabView = -1;
        if (!make) return null;
        var views = new Node("UIManager", Scenes.Root);
        views.Add<UIManager>();
        return views;
    }

    public bool showCinema(int cinemaId, Action ended)
    {
        if (CinemaView.showDialog(cinemaId) is not { } view) return false;
        view.mEndCallBack += _ => ended();
        return true;
    }

    public void tapCinema()
    {
        if (!CinemaView.AnyAlive) return;
        Scenes.FindBehaviour<CinemaView>()?.nextCinema();
    }

    public bool showInstructionPage(string page) => ui_teachInstruction.showDialog(page) is not null;

    /// <summary>Until the settlement is built, the view table opens the not-built notice instead, and closing that
    /// notice leaves the battle for the campaign map.</summary>
    public void openSettlement(BoardLogic board, bool win)
    {
        var p = new uiParam();
        p.setValue("win", win);
        readyDialogues();
        var view = UIManager.LoadDialog((int)View_Id.ui_settlement, p);
        if (view is ui_notBuilt notice) notice.Node.Add<BoardLogic.LeaveBattleOnClose>().mBoard = board;
        else if (view is null) Log.Warn("the settlement screen could not be opened; the battle stays over");
    }

    public void openMap()
    {
        UIManager.next_PrefabView = (int)View_Id.bigMap;
        Scenes.Load("UIScene");
    }

    public void showPendingMessageOnMap()
    {
        UIManager.removeViewStartCallback(ShowWhenMapOpens);
        UIManager.addViewStartCallback(ShowWhenMapOpens);
    }

    static void ShowWhenMapOpens(BaseUI view)
    {
        if (view.m_uiId != (int)View_Id.bigMap || BattleExit.PendingMessage is null) return;
        UIManager.removeViewStartCallback(ShowWhenMapOpens);
        string msg = BattleExit.TakePendingMessage()!;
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
}
