using System.Numerics;
using Hexfront.Engine;

namespace vrx;

/// <summary>What happened to a touched tile.</summary>
public enum TileTouchType
{
    TileTouchType_none = -1,
    TileTouchType_begin = 0,
    TileTouchType_end = 1,
    TileTouchType_selected = 2,
    TileTouchType_max = 3,
}

/// <summary>Tile-level touch notifications: the kind, the tile's object and the touch's world point.</summary>
public sealed class TileTouchEvent
{
    private readonly List<Action<TileTouchType, Node, Vector3>> _listeners = new();

    public void add(Action<TileTouchType, Node, Vector3> cb)
    {
        if (!_listeners.Contains(cb)) _listeners.Add(cb);
    }

    public void remove(Action<TileTouchType, Node, Vector3> cb) => _listeners.Remove(cb);

    public int Count => _listeners.Count;

    public void raise(TileTouchType type, Node tile, Vector3 point)
    {
        if (_listeners.Count == 0) return;
        foreach (var cb in _listeners.ToArray()) cb(type, tile, point);
    }
}

/// <summary>Raw touch notifications: the touch phase (began 0, moved 1, stationary 2, ended 3, canceled 4) and the
/// screen point with z 0.</summary>
public sealed class BoardTouchEvent
{
    private readonly List<Action<int, Vector3>> _listeners = new();

    public void add(Action<int, Vector3> cb)
    {
        if (!_listeners.Contains(cb)) _listeners.Add(cb);
    }

    public void remove(Action<int, Vector3> cb) => _listeners.Remove(cb);

    public int Count => _listeners.Count;

    public void raise(int phase, Vector3 point)
    {
        if (_listeners.Count == 0) return;
        foreach (var cb in _listeners.ToArray()) cb(phase, point);
    }
}

/// <summary>Fades its object's figure in from transparent over one second, then removes itself.</summary>
public sealed class FadeTroop : Behaviour, IFrameUpdate
{
    public Figure? mSkeletonAnimation;
    public Color mColor = Color.White;

    protected override void OnStart()
    {
        mSkeletonAnimation = Node.Get<Figure>();
        mColor = mColor.WithAlpha(0);
        if (mSkeletonAnimation is not null) mSkeletonAnimation.Alpha = 0;
    }

    protected override void OnUpdate()
    {
        if (mColor.A < 1f)
        {
            mColor = mColor.WithAlpha(mColor.A + GameTime.Delta);
            if (mColor.A < 1f)
            {
                if (mSkeletonAnimation is not null) mSkeletonAnimation.Alpha = mColor.A;
                return;
            }
        }
        mColor = mColor.WithAlpha(1f);
        if (mSkeletonAnimation is not null) mSkeletonAnimation.Alpha = 1f;
        Destroy();
    }
}

/// <summary>A ruin left on a tile: it disappears after some of the user's turns.</summary>
public sealed class RuinData
{
    public int m_tileId;
    public int m_round;

    public RuinData(int tileId)
    {
        m_tileId = tileId;
        m_round = vrx.Common.ConstantData.RUINS_HIDE_ROUND;
    }
}
