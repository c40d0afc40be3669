using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;

namespace vrx.Common
{
    public delegate void SmoothDelegate(Vector3 displacement);

    /// <summary>Turns touches on the board into camera motion: one finger (the mouse drag) pans, the map following
    /// the pointer and stopping where it lets go; two fingers (the mouse wheel) zoom by the field of view. After
    /// every step the camera is clamped to the map and the listeners hear how far it moved.</summary>
    public class FingerControl : Singleton<FingerControl>, IFrameUpdate
    {
        private const float Deg2Rad = 0.017453292f;
        private const float Rad2Deg = 57.29578f;

        /// <summary>The battle whose board this camera shows: its <see cref="Battle.CameraDrag"/> says whether a
        /// drag pans (none: it always does).</summary>
        public Battle? mBattle;

        public static ref bool mResetOffSet => ref GameContext.Of<ContextState>().mResetOffSet;

        /// <summary>Whether a drag pans the camera now.</summary>
        public bool DragEnabled => mBattle?.CameraDrag ?? true;

        public WorldCamera? m_camera;
        public MainCamera? m_mc;
        public Vector2 m_oldPosition1, m_oldPosition2;
        public float m_cameraSize;
        public float mMinCameraSize = 42f, mMaxCameraSize = 62f;
        public float mStartDisVertical, mStartDisHorizontal;
        private float touchScaleVertical = 1f, touchScaleHorizontal = 1f;
        public Vector3 m_dir;
        public bool m_smooth;
        public float m_smoothTime;
        public float m_smoothDelta = 0.5f;
        private SmoothDelegate? mSmoothDelegate;

        /// <summary>Field-of-view change of one wheel notch, as the ratio of the finger distances of a pinch.</summary>
        public const float WheelStep = 0.9f;

        public static void setResetOffSet(bool bReset) => mResetOffSet = bReset;

        public void addSmoothCallback(SmoothDelegate ua) => mSmoothDelegate += ua;

        public void removeSmoothCallback(SmoothDelegate ua) => mSmoothDelegate -= ua;

        public float TouchScaleVertical
        {
            get => touchScaleVertical;
            set
            {
                if (value > 1f) touchScaleVertical = 1f;
                else if (value < 1f) touchScaleVertical = value * 0.5f;
            }
        }

        public float TouchScaleHorizontal
        {
            get => touchScaleHorizontal;
            set
            {
                if (value > 1f) touchScaleHorizontal = 1f;
                else if (value < 1f) touchScaleHorizontal = value;
            }
        }

        private InputState Input => UISystem.Current.Input;

        /// <summary>Whether the pointer is over a widget (the desktop's mouse pointer).</summary>
        public bool IsTouchedUI
        {
            get
            {
                var ui = UISystem.Current;
                if (!ui.DispatchOn) return false;
                return ui.PointerOverWidget;
            }
        }

        protected override void OnStart()
        {
            m_camera = Node.Get<WorldCamera>() ?? WorldCamera.Main;
            if (m_camera == null) return;
            m_camera.FieldOfView += 10f;
            m_cameraSize = m_camera.FieldOfView;
            mMinCameraSize = m_cameraSize - 15f;
            mMaxCameraSize = m_cameraSize + 15f;
            m_mc = m_camera.Node.Get<MainCamera>();
            mStartDisVertical = getTargetDisVertical();
            mStartDisHorizontal = getTargetDisHorizontal();
        }

        /// <summary>The ground distance the view covers vertically at the camera's height, pitch and field of view.</summary>
        public float getTargetDisVertical()
        {
            var cam = m_camera!;
            float fov = cam.FieldOfView, theta = cam.Node.LocalEuler.X, h = cam.Node.LocalPosition.Y;
            return h / MathF.Sin((theta - fov / 2f) * Deg2Rad) * MathF.Sin(fov / 2f * Deg2Rad) / MathF.Sin((180f - theta - fov / 2f) * Deg2Rad);
        }

        /// <summary>The ground distance the view covers horizontally.</summary>
        public float getTargetDisHorizontal()
        {
            var cam = m_camera!;
            float fov = cam.FieldOfView, h = cam.Node.LocalPosition.Y;
            float a = 2f * MathF.Atan(MathF.Tan(fov / 2f * Deg2Rad)) * cam.Aspect * Rad2Deg / 2f;
            return h * MathF.Sin(a * Deg2Rad) / MathF.Sin((90f - a) * Deg2Rad);
        }

        protected override void OnUpdate()
        {
            if (m_camera == null || !DragEnabled || IsTouchedUI) return;
            var input = Input;

            if (input.Wheel.Y != 0f && input.TouchCount == 0)
            {
                m_smooth = false;
                zoomBy(MathF.Pow(WheelStep, input.Wheel.Y));
                return;
            }

            if (input.TouchCount > 0)
            {
                var phase = input.FirstTouchPhase;
                if (phase == TouchPhase.Began)
                {
                    mResetOffSet = false;
                    m_oldPosition1 = input.PointerPosition;
                }
                if (phase == TouchPhase.Moved && input.TouchCount == 1)
                {
                    // The map follows the pointer: the ground point that was under it stays under it.
                    Vector2 delta = mResetOffSet ? Vector2.Zero : input.PointerDelta;
                    m_dir = dragStep(input.PointerPosition, delta);
                    if (m_dir != Vector3.Zero) step(m_dir);
                    // A drag ends where the pointer lets go: the view does not glide on.
                    m_smooth = false;
                }
                return;
            }

            if (m_smooth)
            {
                m_smoothTime += GameTime.Delta;
                if (m_smoothTime >= m_smoothDelta)
                {
                    m_smooth = false;
                    return;
                }
                Vector3 glide = mResetOffSet ? Vector3.Zero : m_dir * ((m_smoothDelta - m_smoothTime) / m_smoothDelta);
                step(glide);
            }
        }

        /// <summary>How far the camera moves along the ground for a pointer moved by <paramref name="delta"/> to
        /// <paramref name="position"/>: the difference of the ground points under the pointer before and after.</summary>
        public Vector3 dragStep(Vector2 position, Vector2 delta)
        {
            if (m_camera == null || delta == Vector2.Zero) return Vector3.Zero;
            if (!m_camera.ScreenToGround(position - delta, out var before) || !m_camera.ScreenToGround(position, out var now)) return Vector3.Zero;
            var d = before - now;
            return new Vector3(d.X, 0, d.Z);
        }

        private void step(Vector3 dir)
        {
            var node = m_camera!.Node;
            Vector3 before = node.Position;
            node.Position = before + new Vector3(dir.X, 0f, dir.Z);
            m_mc?.revisesPos();
            mSmoothDelegate?.Invoke(node.Position - before);
        }

        /// <summary>A pinch whose finger distance changed by <paramref name="startOverNow"/> (start distance over the
        /// distance now): the field of view scales by it within the limits, the pan factors follow the zoom.</summary>
        public void zoomBy(float startOverNow)
        {
            if (m_camera == null) return;
            m_cameraSize = m_camera.FieldOfView;
            float fov = Math.Clamp(m_cameraSize * startOverNow, mMinCameraSize, mMaxCameraSize);
            m_camera.FieldOfView = fov;
            float rv = mStartDisVertical / getTargetDisVertical();
            if (rv > 1f) touchScaleVertical = 1f;
            else if (rv < 1f) touchScaleVertical = rv * 0.5f;
            float rh = mStartDisHorizontal / getTargetDisHorizontal();
            if (rh > 1f) touchScaleHorizontal = 1f;
            else if (rh < 1f) touchScaleHorizontal = rh;
            m_mc?.revisesPos();
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool mResetOffSet = false;
        }
    }
}
