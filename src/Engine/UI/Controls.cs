using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>A control that can be switched off: not interactable by itself or under a fade group that is not.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds the control down.</summary>
    public bool IsPressed { get; protected set; }

    /// <summary>Interactable, enabled, active and not under a fade group that turns controls off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var n = Node; n != null; n = n.Parent)
        {
            var g = n.Get<FadeGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    protected override void OnDisable() => IsPressed = false;
}

/// <summary>A button: a click when pressed and released over it. It darkens and sinks while held and looks grey
/// when not interactable.</summary>
[TemplateName("Button")]
public class Button : Selectable, IPointerDown, IPointerUp, IPointerClick
{
    /// <summary>Click listeners.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Units the button's subtree sinks while pressed.</summary>
    public float PressDepth { get; set; } = 3f;

    protected internal override void OnCloned(Behaviour original) => OnClick = new UIEvent();

    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Runs the click as a player's tap would.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>A button that also reports press and release (for held actions), beside the click.</summary>
[TemplateName("PressButton")]
public sealed class PressButton : Button
{
    public UIEvent OnPress { get; private set; } = new();
    public UIEvent OnRelease { get; private set; } = new();
    /// <summary>Game seconds the button has been held (0 when up).</summary>
    public float HeldSeconds => IsPressed ? GameTime.Time - _pressedAt : 0;
    float _pressedAt;

    protected internal override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        OnPress = new UIEvent();
        OnRelease = new UIEvent();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        _pressedAt = GameTime.Time;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was) OnRelease.Invoke();
    }
}

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>. The child named "Fill"
/// stretches to the value and the child named "Handle" follows it.</summary>
[TemplateName("Slider")]
public sealed class Slider : Selectable, IPointerDown, IPointerUp, IDrag, IBeginDrag, IPotentialDrag, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        switch (k)
        {
            case "min": MinValue = TemplateProps.Float(v); return true;
            case "max": MaxValue = TemplateProps.Float(v); return true;
            case "whole": WholeNumbers = TemplateProps.Bool(v); return true;
            case "value": _value = TemplateProps.Float(v); return true;
            default: return false;
        }
    });

    float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public Node? FillRect { get; set; }
    public Node? HandleRect { get; set; }
    public UIEvent<float> OnValueChanged { get; private set; } = new();
    /// <summary>Told when the pointer lets go of the slider.</summary>
    public UIEvent<float> OnPointerUpEvent { get; private set; } = new();

    protected internal override void OnCloned(Behaviour original)
    {
        OnValueChanged = new UIEvent<float>();
        OnPointerUpEvent = new UIEvent<float>();
        FillRect = HandleRect = null;
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void OnCreate()
    {
        FillRect ??= Node.FindDeep("Fill");
        HandleRect ??= Node.FindDeep("Handle");
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (Node == null) return;
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.Rect.AnchorMin = new Vector2(0, FillRect.Rect.AnchorMin.Y);
            FillRect.Rect.AnchorMax = new Vector2(t, FillRect.Rect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.Rect.AnchorMin = new Vector2(t, HandleRect.Rect.AnchorMin.Y);
            HandleRect.Rect.AnchorMax = new Vector2(t, HandleRect.Rect.AnchorMax.Y);
        }
    }

    void FromPointer(PointerEvent e)
    {
        if (!IsInteractable()) return;
        var area = HandleRect?.Parent ?? Node;
        var r = UIRects.ScreenRectOf(area, e.ScreenSize);
        if (r.W <= 0) return;
        NormalizedValue = (e.Position.X - r.X) / r.W;
    }

    public void OnPointerDown(PointerEvent e) { if (IsInteractable()) { IsPressed = true; FromPointer(e); } }
    public void OnPotentialDrag(PointerEvent e) { }
    public void OnBeginDrag(PointerEvent e) => FromPointer(e);
    public void OnDrag(PointerEvent e) => FromPointer(e);

    public void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        OnPointerUpEvent.Invoke(_value);
    }
}

/// <summary>A one-line text entry: takes typed characters and clipboard pastes while focused (after a tap), ends
/// on Enter or a tap elsewhere. Shows its text in the child "Text" and the child "Placeholder" while empty.</summary>
[TemplateName("InputField")]
public sealed class InputField : Selectable, IPointerClick, IFrameUpdate, ITemplateConfigurable
{
    public void Configure(IReadOnlyDictionary<string, string> a) => TemplateProps.Apply(this, a, (k, v) =>
    {
        switch (k)
        {
            case "text": case "value": _value = v; return true;
            case "limit": CharacterLimit = int.Parse(v, System.Globalization.CultureInfo.InvariantCulture); return true;
            default: return false;
        }
    });

    string _value = "";

    public string Value
    {
        get => _value;
        set { _value = Limit(value ?? ""); Refresh(); }
    }

    public int CharacterLimit { get; set; }
    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public bool IsFocused => Host != null && UISystem.Of(Host).Focused == this;
    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    protected internal override void OnCloned(Behaviour original)
    {
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        TextComponent = Placeholder = null;
    }

    protected override void OnCreate()
    {
        TextComponent ??= Node.Find("Text")?.Get<Text>();
        Placeholder ??= Node.Find("Placeholder")?.Get<Text>();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EndEdit();
    }

    public void OnPointerClick(PointerEvent e) => Focus();

    public void Focus()
    {
        if (!IsInteractable()) return;
        UISystem.Of(Host).Focused = this;
        Refresh();
    }

    public void EndEdit()
    {
        var ui = UISystem.Of(Host);
        if (ui.Focused != this) return;
        ui.Focused = null;
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var info = new System.Globalization.StringInfo(s);
        return info.LengthInTextElements <= CharacterLimit ? s : info.SubstringByTextElements(0, CharacterLimit);
    }

    internal void HandleKeys(InputState s, IClipboard clipboard)
    {
        if (!IsInteractable()) { EndEdit(); return; }
        var before = _value;
        var text = _value;
        foreach (var cp in s.Typed)
            if (cp >= 32 && cp != 127) text += char.ConvertFromUtf32(cp);
        if (s.Paste != null) text += s.Paste.Replace("\r", "").Replace("\n", " ");
        if (s.Pressed.Contains(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }
        if (s.ControlHeld && s.Pressed.Contains(Key.C) && text.Length > 0) clipboard.SetText(text);
        text = Limit(text);
        if (text != before)
        {
            _value = text;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
        // Esc belongs to the field while it takes typing: it ends the typing and nothing else sees it.
        if (s.Pressed.Remove(Key.Escape) || s.Pressed.Contains(Key.Enter)) EndEdit();
    }

    protected override void OnUpdate()
    {
        if (IsFocused) Refresh();
    }

    void Refresh()
    {
        if (TextComponent != null)
        {
            bool caret = IsFocused && ((int)(GameTime.UnscaledTime * 2) % 2 == 0);
            TextComponent.Rich = false;
            TextComponent.Value = caret ? _value + "|" : _value;
        }
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
    }
}
