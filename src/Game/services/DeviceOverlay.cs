/*
 * Polls NativeBridge once per update instead of being called by it, so game code only changes the
 * progress text or appends to the toast list. OnCreate builds both cards hidden, and OnUpdate then
 * shows, fills and hides them. The two cards run independently, so a toast can appear while the
 * progress dialog is up.
 */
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
        /// <summary>
        /// Index of the next entry to show in NativeBridge.Toasts; shown entries stay in that list,
        /// so only this count keeps them from repeating.
        /// </summary>
        private int mToastsShown;

        /// <summary>Makes the overlay (once) and keeps it across scenes.</summary>
        public static DeviceOverlay Create() => OverlayCards.Layer("DeviceOverlay", 30000).Add<DeviceOverlay>();

        private static Text Label(Node parent, float size) => OverlayCards.Label(parent, size, "#F2E6C8", wrap: true);

        protected override void OnCreate()
        {
            mProgress = OverlayCards.Shade("progress", Node, "#00000099");
            var box = OverlayCards.Box("box", mProgress, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120), "#263140F0");
            mProgressText = Label(box, 26);
            mProgress.SetActive(false);

            // The final false lets taps through the toast, unlike the progress shade, which blocks
            // them.
            mToast = OverlayCards.Box("toast", Node, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(640, 64), "#101418E0", false);
            mToastText = Label(mToast, 24);
            mToast.SetActive(false);
        }

        protected override void OnUpdate()
        {
            string? progress = NativeBridge.ProgressText;
            // Only null hides the dialog; an empty message still shows it, without text.
            if (mProgress != null && mProgress.ActiveSelf != (progress != null)) mProgress.SetActive(progress != null);
            if (progress != null && mProgressText != null && mProgressText.Value != progress) mProgressText.Value = progress;

            if (mToastLeft > 0f)
            {
                mToastLeft -= GameTime.UnscaledDelta;
                // The next toast waits for a later update, so the card is hidden briefly between
                // two queued messages.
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
