using Hexfront.Engine;

namespace vrx.Common
{
    /// <summary>On a pooled effect template: when its figure's animation completes, the object goes back to the
    /// pool of <see cref="prefabName"/>. Each activation leaves exactly one completion listener.</summary>
    public class AutoRecycleWithSpine : Behaviour
    {
        public string prefabName { get; set; } = "";

        public Figure? mSpine;

        protected override void OnCreate() => mSpine = Node.Get<Figure>();

        protected override void OnEnable()
        {
            mSpine ??= Node.Get<Figure>();
            if (mSpine == null) return;
            mSpine.ClearListeners();
            mSpine.Completed += onComplete;
        }

        /// <summary>How many times a completion has sent an object back (tests and tools).</summary>
        internal static ref int Recycled => ref GameContext.Of<ContextState>().Recycled;

        private void onComplete(string clip)
        {
            Recycled++;
            Node.SetParent(null);
            GameObjectPool.getInstance().recycleObject(prefabName, Node);
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public int Recycled;
        }
    }

    /// <summary>Takes piece templates out of the packed piece bundle of the phone store build. The desktop build
    /// ships no bundle, so it never calls this; asking for a piece here gives none, as with a missing bundle.</summary>
    public class AssetBundleManage
    {
        private static ref AssetBundleManage? mInstance => ref GameContext.Of<ContextState>().mInstance;
        private static readonly object lockObject = new();

        private readonly Dictionary<string, string> mUsedAb = new();

        public static AssetBundleManage Instance
        {
            get
            {
                if (mInstance == null)
                {
                    lock (lockObject)
                    {
                        mInstance ??= new AssetBundleManage();
                    }
                }
                return mInstance;
            }
        }

        public static bool Exists => mInstance != null;

        /// <summary>A new piece object from the bundle, or null when there is no bundle or no such template.</summary>
        public Node? getPieceObject(string prefabName)
        {
            if (!mUsedAb.ContainsKey(ConstantData.mPiecesAbName))
            {
                string bundle = Path.Combine(Hexfront.Engine.Services.Platform.StreamingAssetsPath, ConstantData.mPiecesAbName);
                if (!Directory.Exists(bundle))
                {
                    CoreLog.Error("piece bundle missing: " + bundle);
                    return null;
                }
                mUsedAb[ConstantData.mPiecesAbName] = bundle;
            }
            CoreLog.Error("piece bundles are not read on this platform: " + prefabName);
            return null;
        }

        public void clearAllAssetBundle() => mUsedAb.Clear();

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public AssetBundleManage? mInstance;
        }
    }
}
