using Hexfront.Engine;

namespace vrx
{
    /// <summary>Base of the components of which one instance may exist: the first one created wins, a later one
    /// destroys its own scene object at creation. The place becomes free when the instance is destroyed. The place
    /// is the engine host's whose scene holds the instance.</summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        private static ref T? s_Instance => ref HostLocal<Place>.Current.Instance;

        /// <summary>Raised each time an instance takes the place.</summary>
        public static event Action? InstanceSet { add => GameContext.Of<ContextState>().InstanceSet += value; remove => GameContext.Of<ContextState>().InstanceSet -= value; }

        public static T? Instance => s_Instance;

        public static bool s_InstanceExists => s_Instance != null;

        /// <summary>True on a later instance that removed itself at creation.</summary>
        protected bool IsDuplicate { get; private set; }

        protected override void OnCreate()
        {
            if (s_Instance != null && !s_Instance.IsDestroyed)
            {
                IsDuplicate = true;
                Node.Destroy();
                return;
            }
            s_Instance = (T)this;
            GameContext.Of<ContextState>().InstanceSet?.Invoke();
        }

        protected override void OnDestroyed()
        {
            if (ReferenceEquals(s_Instance, this)) s_Instance = null;
        }

        /// <summary>Frees the place (tests).</summary>
        internal static void ResetInstance() => s_Instance = null;

        /// <summary>The place, per engine host.</summary>
        private sealed class Place
        {
            public T? Instance;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public Action? InstanceSet;
        }
    }
}
