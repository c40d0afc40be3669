/*
 * Runs the change from map to battle as a chain of flags and handles that OnUpdate polls. OnStart
 * fills the screen and schedules Init, which requests the board template and listens for loaded
 * scenes. Once the template is done, InstantiateMap builds the hidden board and sets mapLoad; that
 * starts the scene load, held back from activating. When the load reaches 0.9, HideUI fades the
 * figure and ready accepts a tap, and onTapStart releases the scene. The scene listener then shows
 * the board and destroys this screen.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

namespace vrx.Common
{
    /// <summary>The loading screen between the campaign map and a battle: it shows the level, prepares the
    /// level's board template (inactive, kept across the scene change), loads "GameScene" up to its activation
    /// point, counts a progress figure and waits for a tap. When "GameScene" has loaded the board becomes active
    /// and the loading screen removes itself.</summary>
    public class Loading : Behaviour, IFrameUpdate
    {
        public const string GameSceneName = "GameScene";

        public Node? mProgressBg;
        public Image? mProgress;
        public Text? m_textProgress;
        public Node? m_generalPortrait;
        public Text? m_title, m_des;
        public Node? m_tapToContinue;
        public Node? m_loadMap;
        public bool m_canClickToStart;
        /// <summary>
        /// Set one second after the board is instantiated; stays false when there is no template,
        /// so the battle scene is then not requested.
        /// </summary>
        public bool mapLoad;
        /// <summary>
        /// True once the opening count reaches 0.8. HideUI clears it again, which makes it a
        /// one-time latch for the fade.
        /// </summary>
        public bool isTextFinish;
        public bool mMapInstantiationStarted;
        public TemplateLoad? req;
        public Node? mMap;
        /// <summary>
        /// Null until the scene load begins; OnUpdate uses that to choose between the timed count
        /// and the real progress.
        /// </summary>
        public SceneLoad? operation;
        /// <summary>
        /// Last value of the timed count, kept as the base to which the scene's progress is added.
        /// </summary>
        public float targetVal;
        public float m_time;

        private string mPrefab = "";
        private Action<string>? mSceneListener;
        private Tween? mPulse;

        /// <summary>The level shown (the battle begun for the board this screen loads): name, description, general
        /// and board template.</summary>
        public static (string name, string description, int general, string prefab)? currentLevel()
        {
            // The battle setup must be in place before this is called. Endless mode looks its row
            // up by the player's current endless level, other modes carry the row in the setup; a
            // missing row gives null.
            var setup = Battle.Current.Setup;
            if (setup.Mode == GameMode.GAME_MODE_ENDLESS)
            {
                if (!GameConfigData.mEndLessLevelDataConfig.TryGetValue(PlayerData.mCurEndlessFightLevel, out var e)) return null;
                return (e.mName, e.mDescription, e.mLoadingGeneral, e.mPrefab);
            }
            if (setup.LevelRow is not { } l) return null;
            return (l.mName, l.mDescription, l.mLoadingGeneral, l.mPrefab);
        }

        protected override void OnStart()
        {
            mProgressBg = Node.Find("Progress_bg");
            mProgress = Node.Find("Progress_bg/Progress_img")?.Get<Image>();
            m_textProgress = Node.Find("Progress_bg/txt_progress")?.Get<Text>();
            m_generalPortrait = Node.Find("generalIcon");
            m_title = Node.Find("title")?.Get<Text>();
            m_des = Node.Find("levelDes")?.Get<Text>();
            m_tapToContinue = Node.Find("tapToContinue");
            m_loadMap = Node.Find("loadMap");

            var figure = m_tapToContinue?.Get<Figure>();
            if (figure != null)
            {
                figure.StartClip = Global.isUseChinesePicture() ? "2" : "1";
                figure.Initialize();
            }

            Node.Find("start")?.Get<Button>()?.OnClick.AddListener(onTapStart);

            // The screen has to outlive the scene change, because its listener is what activates
            // the board afterwards.
            Scenes.Keep(Node);
            GC.Collect();

            var level = currentLevel();
            if (level is { } lv)
            {
                if (m_title != null) m_title.Value = lv.name;
                // The table text holds a backslash followed by the letter n; the pair becomes a
                // real line break, so "Hold\nfast" shows as two lines.
                if (m_des != null) m_des.Value = lv.description.Replace("\\n", "\n");
                mPrefab = lv.prefab;
                var portrait = m_generalPortrait?.Get<Image>();
                // With an unknown general or no icon name, the portrait keeps the sprite it
                // already has.
                if (portrait != null && GameConfigData.mGeneralDatas.TryGetValue(lv.general, out var general) && !string.IsNullOrEmpty(general.m_icon))
                {
                    portrait.Sprite = general.m_icon;
                    portrait.SetNativeSize();
                }
            }
            else
            {
                // Init is still scheduled after this error, with mPrefab left at its initial
                // value; if that yields no template, InstantiateMap returns the player to the map.
                Log.Error($"loading screen: no level {Battle.Current.Setup.Level} in chapter {(int)Battle.Current.Setup.Chapter}");
            }

            Invoke("Init", 0.5f, Init);
        }

        public void Init()
        {
            StartRoutine(loadMap());
            // Kept in a field so that the same delegate can be unsubscribed, here or in
            // OnDestroyed.
            mSceneListener = name =>
            {
                if (name != GameSceneName) return;
                mMap?.SetActive(true);
                Scenes.Loaded -= mSceneListener;
                Node.Destroy();
            };
            Scenes.Loaded += mSceneListener;
        }

        private IEnumerator loadMap()
        {
            // The result is read from req by OnUpdate, not handed on by this routine.
            req = Content.LoadTemplateAsync(mPrefab);
            yield return Wait.For(req);
        }

        protected override void OnUpdate()
        {
            if (operation != null)
            {
                // AllowActivation is false until the tap, so without the cleared isTextFinish this
                // would start a new fade on each update of the wait.
                if (operation.Progress >= 0.9f && mapLoad && !operation.AllowActivation && isTextFinish) HideUI();
                if (operation.Progress >= 0.9f)
                {
                    setBar(1f);
                    setFigure("100%");
                }
                else
                {
                    // The scene load fills the last fifth: with targetVal 0.8 and progress 0.42
                    // the sum is 0.884, shown as "88%".
                    setFigure(percent(targetVal + operation.Progress * 0.2f));
                }
            }
            else
            {
                m_time += GameTime.Delta;
                // Time alone drives this part: 0.35 s gives 50%, and from 0.56 s on it holds at
                // 80% until the scene load takes over.
                float frac = Math.Min(m_time / 0.7f, 0.8f);
                if (frac >= 0.8f) isTextFinish = true;
                targetVal = frac;
                setBar(frac);
                setFigure(percent(frac));
            }

            // req stays done once finished, so the flag keeps a second board from being
            // instantiated.
            if (req != null && req.IsDone && !mMapInstantiationStarted)
            {
                mMapInstantiationStarted = true;
                StartRoutine(InstantiateMap());
            }
            if (operation == null && mapLoad) LoadAsyncScene();
            // The flag is tested first, so key presses are not consumed before the screen is
            // ready.
            if (m_canClickToStart && ContinueKeyPressed()) onTapStart();
        }

        /// <summary>Enter or Space this frame, while the screen takes input (the keys of a tap on Continue).</summary>
        static bool ContinueKeyPressed()
        {
            var ui = UISystem.Current;
            // With a focused control or input dispatch off, the keys are left for others.
            if (!ui.DispatchOn || ui.Focused != null) return false;
            var pressed = ui.Input.Pressed;
            if (!pressed.Contains(Key.Enter) && !pressed.Contains(Key.Space)) return false;
            // Both keys are taken out of the shared set, so code that reads it later does not act
            // on the same press.
            pressed.Remove(Key.Enter);
            pressed.Remove(Key.Space);
            return true;
        }

        /// <summary>A fraction as whole percent, truncated, with "%".</summary>
        public static string percent(float fraction) => ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

        private void setBar(float fraction)
        {
            if (mProgress == null) return;
            var s = mProgress.Node.LocalScale;
            // Only X is scaled, so 0.8 draws the bar at 80% of its full width.
            mProgress.Node.LocalScale = new Vector3(fraction, s.Y, s.Z);
        }

        private void setFigure(string text)
        {
            if (m_textProgress != null) m_textProgress.Value = text;
        }

        private IEnumerator InstantiateMap()
        {
            if (req?.Template == null)
            {
                // Without its board the battle cannot be fought: back to the map with the reason.
                Log.Error($"loading screen: no board template at \"{mPrefab}\"");
                vrx.BattleExit.ReturnToMap(Msg.getMsgByKey("key_battleOpenFailed").Replace("{0}", $"no board template \"{mPrefab}\""));
                Node.Destroy();
                yield break;
            }
            else
            {
                mMap = req.Template.Instantiate(null);
                Scenes.Keep(mMap);
                // The board stays inactive through the wait, so it does not run until the battle
                // scene has loaded.
                mMap.SetActive(false);
                // While the screen waits, the window may draw the board's ground ahead of the battle's first frame.
                Hexfront.Engine.World.WorldSystem.Current.PrepareGround(mMap);
            }
            yield return Wait.Seconds(1f);
            mapLoad = true;
        }

        public void LoadAsyncScene()
        {
            operation = Scenes.LoadAsync(GameSceneName);
            // Must follow the request at once; otherwise the scene could activate without the
            // player's tap.
            operation.AllowActivation = false;
        }

        public void HideUI()
        {
            // The branch of OnUpdate that sets this no longer runs once operation exists, so the
            // fade starts only once.
            isTextFinish = false;
            var text = m_textProgress;
            if (text == null)
            {
                ready();
                return;
            }
            Tweens.Number(text.Alpha, 0f, 0.5f, a => text.Alpha = a).OnComplete(ready);
        }

        private void ready()
        {
            // Set before the null check, so the start button and the keys work even without the
            // prompt node.
            m_canClickToStart = true;
            if (m_tapToContinue == null) return;
            m_tapToContinue.SetActive(true);
            // A gentle swell says it waits for the player; it stays fully drawn, as a usable button is.
            mPulse = Tweens.Scale(m_tapToContinue, new Vector3(1.06f), 0.6f).SetLoops(-1, LoopKind.Yoyo);
        }

        public void onTapStart()
        {
            if (PlayerData.getOpenLevel((int)game_ChapterState.game_ChapterOne) == 0) Global.OnEventTDU("gui_1_2", "param,1");
            // A tap before ready has run leaves the scene held.
            if (m_canClickToStart && operation != null) operation.AllowActivation = true;
        }

        protected override void OnDestroyed()
        {
            // Covers an end before the scene loads, such as a missing template: the event would
            // otherwise still call this destroyed screen. The pulse loops without end, so it must
            // be killed.
            if (mSceneListener != null) Scenes.Loaded -= mSceneListener;
            mPulse?.Kill();
        }
    }
}
