using Hexfront.Engine;

namespace vrx.Common
{
    /// <summary>Inactive copies of marker and effect templates kept per template name and reused in
    /// first-in-first-out order. Every pooled object hangs under the kept root "objectpools" of the engine host,
    /// so each host has pools of its own.</summary>
    public class GameObjectPool
    {
        private static ref GameObjectPool? m_instance => ref HostLocal<HostState>.Current.Instance;
        private static ref Node? m_poolParent => ref HostLocal<HostState>.Current.PoolParent;

        /// <summary>The pools of one engine host.</summary>
        private sealed class HostState
        {
            public GameObjectPool? Instance;
            public Node? PoolParent;
        }

        private readonly Dictionary<string, Queue<Node>> mPrefabPools = new();

        /// <summary>Makes a new object from a template path ("Prefabs/" + name), or null when it is missing.</summary>
        internal static ref Func<string, Node?> TemplateFactory => ref GameContext.Of<ContextState>().TemplateFactory;

        private static Node? DefaultFactory(string path) => TemplateLoader.Instantiate(path, null);

        public static GameObjectPool getInstance()
        {
            if (m_instance == null || m_poolParent == null || m_poolParent.IsDestroyed)
            {
                m_poolParent = new Node("objectpools");
                m_poolParent.LocalPosition = System.Numerics.Vector3.Zero;
                m_poolParent.LocalEuler = System.Numerics.Vector3.Zero;
                m_poolParent.LocalScale = System.Numerics.Vector3.One;
                Scenes.Keep(m_poolParent);
                m_instance ??= new GameObjectPool();
                m_instance.mPrefabPools.Clear();
            }
            return m_instance;
        }

        /// <summary>The root object of the pools.</summary>
        public static Node? PoolRoot => m_poolParent;

        /// <summary>Number of objects waiting in the pool of that name (0 when there is none).</summary>
        public int countOf(string prefabName) => mPrefabPools.TryGetValue(prefabName, out var q) ? q.Count : 0;

        public bool hasPool(string prefabName) => mPrefabPools.ContainsKey(prefabName);

        private Node? Make(string prefabName)
        {
            var obj = TemplateFactory("Prefabs/" + prefabName);
            if (obj == null)
            {
                CoreLog.Warn("pool template missing: Prefabs/" + prefabName);
                return null;
            }
            obj.SetParent(m_poolParent);
            obj.SetActive(false);
            return obj;
        }

        /// <summary>Makes sure the pool of that name holds at least <paramref name="size"/> objects.</summary>
        public void addPools(string prefabName, int size)
        {
            if (string.IsNullOrEmpty(prefabName)) return;
            if (!mPrefabPools.TryGetValue(prefabName, out var queue))
            {
                queue = new Queue<Node>();
                mPrefabPools.Add(prefabName, queue);
            }
            while (queue.Count < size)
            {
                var obj = Make(prefabName);
                if (obj == null) return;
                queue.Enqueue(obj);
            }
        }

        /// <summary>Takes an object out of the pool (inactive, under the pool root): the first one waiting, or a new
        /// one when the pool is empty; null when no pool of that name was ever made. The object leaves the queue,
        /// so it is never handed out twice.</summary>
        public Node? getObject(string prefabName)
        {
            if (!mPrefabPools.TryGetValue(prefabName, out var queue)) return null;
            while (queue.Count > 0)
            {
                var obj = queue.Dequeue();
                if (!obj.IsDestroyed) return obj;
            }
            return Make(prefabName);
        }

        /// <summary>Gives an object back: deactivated, under the pool root, queued once.</summary>
        public void recycleObject(string prefabName, Node? obj)
        {
            if (m_poolParent == null || m_poolParent.IsDestroyed || obj == null || obj.IsDestroyed) return;
            obj.SetActive(false);
            obj.SetParent(null);
            obj.SetParent(m_poolParent);
            if (!mPrefabPools.TryGetValue(prefabName, out var queue))
            {
                queue = new Queue<Node>();
                mPrefabPools.Add(prefabName, queue);
            }
            if (!queue.Contains(obj)) queue.Enqueue(obj);
        }

        /// <summary>Destroys every pooled object and forgets every pool; the root stays.</summary>
        public void clearCall()
        {
            foreach (var queue in mPrefabPools.Values)
                foreach (var obj in queue)
                    if (!obj.IsDestroyed) obj.Destroy();
            mPrefabPools.Clear();
        }

        internal static void ResetForTests()
        {
            m_instance = null;
            m_poolParent = null;
            TemplateFactory = DefaultFactory;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public Func<string, Node?> TemplateFactory = DefaultFactory;
        }
    }
}
