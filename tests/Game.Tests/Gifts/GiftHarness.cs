using Hexfront.Game.Tests.Shop;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

/// <summary>
/// Destroys the screens a test left open when disposed (declare it after the harness), so their broadcast
/// listeners do not outlive the test.
/// </summary>
public sealed class OpenScreens(ShopHarness h) : IDisposable
{
    public void Dispose()
    {
        foreach (var v in h.Manager.m_views.ToArray())
            if (!v.IsDestroyed) v.Node.Destroy();
        h.Step(2);
    }
}
