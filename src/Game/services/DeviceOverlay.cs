using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.services
{
    /// <summary>Draws what the phone would show natively: the modal progress dialog while the game talks to a
    /// server, and toasts, one after another, for two seconds each. Kept across scenes, above every view.</summary>
    public sealed class DeviceOverlay : Behaviour, IFrameUpdate
    {
        public const float ToastSeconds = 2f;

        private Node? mProgress;
        private Text? mProgressText;
        private Node? mToast;
        private Text? mToastText;
        private float mToastLeft;
        private int mToastsShown;

        /// <summary>Makes the overlay (once) and keeps it across scenes.</summary>
        public static DeviceOverlay Create()
        {
            var node = new Node("DeviceOverlay");
            var canvas = node.Add<Canvas>();
            canvas.SortingLayer = "UI";
            canvas.SortOrder = 30000;
            canvas.OverrideSorting = true;
            node.Rect.AnchorMin = Vector2.Zero;
            node.Rect.AnchorMax = Vector2.One;
            node.Rect.Size = Vector2.Zero;
            Scenes.Keep(node);
            return node.Add<DeviceOverlay>();
        }

        private static Node Panel(string name, Node parent, Vector2 anchor, Vector2 pos, Vector2 size, string colour, bool touch)
        {
            var n = new Node(name, parent);
            n.Rect.AnchorMin = anchor;
            n.Rect.AnchorMax = anchor;
            n.Rect.AnchoredPosition = pos;
            n.Rect.Size = size;
            var img = n.Add<Image>();
            img.Color = Color.Parse(colour);
            img.Touch = touch;
            return n;
        }

        private static Text Label(Node parent, float size)
        {
            var n = new Node("text", parent);
            n.Rect.AnchorMin = Vector2.Zero;
            n.Rect.AnchorMax = Vector2.One;
            n.Rect.Size = Vector2.Zero;
            var t = n.Add<Text>();
            t.Size = size;
            t.Align = TextAlign.MiddleCenter;
            t.Color = Color.Parse("#F2E6C8");
            t.Wrap = true;
            return t;
        }

        protected override void OnCreate()
        {
            mProgress = new Node("progress", Node);
            mProgress.Rect.AnchorMin = Vector2.Zero;
            mProgress.Rect.AnchorMax = Vector2.One;
            mProgress.Rect.Size = Vector2.Zero;
            var shade = mProgress.Add<Image>();
            shade.Color = Color.Parse("#00000099");
            shade.Touch = true;
            var box = Panel("box", mProgress, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120), "#263140F0", true);
            mProgressText = Label(box, 26);
            mProgress.SetActive(false);

            mToast = Panel("toast", Node, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(640, 64), "#101418E0", false);
            mToastText = Label(mToast, 24);
            mToast.SetActive(false);
        }

        protected override void OnUpdate()
        {
            string? progress = NativeBridge.ProgressText;
            if (mProgress != null && mProgress.ActiveSelf != (progress != null)) mProgress.SetActive(progress != null);
            if (progress != null && mProgressText != null && mProgressText.Value != progress) mProgressText.Value = progress;

            if (mToastLeft > 0f)
            {
                mToastLeft -= GameTime.UnscaledDelta;
                if (mToastLeft <= 0f) mToast?.SetActive(false);
            }
            else if (mToastsShown < NativeBridge.Toasts.Count && mToast != null && mToastText != null)
            {
                mToastText.Value = NativeBridge.Toasts[mToastsShown++];
                mToast.SetActive(true);
                mToastLeft = ToastSeconds;
            }
        }
    }
}
