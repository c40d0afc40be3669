/*
 * Boots the game in a hidden window and either plays a fixed list of scripted taps, wheel turns
 * and screenshots or measures the time to the first title picture. Main picks the mode from the
 * arguments, and both modes hand GameBoot.Run a setup callback and a closure that reports when
 * they are done. The setup callback hangs a FrameScript on a kept node, and its Step drives the
 * rest by frame count. A failed expectation is collected as text instead of thrown, so the script
 * goes on to its last step. The exit code is the one from GameBoot.Run if that is not 0, else 4
 * for a problem or a missing title picture.
 */
using System.Diagnostics;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.UI;

namespace Hexfront.CampaignShots;

/// <summary>
/// Drives the title screen and the campaign map in a hidden window with scripted input and saves screenshots:
///   CampaignShots --shots DIR     title, map at chapters 1 and 2, the chapter list, a locked chapter, a level
///                                 tap with its mission panel, a wheel zoom and the leave-battle dialog
///   CampaignShots --shots DIR --size 2000x1000   the same in a window of another shape
///   CampaignShots --title-time    prints the milliseconds from process start to the first drawn title frame
/// Runs on a temporary data folder, so the player's own profile is never touched. Exit code 3: no display.
/// </summary>
public static class Program
{
    /// <summary>
    /// Node path between a view's root and the controls the script uses. Tap paths put the view's
    /// node name and a slash in front; Find on the view's own node takes it bare.
    /// </summary>
    const string Bg = "Canvas/Panel/bg/";
    /// <summary>
    /// Main may overwrite these before Shots reads them, for both the window and the scripted
    /// input. TitleTime does not use them.
    /// </summary>
    static int Width = 1280, Height = 720;

    public static int Main(string[] args)
    {
        int sz = Array.IndexOf(args, "--size");
        // The value is two whole numbers around a lower-case x: 2000x1000 gives Width 2000 and
        // Height 1000. With no value after the switch the defaults stay.
        if (sz >= 0 && sz + 1 < args.Length)
        {
            var wh = args[sz + 1].Split('x');
            Width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
            Height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        int at = Array.IndexOf(args, "--shots");
        // Wins over --title-time when both are given. As the last argument it falls back to a
        // screenshots folder under the current directory.
        if (at >= 0) return Shots(Path.GetFullPath(at + 1 < args.Length ? args[at + 1] : "screenshots"));
        if (args.Contains("--title-time")) return TitleTime();
        Console.Error.WriteLine("usage: CampaignShots --shots DIR | --title-time");
        return 1;
    }

    /// <summary>
    /// A new GUID on each call keeps runs apart. This only builds the path and creates nothing.
    /// </summary>
    static string TempData() => Path.Combine(Path.GetTempPath(), "hexfront-shots-" + Guid.NewGuid().ToString("N"));

    static int TitleTime()
    {
        string data = TempData();
        bool done = false;
        int code = GameBoot.Run(new PresenterOptions { Hidden = true, TargetFps = 0 }, data, (host, presenter) =>
        {
            var watch = new Node("TitleWatch").Add<FrameScript>();
            Scenes.Keep(watch.Node);
            // Step goes on being called between the request and its callback, so this flag keeps
            // the screenshot from being requested again.
            bool requested = false;
            watch.Step = frame =>
            {
                // The title is drawn in the frame after the one its view started in.
                if (requested || UIManager.GetCurrView() is not ui_campSelect || frame < 2) return;
                requested = true;
                presenter.RequestScreenshot(Path.Combine(data, "title.png"), _ =>
                {
                    // Read inside the callback, so the figure includes the time the screenshot
                    // itself takes to arrive. Both times are local, which makes the subtraction
                    // valid.
                    double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    Console.WriteLine($"title drawn {ms:0} ms after process start");
                    done = true;
                });
            };
        }, () => done);
        TryDelete(data);
        return code != 0 ? code : done ? 0 : 4;
    }

    static int Shots(string dir)
    {
        // Must exist before the presenter because it is part of its options; the size matches the
        // window so that scripted positions fit it.
        var input = new ScriptedInputSource { ScreenSize = new Vector2(Width, Height) };
        string data = TempData();
        bool done = false;
        var problems = new List<string>();
        int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = input, Width = Width, Height = Height }, data, (host, presenter) =>
        {
            // Joins the two once the presenter exists: Tap gives the input a control path, and the
            // presenter's UI is what can find it.
            input.Locate = presenter.UI.Locate;
            var script = new Node("ShotScript").Add<FrameScript>();
            Scenes.Keep(script.Node);
            var steps = new List<(int frame, Action act)>();
            int t = 0;
            // The wait counts from the step before, not from the start: waits of 60, 2 and 60 land
            // on frames 60, 62 and 122. Changing one wait moves all later steps by the same
            // amount.
            void At(int wait, Action a) { t += wait; steps.Add((t, a)); }
            // Only requests the picture. The steps after a shot wait at least two frames before
            // they change the screen.
            void Shot(string name) => presenter.RequestScreenshot(Path.Combine(dir, name + ".png"));
            // Looks the control up first, so a wrong path becomes a line in the problem list and
            // the script carries on.
            void Tap(string viewAndPath)
            {
                if (presenter.UI.Locate(viewAndPath) == null) problems.Add("no control at " + viewAndPath);
                else input.Tap(viewAndPath);
            }
            string V(BaseUI? v) => v?.Node.Name ?? "?";

            At(60, () => Shot("01-title"));
            // The current view is asked for when the step runs, not when the list is built, so the
            // path names the view on screen at that frame.
            At(2, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "btn_enter"));
            // A new player is offered the training ground first: "No thanks" goes on to the map.
            At(60, () =>
            {
                if (UIManager.getCurActiveDialog() is not ui_newPlayer prompt) problems.Add("enter did not offer the training ground");
                else Tap(V(prompt) + "/" + Bg + "btncancel");
            });
            At(110, () =>
            {
                Shot("02-new-player");
                var first = UIManager.GetCurrView()?.Node.Find(Bg + "missionSelect/chapter1/level0");
                if (first?.Find("hand_ui") == null) problems.Add("a new player's first level shows no hand");
            });
            At(2, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "ui_topComp/btn_close"));
            At(60, () =>
            {
                if (UIManager.GetCurrView() is not ui_campSelect) problems.Add("the close button did not go back to the title");
            });
            // The profile has to be changed while the title is showing, before the tap on
            // btn_enter opens the map that is photographed next.
            At(2, () =>
            {
                // A player well into the first chapter, with the second one just opened and a battle left half-way.
                PlayerData.m_curOpenLevelIdx[0] = 3;
                var levels = GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne];
                PlayerData.startNum[levels[0].mId] = 0b111;
                PlayerData.startNum[levels[1].mId] = 0b011;
                PlayerData.startNum[levels[2].mId] = 0b001;
                PlayerData.addChapter(2);
                // The name comes from the third level's mPrefab, so the one-byte file counts as
                // that level's save.
                File.WriteAllBytes(Global.mWritePath + Global.levelSaveFileName(levels[2].mPrefab), [0]);
                Tap(V(UIManager.GetCurrView()) + "/" + Bg + "btn_enter");
            });
            At(110, () => Shot("03-map-chapter1"));
            At(2, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "chapterPanel/img_curMode"));
            At(80, () => Shot("04-chapter-list"));
            // Only chapter 2 was added above, so this one is locked. The list must stay open after
            // the tap, because the next tap picks img_mode2 from it without reopening it.
            At(2, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "chapterPanel/ScrollView/Viewport/Content/img_mode3"));
            At(20, () => Shot("05-locked-chapter"));
            At(40, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "chapterPanel/ScrollView/Viewport/Content/img_mode2"));
            At(90, () => Shot("06-map-chapter2"));
            At(2, () => { for (int i = 0; i < 6; i++) input.Wheel(1); });
            At(30, () => Shot("07-wheel-zoom"));
            At(2, () => { for (int i = 0; i < 10; i++) input.Wheel(-1); });
            At(30, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "chapterPanel/img_curMode"));
            At(80, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "chapterPanel/ScrollView/Viewport/Content/img_mode1"));
            At(90, () => Tap(V(UIManager.GetCurrView()) + "/" + Bg + "missionSelect/chapter1/level1"));
            At(80, () =>
            {
                Shot("08-level-tap-mission-panel");
                if (!UIManager.hasDialog((int)View_Id.ui_MissionDetail)) problems.Add("the level tap opened no mission panel");
            });
            At(20, () =>
            {
                // Closes the panel from code. The callback is fetched while the view still exists
                // and called after it is destroyed; a panel without one is just closed.
                foreach (var d in UIManager.findViewAndDialogById((int)View_Id.ui_MissionDetail))
                {
                    var back = d.ParamSession?.getValue<Action?>("closeCallback", null);
                    UIManager.DestroyView(d);
                    back?.Invoke();
                }
            });
            At(80, () => Shot("09-back-from-level"));
            At(2, () =>
            {
                // The dialog is opened directly with hand-made parameters, since no battle is
                // running that could supply them. Its close callback does nothing.
                var p = new uiParam().setValue("closeCallback", (Action)(() => { })).PutIntValue("troopId", 0)
                    .setValue("state", game_ChapterState.game_ChapterOne).PutIntValue("level", 2);
                ui_cancelFight.showDialog(p);
            });
            At(40, () => Shot("10-leave-battle"));
            At(10, () => done = true);

            script.Step = frame =>
            {
                // FrameScript counts up by one, so comparing for equality runs each step once.
                // Steps that share a frame run in list order.
                foreach (var (f, act) in steps)
                    if (f == frame) act();
            };
        }, () => done);
        TryDelete(data);
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.WriteLine($"screenshots in {dir}");
        return code != 0 ? code : problems.Count == 0 ? 0 : 4;
    }

    static void TryDelete(string dir)
    {
        // Also covers a folder that was never created, as that exception is an IOException. A
        // leftover temp folder does not change the exit code.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Calls a step with the frame number every frame.</summary>
public sealed class FrameScript : Behaviour, IFrameUpdate
{
    /// <summary>
    /// Frames since Step was set, not since the node was made: while Step is null the increment is
    /// not evaluated. The first call gets 1.
    /// </summary>
    int _frame;
    public Action<int>? Step;
    protected override void OnUpdate() => Step?.Invoke(++_frame);
}
