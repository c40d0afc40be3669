using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>How a purchase with real money ended.</summary>
public enum PurchaseResult
{
    /// <summary>Paid: the shop grants the item.</summary>
    Success = 0,
    /// <summary>The player declined: nothing is granted or announced.</summary>
    Refused = 1,
    /// <summary>The store could not take the payment: nothing is granted or announced.</summary>
    Failed = 2,
}

/// <summary>The store that takes real money for a shop item. It reports exactly once, on the main thread.</summary>
public interface IPurchaseService
{
    void Purchase(ShopData item, Action<PurchaseResult> done);
}

/// <summary>The purchase service in use: the local store dialog on the desktop; tests put in their own.</summary>
public static class PurchaseService
{
    static ref IPurchaseService? s_current => ref GameContext.Of<ContextState>().s_current;

    public static IPurchaseService Current
    {
        get => s_current ??= new LocalStoreService();
        set => s_current = value;
    }

    /// <summary>Back to the desktop store (for tests).</summary>
    public static void Reset() => s_current = null;

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public IPurchaseService? s_current;
    }
}

/// <summary>
/// The desktop stand-in for a platform store: a small confirmation dialog of a "local store" naming the item and
/// its price. "Pay" reports success, "Cancel" refusal. With the setting "local_store_fail" at 1 the store declines
/// every payment (to try the failure road); a store dialog that cannot be shown reports failure.
/// </summary>
public sealed class LocalStoreService : IPurchaseService
{
    public const string TemplatePath = "Prefabs/uiPrefab/ui_localStore";
    public const string FailSetting = "local_store_fail";

    public void Purchase(ShopData item, Action<PurchaseResult> done)
    {
        Node node;
        try
        {
            node = Content.Instantiate(TemplatePath, null);
        }
        catch (ContentException e)
        {
            Log.Error("local store: " + e.Message);
            done(PurchaseResult.Failed);
            return;
        }
        var dialog = node.Get<LocalStoreDialog>();
        if (dialog == null)
        {
            node.Destroy();
            Log.Error("local store: the template has no store dialog");
            done(PurchaseResult.Failed);
            return;
        }
        dialog.Open(item, Prefs.GetInt(FailSetting, 0) == 1, done);
    }
}

/// <summary>The local store's confirmation dialog: item, price, "Pay" and "Cancel". Reports once and closes.</summary>
public sealed class LocalStoreDialog : Behaviour
{
    Action<PurchaseResult>? m_done, m_failing;
    bool m_declines;

    public const string PanelPath = "Canvas/bg";

    /// <summary>Whether the dialog is still waiting for the player.</summary>
    public bool IsOpen => m_done != null;

    public void Open(ShopData item, bool declines, Action<PurchaseResult> done)
    {
        m_done = done;
        m_declines = declines;
        var canvas = Node.GetInChildren<Canvas>(true);
        if (canvas != null)
        {
            canvas.OverrideSorting = true;
            canvas.SortOrder = 1000;
        }
        var bg = Node.Find(PanelPath);
        if (bg?.Find("txt_item")?.Get<Text>() is { } name) name.Value = item.m_name;
        if (bg?.Find("txt_price")?.Get<Text>() is { } price) price.Value = ShopCell.PriceText(item.Price);
        bg?.Find("txt_error")?.SetActive(false);
        bg?.Find("btn_pay")?.Get<Button>()?.OnClick.AddListener(Pay);
        bg?.Find("btn_cancel")?.Get<Button>()?.OnClick.AddListener(Cancel);
    }

    void Pay()
    {
        if (m_done == null) return;
        AudioManager.playAudio("click_button");
        if (!m_declines)
        {
            Finish(PurchaseResult.Success);
            return;
        }
        // Show why, briefly, then report the failure.
        var error = Node.Find(PanelPath + "/txt_error");
        error?.SetActive(true);
        m_failing = m_done;
        m_done = null;
        Invoke("fail", 0.8f, () =>
        {
            var failing = m_failing;
            m_failing = null;
            Node.Destroy();
            failing?.Invoke(PurchaseResult.Failed);
        });
    }

    void Cancel()
    {
        if (m_done == null) return;
        AudioManager.playAudio("click_off");
        Finish(PurchaseResult.Refused);
    }

    void Finish(PurchaseResult result)
    {
        var done = m_done!;
        m_done = null;
        Node.Destroy();
        done(result);
    }

    protected override void OnDestroyed()
    {
        // Closed from outside (a scene change) before the store answered: nothing was paid.
        var done = m_done;
        var failing = m_failing;
        m_done = m_failing = null;
        done?.Invoke(PurchaseResult.Refused);
        failing?.Invoke(PurchaseResult.Failed);
    }
}
