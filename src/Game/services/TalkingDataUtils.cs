using Hexfront.Engine.Services;
using Hexfront.Engine;

namespace vrx.services
{
    /// <summary>The analytics wrapper component on the persistent "sdk" object. On the desktop its events go to
    /// the analytics file in the write path.</summary>
    public class TalkingDataUtils : Behaviour
    {
        public static ref TalkingDataUtils? m_Instance => ref GameContext.Of<ContextState>().m_Instance;

        protected override void OnCreate()
        {
            if (m_Instance != null && !m_Instance.IsDestroyed)
            {
                Destroy();
                return;
            }
            m_Instance = this;
            Log.AddSink(mErrors);
        }

        private readonly AnalyticsErrorForwarder mErrors = new();

        protected override void OnDestroyed()
        {
            Log.RemoveSink(mErrors);
            if (ReferenceEquals(m_Instance, this)) m_Instance = null;
        }

        /// <summary>Sends one event; <paramref name="param"/> is "key,value" pairs joined by ";".</summary>
        public void OnEvent(string key, string param) => AnalyticsLog.Append("analytics", key, AnalyticsLog.SplitParams(param));

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public TalkingDataUtils? m_Instance;
        }
    }

    /// <summary>The bridge object for calls into the native side of the phone build; every call is empty here.</summary>
    public class IOSBridge : Singleton<IOSBridge>
    {
        public void requestCopyText(string txt) { }
        public void requestRate() { }
        public void requestshowProgress(string msg) { }
        public void requestDisProgress() { }
        public void requestToWeb(string url) { }
        public void requestAddQQGroup() { }
    }
}
