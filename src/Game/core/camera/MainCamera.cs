using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.services;

namespace vrx.Common
{
    /// <summary>The component on every scene's main camera. On creation it runs the data start-up once per
    /// process, asks for the server date and fixes the frame rate; when it starts it brings up the push platform
    /// once; every frame it counts play time. It also keeps the board camera inside the map.</summary>
    public class MainCamera : Behaviour, IFrameUpdate
    {
        public WorldCamera? selfCamera;
        public Vector3 mMapLeftUp, mMapRightUp, mMapLeftBottom, mMapRightBottom;
        public Vector3[]? mCorners;

        /// <summary>Whether this camera may run the data start-up (a scene may clear it).</summary>
        public bool needInit { get; set; } = true;

        public static ref bool isInitFireBase => ref GameContext.Of<ContextState>().isInitFireBase;

        /// <summary>Distance in front of the camera at which the view corners are taken.</summary>
        public const float CornerDistance = 15f;

        public const float MoveDuration = 0.5f;

        /// <summary>The bar laid over the top of the view (the battle screen's top bar): the map's edge is kept in
        /// view below it, and "the centre of the view" is the centre of the area under it.</summary>
        public Node? TopBar { get; set; }

        /// <summary>The controls that hang from the top of the view under or beside the top bar (the goal button and
        /// the chips beside it, a corner button): while one is shown the map's top edge may come down to its lower
        /// edge, so that the top row can be seen below it.</summary>
        public List<Node> TopPanels { get; } = new();

        /// <summary>The controls that stand on the bottom of the view beside the command bar (the back, next unit and
        /// end turn buttons): while one is shown the map's bottom edge may come up to its upper edge.</summary>
        public List<Node> BottomPanels { get; } = new();

        private float _topInset;

        /// <summary>The part of the screen's height that the top bar and the controls under it cover: measured from
        /// <see cref="TopBar"/> and <see cref="TopPanels"/> when there is a bar, else the value set (0 by default).</summary>
        public float TopInset
        {
            set => _topInset = Math.Clamp(value, 0, 0.5f);
            get
            {
                var bar = TopBar;
                if (bar is null) return _topInset;
                if (bar.IsDestroyed || !bar.ActiveInHierarchy || selfCamera is null) return 0;
                var screen = selfCamera.ScreenSize;
                if (screen.Y <= 0) return 0;
                // Screen y is up: a control at the top covers from its bottom edge to the top of the screen.
                float covered = screen.Y - Hexfront.Engine.UI.UIRects.ScreenRectOf(bar, screen).Y;
                foreach (var n in TopPanels)
                    if (shown(n)) covered = MathF.Max(covered, screen.Y - Hexfront.Engine.UI.UIRects.ScreenRectOf(n, screen).Y);
                return Math.Clamp(covered / screen.Y, 0, 0.5f);
            }
        }

        static bool shown(Node n) => !n.IsDestroyed && n.ActiveInHierarchy;

        /// <summary>A control over the bottom of the view (the battle screen's command bar, shown or not): the map's
        /// bottom edge may come up to its upper edge, so that the bottom row can be seen above it.</summary>
        public Node? BottomBar { get; set; }

        /// <summary>The part of the screen's height under the upper edge of <see cref="BottomBar"/> or of the
        /// highest of the <see cref="BottomPanels"/> shown (0 without a bar).</summary>
        public float BottomInset
        {
            get
            {
                var bar = BottomBar;
                if (bar is null || bar.IsDestroyed || selfCamera is null) return 0;
                var screen = selfCamera.ScreenSize;
                if (screen.Y <= 0) return 0;
                // Screen y is up: a control at the bottom covers from the bottom of the screen to its upper edge.
                float covered = Hexfront.Engine.UI.UIRects.ScreenRectOf(bar, screen).YMax;
                foreach (var n in BottomPanels)
                    if (shown(n)) covered = MathF.Max(covered, Hexfront.Engine.UI.UIRects.ScreenRectOf(n, screen).YMax);
                return Math.Clamp(covered / screen.Y, 0, 0.5f);
            }
        }

        protected override void OnCreate()
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            selfCamera = Node.Get<WorldCamera>();
            if (!Global.m_initRes && needInit) GameLoader.initData();
            AudioManager.m_defaultPlayer = Node.Get<AudioSource>();
            requestServerTime();
            Platform.TargetFrameRate = 50;
        }

        /// <summary>Asks for the server date; with no time-server host set the local clock answers.</summary>
        private void requestServerTime()
        {
            string host = Prefs.GetString(ServerTimeSource.HostSetting, "");
            if (string.IsNullOrWhiteSpace(host))
            {
                StartRoutine(LocalTimeReply());
                return;
            }
            DateTime local = WallClock.Now;
            string address = ServerTimeSource.RequestAddress(host, local, local.ToUniversalTime());
            StartRoutine(HttpUtils.GET(address, null, (httpCallBack)Global.timeCallBack));
        }

        private static System.Collections.IEnumerator LocalTimeReply()
        {
            yield return null;
            Global.timeCallBack(1, ServerTimeSource.LocalReply(WallClock.Now));
        }

        protected override void OnStart()
        {
            if (isInitFireBase) return;
            isInitFireBase = true;
            if (Global.m_currentChannel == channel.channel_amazon) return;
            try
            {
                PushPlatform.CheckAndFixDependenciesAsync().ContinueWith(t =>
                {
                    if (t.Status != TaskStatus.RanToCompletion || t.Result != PushPlatform.Available) return;
                    PushPlatform.SetAnalyticsCollectionEnabled(true);
                    PushPlatform.LogLoginEvent();
                    PushPlatform.MessageReceived -= OnMessageReceived;
                    PushPlatform.MessageReceived += OnMessageReceived;
                    PushPlatform.TokenReceived -= OnTokenReceived;
                    PushPlatform.TokenReceived += OnTokenReceived;
                    _ = PushPlatform.RequestPermissionAsync();
                    _ = PushPlatform.GetTokenAsync();
                    Global.mIsFireBaseInitSuccess = true;
                }, TaskContinuationOptions.ExecuteSynchronously);
            }
            catch (Exception)
            {
            }
        }

        public static void OnMessageReceived(string message) { }

        /// <summary>The device token is never written to the log.</summary>
        public static void OnTokenReceived(string token) => Log.Info("push token received");

        protected override void OnUpdate()
        {
            PlayerData.m_playTime += GameTime.Delta;
        }

        public void setCameraEdge(Vector3 lu, Vector3 ru, Vector3 lb, Vector3 rb)
        {
            mMapLeftUp = lu;
            mMapRightUp = ru;
            mMapLeftBottom = lb;
            mMapRightBottom = rb;
        }

        /// <summary>The corners of the view at a distance in front of the camera: upper-left, upper-right,
        /// lower-left, lower-right; the upper ones at the lower edge of the top bar.</summary>
        public Vector3[] GetCorners(float distance) => GetCorners(distance, TopInset, BottomInset);

        /// <summary>The view corners with the upper ones lowered and the lower ones raised by parts of the screen's
        /// height.</summary>
        public Vector3[] GetCorners(float distance, float topInset, float bottomInset = 0)
        {
            var cam = selfCamera ?? throw new InvalidOperationException("MainCamera needs a WorldCamera on its node");
            float halfHeight = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * distance;
            float halfWidth = halfHeight * cam.Aspect;
            // The upper corners are those of the area under the top bar.
            float upper = halfHeight * (1 - 2 * topInset);
            float lower = halfHeight * (1 - 2 * bottomInset);
            Vector3 p = cam.Node.Position, r = cam.Right, u = cam.Up, f = cam.Forward;
            return new[]
            {
                p - r * halfWidth + u * upper + f * distance,
                p + r * halfWidth + u * upper + f * distance,
                p - r * halfWidth - u * lower + f * distance,
                p + r * halfWidth - u * lower + f * distance,
            };
        }

        /// <summary>The view corners projected onto whatever they look at (a corner that meets nothing stays).</summary>
        private Vector3[] projectedCorners(float topInset, float bottomInset)
        {
            var corners = GetCorners(CornerDistance, topInset, bottomInset);
            Vector3 origin = selfCamera!.Node.Position;
            for (int i = 0; i < 4; i++)
            {
                var dir = corners[i] - origin;
                if (dir.LengthSquared() < 1e-12f) continue;
                var hit = Physics.Raycast(new Ray(origin, Vector3.Normalize(dir)));
                if (hit is { } h) corners[i] = h.Point;
            }
            mCorners = corners;
            return corners;
        }

        /// <summary>The corners of the view as it stands (<c>view</c>, also kept in <see cref="mCorners"/>) and of the
        /// part of it above the bottom bar (<c>clear</c>; the same array without a bar).</summary>
        private (Vector3[] view, Vector3[] clear) cornersNow()
        {
            float bottom = BottomInset;
            var clear = bottom > 0 ? projectedCorners(TopInset, bottom) : null;
            var view = projectedCorners(TopInset, 0);
            return (view, clear ?? view);
        }

        /// <summary>The map limits applied to a position from its corners: the sides from the whole view, the bottom
        /// from the part above the bottom bar (the map's bottom edge may come up to the bar).</summary>
        private Vector3 clamp(Vector3 pos, (Vector3[] view, Vector3[] clear) corners)
        {
            var c = corners.view;
            float left = mMapLeftBottom.X, top = mMapLeftUp.Z, right = mMapRightBottom.X, bottom = mMapRightBottom.Z;
            Vector3 ul = c[0], ll = c[2], lr = c[3], lrClear = corners.clear[3];
            float x = pos.X, z = pos.Z;
            bool shiftedX = false, shiftedZ = false;
            if (left > ll.X)
            {
                x += left - ll.X;
                shiftedX = true;
            }
            if (top < ul.Z)
            {
                z += top - ul.Z;
                shiftedZ = true;
            }
            if (right < lr.X) x = shiftedX ? 0 : x + (right - lr.X);
            if (bottom > lrClear.Z) z = shiftedZ ? 0 : z + (bottom - lrClear.Z);
            return new Vector3(x, pos.Y, z);
        }

        /// <summary>Clamps the camera's position in place so the view shows no ground beyond the map.</summary>
        public void revisesPos()
        {
            var n = Node;
            n.Position = clamp(n.Position, cornersNow());
        }

        /// <summary>A target position clamped as if the camera stood there; the camera does not move.</summary>
        public Vector3 revisesPos(Vector3 targetPos)
        {
            var n = Node;
            Vector3 old = n.Position;
            n.Position = targetPos;
            Vector3 result;
            try
            {
                result = clamp(targetPos, cornersNow());
            }
            finally
            {
                n.Position = old;
            }
            return new Vector3(result.X, targetPos.Y, result.Z);
        }

        /// <summary>The clamped camera position that brings the centre of the view on the ground to a point.</summary>
        public Vector3 targetFor(Vector3 pos)
        {
            // The point comes to the middle of the ground seen between the top bar and the bottom bar.
            var c = cornersNow().clear;
            float cx = c[0].X + (c[1].X - c[0].X) * 0.5f;
            float cz = c[2].Z + (c[0].Z - c[2].Z) * 0.5f;
            Vector3 cur = Node.Position;
            return revisesPos(cur + new Vector3(pos.X - cx, 0, pos.Z - cz));
        }

        public void setCameraPos(Vector3 pos) => Node.Position = targetFor(pos);

        /// <summary>
        /// Moves the camera (clamped, over <paramref name="duration"/>) so that what stands at a ground point rises
        /// on the screen by <paramref name="pixelsUp"/> (down when negative); none when there is nothing to move.
        /// </summary>
        public Tween? shiftView(Vector3 at, float pixelsUp, float duration)
        {
            if (selfCamera is null || MathF.Abs(pixelsUp) < 0.5f) return null;
            var proj = selfCamera.Projection;
            // how many pixels a step of one unit towards the top of the board moves a point there on the screen
            float perUnit = proj.WorldToScreen(at + Vector3.UnitZ).Y - proj.WorldToScreen(at).Y;
            if (perUnit <= 1e-3f) return null;
            var target = revisesPos(Node.Position - new Vector3(0, 0, pixelsUp / perUnit));
            if (Vector3.DistanceSquared(target, Node.Position) < 1e-8f) return null;
            Tweens.Kill(Node);
            return Tweens.CameraMove(Node, target, duration);
        }

        /// <summary>Moves the camera over half a second so the centre of its view comes to a point (clamped);
        /// the caller may wait for the returned tween.</summary>
        public Tween CameraMove(Vector3 pos) => Tweens.CameraMove(Node, targetFor(pos), MoveDuration);

        public Tween CameraMove(Node obj) => CameraMove(obj.Position);

        /// <summary>The point of the ground (height 0) at the centre of the view between the top bar and the bottom bar.</summary>
        public Vector3 viewCentre()
        {
            var c = GetCorners(CornerDistance);
            Vector3 o = Node.Position;
            Vector3 ground(Vector3 corner)
            {
                var d = corner - o;
                return d.Y < -1e-6f ? o + d * (-o.Y / d.Y) : corner;
            }
            Vector3 ul = ground(c[0]), ur = ground(c[1]), ll = ground(c[2]);
            return new Vector3(ul.X + (ur.X - ul.X) * 0.5f, 0, ll.Z + (ul.Z - ll.Z) * 0.5f);
        }

        public static bool IsInteger(string s) => Regex.IsMatch(s, "^[0-9]*\\z");

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool isInitFireBase;
        }
    }
}
