/*
 * Exercises the input field, slider, buttons, canvas scaling and picture sizes through the same
 * simulated input a user would cause. A test builds nodes on a canvas, queues taps, typing or
 * drags on Input, and calls Play so that the frames consume them; only then does it read values
 * and listener logs. Layout results are checked as screen rectangles or anchors, and the look of a
 * held button by painting into a recorder. The last test writes its own picture and style files
 * first.
 */
using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

public class ControlTests : UIFixture
{
    /// <summary>
    /// The text and placeholder children exist before the field is added, and nothing assigns them
    /// to it by hand. A limit of 0 leaves the length free.
    /// </summary>
    InputField MakeField(int limit = 0)
    {
        var canvas = MakeCanvas("c");
        var n = Box("field", canvas, 640, 360, 300, 50);
        Picture(n);
        var text = new Node("Text", n);
        text.Add<Text>();
        var ph = new Node("Placeholder", n);
        ph.Add<Text>().Value = "Name...";
        var f = n.Add<InputField>();
        f.CharacterLimit = limit;
        return f;
    }

    [Fact]
    public void AnInputFieldTakesTypedTextAndPastesOnlyWhileFocused()
    {
        var field = MakeField();
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(v => ended = v);
        // Nothing has focus yet, so this text must be dropped.
        Input.Type("ignored");
        // The tap gives focus. The line break in the pasted text turns into a space, since the
        // field holds one line; Backspace removes the final e, and Enter ends the edit.
        Input.Tap(new Vector2(640, 360)).Type("Karsk").Paste(" 1951\nline").KeyPress(Key.Backspace).KeyPress(Key.Enter);
        Play();
        Assert.Equal("Karsk 1951 lin", field.Value);
        Assert.Equal("Karsk 1951 lin", ended);
        // Typing and pasting each report once with the whole new value, not once per letter.
        Assert.Equal(new[] { "Karsk", "Karsk 1951 line", "Karsk 1951 lin" }, changes);
        Assert.False(field.IsFocused);
        // Enter took the focus away, so later typing leaves the value alone.
        Input.Type("more");
        Play();
        Assert.Equal("Karsk 1951 lin", field.Value);
    }

    [Fact]
    public void AnInputFieldKeepsToItsLimitCountingCharactersNotCodeUnits()
    {
        var field = MakeField(limit: 4);
        // Six characters are typed and the first four kept; the following x then finds the field
        // full.
        Input.Tap(new Vector2(640, 360)).Type("军团名称很长").Type("x");
        Play();
        Assert.Equal("军团名称", field.Value);
        // Backspace takes off one whole character, and the three left still keep the placeholder
        // hidden.
        Input.KeyPress(Key.Backspace);
        Play();
        Assert.Equal("军团名", field.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void ASliderFollowsThePointerAndSetsSilentlyWhenAsked()
    {
        var canvas = MakeCanvas("c");
        var root = Box("slider", canvas, 640, 360, 400, 30);
        Picture(root);
        var area = new Node("Handle Slide Area", root);
        // The area is stretched over the slider, so the handle's anchor can be read directly as a
        // fraction of the 400 pixel track.
        area.Rect.AnchorMin = Vector2.Zero; area.Rect.AnchorMax = Vector2.One; area.Rect.Size = Vector2.Zero;
        var handle = new Node("Handle", area);
        handle.Rect.Size = new Vector2(20, 20);
        var fill = new Node("Fill", root);
        fill.Rect.Size = Vector2.Zero;
        var slider = root.Add<Slider>();
        slider.MinValue = 0; slider.MaxValue = 10; slider.WholeNumbers = true;
        var values = new List<float>();
        float? released = null;
        slider.OnValueChanged.AddListener(values.Add);
        slider.OnPointerUpEvent.AddListener(v => released = v);

        // The track runs from 440 to 840, and three frames of 100 pixels each bring the raw value
        // to 2.5, 5 and 7.5.
        Input.Drag(new Vector2(440, 360), new Vector2(740, 360), frames: 3);
        Play();
        Assert.Equal(8, slider.Value);         // 300 of 400 pixels is 7.5, whole numbers round to 8
        Assert.Equal(8f, released);
        Assert.Equal(0.8f, handle.Rect.AnchorMin.X, 3);
        Assert.Equal(0.8f, fill.Rect.AnchorMax.X, 3);
        Assert.Equal(new[] { 2f, 5f, 8f }, values);  // the press at the left end gives 0 (unchanged), then each step (2.5 rounds to even)
        // No listener is told, so the count stays at three, but the handle must still move to 2 /
        // 10.
        slider.SetValueWithoutNotify(2);
        Assert.Equal(3, values.Count);
        Assert.Equal(0.2f, handle.Rect.AnchorMin.X, 3);
    }

    [Fact]
    public void APressButtonReportsPressAndReleaseAndAButtonSinksWhileHeld()
    {
        var canvas = MakeCanvas("c");
        var n = Box("btn", canvas, 640, 360, 200, 60);
        Picture(n);
        var label = Box("label", n, 100, 30, 200, 60);
        label.Add<Text>().Value = "Go";
        var b = n.Add<PressButton>();
        var log = new List<string>();
        b.OnPress.AddListener(() => log.Add("press"));
        b.OnRelease.AddListener(() => log.Add("release"));
        b.OnClick.AddListener(() => log.Add("click"));
        Input.Press(new Vector2(640, 360));
        Play(0);
        // Ten frames of 0.5 s keep the button down for about 5 s, with no release queued until
        // later.
        Frames(10, 0.5);
        Assert.True(b.IsPressed);
        Assert.InRange(b.HeldSeconds, 4.9f, 5.1f);
        // The same button is painted once held and once released, so that the two pictures can be
        // compared.
        var held = new RecordingPainter();
        UI.Paint(held);
        Input.Release();
        Play();
        var up = new RecordingPainter();
        UI.Paint(up);
        Assert.Equal(new[] { "press", "release", "click" }, log);
        // While held the button and its label sit lower and darker.
        var heldRect = held.Drawn.Single(d => d.Graphic.Node == label).Rect;
        var upRect = up.Drawn.Single(d => d.Graphic.Node == label).Rect;
        // The label is only a child of the button, yet it moves by the same PressDepth; Y grows
        // upwards, so sinking means a smaller Y.
        Assert.Equal(upRect.Y - b.PressDepth, heldRect.Y, 3);
        Assert.True(held.Drawn.Single(d => d.Graphic.Node == n).Tint.R < 0.9f);

        // Once disabled, the button raises neither press nor release nor click, and the log stays
        // at three entries.
        b.Interactable = false;
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void TheCanvasScalesTheReferenceToTheWindowAndTouchesFollow()
    {
        Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = MakeCanvas("c");
        var n = new Node("corner", canvas);
        n.Rect.AnchorMin = n.Rect.AnchorMax = new Vector2(1, 1);
        n.Rect.Pivot = new Vector2(1, 1);
        n.Rect.Size = new Vector2(100, 50);
        Picture(n);
        var b = n.Add<Button>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Frames(1);
        // The scale is 1080 / 720 = 1.5, so 100 × 50 units become 150 × 75 pixels. Pinned to the
        // top right corner, the rectangle starts at 1920 - 150 = 1770 and 1080 - 75 = 1005.
        Assert.Equal(new ScreenRect(1770, 1005, 150, 75), UIRects.ScreenRectOf(n, new Vector2(1920, 1080)));
        // This point lies inside the scaled rectangle, which shows that touches use the same scale
        // as the layout.
        Input.Tap(new Vector2(1800, 1040));
        Play();
        Assert.Equal(1, clicks);
        // A wider window keeps the height's scale; the canvas grows wider in units.
        Assert.Equal(1.5f, UIRects.CanvasScale(new Vector2(2560, 1080)));
    }

    [Fact]
    public void NativeSizeComesFromThePngOrTheLooksRule()
    {
        // A 3x2 PNG header is enough for its size.
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0 };
        // The sprite name "UI/dot" used below is this path under Resources without its extension.
        var file = Path.Combine(ContentDir, "Resources", "UI", "dot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png);
        // The rule's path ends in a wildcard, so it covers "UI/btn_ok", which has no picture file
        // here and takes its size of 180 by 64 from the rule. The fill names a palette entry,
        // which is resolved to its colour.
        WriteResource("UI/style.xml", "<Style><Palette><Color name=\"brass\" value=\"#C8963E\"/></Palette>"
            + "<Picture path=\"UI/btn*\" shape=\"button\" fill=\"brass\" size=\"180,64\"/></Style>");
        var canvas = MakeCanvas("c");
        var a = new Node("a", canvas);
        var ia = a.Add<Image>();
        ia.Sprite = "UI/dot";
        ia.SetNativeSize();
        var b = new Node("b", canvas);
        var ib = b.Add<Image>();
        ib.Sprite = "UI/btn_ok";
        ib.SetNativeSize();
        Assert.Equal(new Vector2(3, 2), a.Rect.Size);
        Assert.Equal(new Vector2(180, 64), b.Rect.Size);
        var info = UI.Pictures.Info("UI/btn_ok");
        Assert.Equal("button", info.Rule!.Shape);
        Assert.Equal(Color.Parse("#C8963E"), info.Rule.Fill);
        // A name that matches no pattern still gives an info object, only with a null rule.
        Assert.Null(UI.Pictures.Info("UI/nothing").Rule);
    }
}
