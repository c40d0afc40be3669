/*
 * Draws nine dialog pictures inside the test process by driving the game engine by hand in a
 * hidden window. Time moves only when the local Run steps the manual clock and the host together,
 * so each picture is taken at a chosen moment of simulated time. Each block opens a dialog, fills
 * it, lets it settle, calls Shot and then CloseAll, so the next one starts with no open view. The
 * config tables and UI statics are shared state, which the finally block cleans up. The written
 * files are checked only after that.
 */
using System.Runtime.CompilerServices;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Window.Tests;

/// <summary>
/// Opens each common dialog in a hidden window as a player sees it and saves a screenshot of it (folder: the
/// setting HEXFRONT_SHOTS, default a temporary folder). Skips when no display can be used.
/// </summary>
public class DialogScreenshots
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The compiler fills in the path of the calling source file, and the walk goes up from there
    /// to the folder holding Hexfront.slnx. It therefore needs the source tree at the place it was
    /// built from; with no such folder above, dir ends null and the return throws.
    /// </summary>
    static string RepoContent([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Hexfront.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    [Fact]
    public void Each_dialog_is_drawn_and_saved()
    {
        // Returning here ends the test as passed, with the reason only on the console.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("skipped: " + problem);
            return;
        }
        // Nothing deletes this folder afterwards, so the pictures stay for viewing and a later run
        // finds them still there.
        string dir = Environment.GetEnvironmentVariable("HEXFRONT_SHOTS") ?? Path.Combine(Path.GetTempPath(), "hexfront-dialogs");
        var clock = new ManualClock();
        using var host = new EngineHost(clock, new EngineOptions { ContentRoot = RepoContent(), ThrowOnFault = true });
        var input = new ScriptedInputSource();
        using var presenter = RaylibPresenter.Open(host, new PresenterOptions { Hidden = true, Input = input, TargetFps = 0 });
        Msg.reload("xmlData/msg_en");
        Msg.init("xmlData/msg_en");
        // The statics are reset before the manager is created, so views left by an earlier test in
        // this process do not reach CloseAll's loop over m_views.
        UIManager.ResetStatics();
        var manager = new Node("UIManager", Scenes.Root).Add<UIManager>();

        var shots = new List<string>();
        // The frame count is cut to a whole number: Frame * 2 gives two steps, and anything
        // shorter than Frame gives none.
        void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds / Frame); i++)
            {
                clock.Advance(Frame);
                host.Step();
            }
        }
        // An old picture is deleted first, otherwise the existence check at the end could pass on
        // a file from an earlier run. The request only asks for a picture; the two frames that
        // follow give the presenter the chance to write it.
        void Shot(string name)
        {
            string path = Path.Combine(dir, name + ".png");
            if (File.Exists(path)) File.Delete(path);
            presenter.RequestScreenshot(path);
            Run(Frame * 2);
            shots.Add(path);
        }
        // Closes from the top of the list down. The loop ends only because DestoryView shortens
        // m_views, and the frames after it let the closing finish before the next dialog opens.
        void CloseAll()
        {
            while (manager.m_views.Count > 0) UIManager.DestoryView(manager.m_views[^1]);
            Run(0.7f);
        }

        // The id 9101 must be free in the real tables: an entry already there would be overwritten
        // here and removed in the finally block. The general's m_countryId points at the country
        // added next.
        GameConfigData.mGeneralDatas[9101] = new GeneralData
        {
            m_idx = 9101, m_name = "Col. Arlen Voss", m_icon = "UI/common/general_c/general_101", m_countryId = 9101, m_skillIds = [1, 2, 3, 4, 5],
        };
        GameConfigData.mCountryConfig[9101] = new CountryConfg { mId = 9101, mName = "Velanor", mFlagTexture = "UI/common/flag/flag_velanor" };
        GameConfigData.mPiecesConfig[9101] = new PiecesConfig { mIdx = 9101, mName = "Rifle Guard", mIcon = "" };
        try
        {
            // The fields are set after showDialog but before the first Run, so no frame is stepped
            // with the dialog half filled.
            var notice = MsgDialog.showDialog()!;
            notice.m_dialogType = DialogType.Check;
            notice.m_showMessage = "You have watched every reward film for today.\nCome back tomorrow for more.";
            Run(0.6f);
            Shot("01-message-notice");
            CloseAll();

            var question = MsgDialog.showDialog()!;
            question.m_dialogType = DialogType.ChooseCanClose;
            question.title = "key_RECOVER";
            question.m_showMessage = "Restore every troop of this legion to full strength for 320 medals?";
            question.m_rewardType = RewardType.TYPE_MEDAL;
            Run(0.6f);
            Shot("02-message-question");
            CloseAll();

            PlayerData.Money = 900;
            BuyDialog.showDialog();
            BuyDialog.m_showMessage = "Cure the Rifle Guard to full strength?";
            BuyDialog.m_rewardType = RewardType.TYPE_MONEY;
            BuyDialog.m_costNum = 510;
            Run(0.6f);
            Shot("03-buy");
            CloseAll();

            UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", 9101));
            Run(2.2f);
            Shot("04-reward-general");
            CloseAll();

            var troop = UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_TROOP).PutIntValue("pieceId", 9101))!;
            Run(Frame * 2);
            // No piece figure templates exist yet: stand in with a demonstration counter.
            troop.Node.FindDeep("icon")!.Get<Figure>()!.Load(Content.Figure("figures/demo/infantry"));
            Run(1.0f);
            Shot("05-reward-troop");
            CloseAll();

            PlayerData.Money = 1500;
            PlayerData.Medal = 60;
            var items = new List<RewardItemData> { new(RewardType.TYPE_MONEY, "0", 500), new(RewardType.TYPE_MEDAL, "0", 20) };
            var get = ui_itemGet.showDialog(new uiParam().setValue("rewardItems", items))!;
            Run(0.8f);
            Shot("06-items-received");
            // The tap finds the button by a node path that begins with the dialog's name, so the
            // rename has to come before the path is built.
            get.Node.Name += "#1";
            input.Tap(get.Node.Name + "/Canvas/Panel/bg/none/btn_get");
            // A short wait catches the coins in flight; the two seconds after the shot let them
            // land before the dialog is closed.
            Run(0.45f);
            Shot("07-items-coins-flying");
            Run(2f);
            CloseAll();

            var cinema = new Cinema { mId = 9101 };
            cinema.mFrames.Add(new CinameFrame
            {
                mName = "Col. Arlen Voss", mHeadIcon = "UI/common/general_c/general_101", mHeadiconType = CinameIconType.general_icon,
                mContent = "The bridge at <color=#E9C77B>Marrow Ford</color> must hold until dawn. Dig in along the river and wait for the guns.",
            });
            GameConfigData.mCiname[9101] = cinema;
            CinemaView.showDialog(9101);
            Run(0.6f);
            Shot("08-cinema");
            CloseAll();

            UIManager.LoadDialg((int)View_Id.ui_shop, null);
            Run(0.6f);
            Shot("09-not-built");
            CloseAll();
        }
        finally
        {
            GameConfigData.mGeneralDatas.Remove(9101);
            GameConfigData.mCountryConfig.Remove(9101);
            GameConfigData.mPiecesConfig.Remove(9101);
            GameConfigData.mCiname.Remove(9101);
            UIManager.ResetStatics();
        }
        foreach (var path in shots)
        {
            // Reached only when every dialog opened without an exception. An almost empty picture
            // compresses to a small PNG, so the size check stands in for looking at it.
            Assert.True(File.Exists(path), path + " was not written");
            Assert.True(new FileInfo(path).Length > 20_000, path + " looks blank");
        }
        Console.WriteLine("screenshots in " + dir);
    }
}
