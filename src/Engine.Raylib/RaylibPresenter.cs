using System.Diagnostics;
using System.Numerics;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class PresenterOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>A hidden window (screenshot runs): it still draws and reads back.</summary>
    public bool Hidden { get; init; }
    /// <summary>Font list ("Family; Family" or .ttf paths); null: the "fonts" setting, then the default list.</summary>
    public string? FontList { get; init; }
    /// <summary>Frames per second to hold (0: as fast as possible).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Holds the frame rate the game asks for (<see cref="Platform.TargetFrameRate"/>) from the first
    /// frame on, and follows it when it changes (the game itself; the tools keep <see cref="TargetFps"/>).</summary>
    public bool FollowPlatformFrameRate { get; init; }
    /// <summary>4x multisampling: smoother shapes, but it costs several times the frame on software rendering.</summary>
    public bool Msaa { get; init; }
    /// <summary>Where input comes from; null polls the window (mouse, wheel, keys, typed text).</summary>
    public IInputSource? Input { get; init; }
}

/// <summary>The window could not be opened.</summary>
public sealed class PresenterException(string message) : Exception(message);

/// <summary>
/// The window of the game: opens a resizable window titled "Hexfront" (Esc does not close it), plugs the widget
/// layer into the host with input from the window (or a given source) and draws the world and the canvases at
/// the end of every frame. Screenshots go to a full path.
/// </summary>
public sealed class RaylibPresenter : IDisposable, IFramePhase
{
    readonly EngineHost _host;
    readonly PicturePainter _pictures;
    readonly RaylibUIPainter _uiPainter;
    readonly UIRecorder _uiCalls;
    readonly WorldPainter _worldPainter;
    readonly FigurePainter _figures;
    readonly List<(string Path, Action<string>? Done)> _shots = new();
    readonly Stopwatch _frameWatch = new();
    bool _open;

    public WidgetLayer Layer { get; }
    public FontStack Fonts { get; }
    public UISystem UI => Layer.UI;
    public WorldSystem World => Layer.World;
    /// <summary>Milliseconds the last render stage took (drawing and the buffer swap).</summary>
    public double LastRenderMs { get; private set; }
    /// <summary>Milliseconds of the render stage before the buffer swap (our drawing calls).</summary>
    public double LastSubmitMs { get; private set; }
    public int GroundBakes => _worldPainter.BakeCount;
    /// <summary>Grounds drawn ahead of their board's showing, and taken by its first frame.</summary>
    public (int Prepared, int Adopted) PreparedGrounds => (_worldPainter.GroundsPrepared, _worldPainter.GroundsAdopted);
    /// <summary>Times the ground was drawn through the camera (when the camera, the window or the board changed).</summary>
    public int GroundViews => _worldPainter.ViewDraws;
    /// <summary>The world's items and widget calls drawn into the kept view with the ground at its last drawing, and
    /// how many there were in the last frame.</summary>
    public (int Held, int Seen) ItemsInView => (_worldPainter.ItemsInView, _worldPainter.ItemsSeen);
    /// <summary>Procedural pictures drawn into textures so far, and held now.</summary>
    public (int Bakes, int Held) PictureCache => (_pictures.Rules.Bakes, _pictures.Rules.Count);
    /// <summary>Pictures loaded from files so far, unloaded so far as no frame drew them for a while, and held now.</summary>
    public (int Loads, int Unloads, int Held) PictureFiles => (_pictures.Loads, _pictures.Unloads, _pictures.Held);

    RaylibPresenter(EngineHost host, PresenterOptions o)
    {
        _host = host;
        // A shown window opens hidden, is fitted to the screen, then shown; a hidden one (screenshot runs) keeps
        // the size asked for, whatever the screen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (o.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(o.Width, o.Height, PresenterInfo.WindowTitle);
        if (!RL.IsWindowReady()) throw new PresenterException("The window could not be opened (no OpenGL context).");
        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowFit.Minimum.Width, WindowFit.Minimum.Height);
        if (!o.Hidden)
        {
            FitToScreen(new WindowSize(o.Width, o.Height));
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        RL.SetTargetFPS(o.TargetFps);
        _appliedFps = o.TargetFps;
        _followPlatformFps = o.FollowPlatformFrameRate;
        var list = o.FontList ?? SafeSetting("fonts");
        var files = FontLocator.Resolve(list);
        if (files.Count == 0) Log.Warn("No font file found; text will not show. Install fonts-dejavu-core.");
        Fonts = new FontStack(files);
        Layer = WidgetLayer.Attach(host, o.Input ?? new RaylibInputSource(new RaylibClipboard()));
        Layer.UI.Metrics = Fonts;
        Layer.UI.Clipboard = o.Input == null ? new RaylibClipboard() : new MemoryClipboard();
        _pictures = new PicturePainter(Layer.UI.Pictures, Fonts);
        _figures = new FigurePainter();
        var figures = _figures;
        _uiPainter = new RaylibUIPainter(_pictures, Fonts, figures);
        _uiCalls = new UIRecorder(_uiPainter);
        _worldPainter = new WorldPainter(_pictures, Fonts, figures) { BlitView = !o.Msaa };
        AudioOut = RaylibAudio.Open();
        Audio.Backend = AudioOut;
        host.AddPhase(FrameStage.Render, this);
    }

    /// <summary>Sizes the window to what the screen's work area leaves (<see cref="WindowFit"/>) and centres it there.</summary>
    static void FitToScreen(WindowSize requested)
    {
        var (area, frame) = ScreenArea.Measure();
        var size = WindowFit.Choose(requested, area, frame);
        if (size != requested) RL.SetWindowSize(size.Width, size.Height);
        var (x, y) = ScreenArea.Origin();
        int left = x + frame.Left + Math.Max(0, (area.Width - frame.Left - frame.Right - size.Width) / 2);
        int top = y + frame.Top + Math.Max(0, (area.Height - frame.Top - frame.Bottom - size.Height) / 2);
        RL.SetWindowPosition(left, top);
        Log.Info($"Window {size.Width}x{size.Height} in a work area of {area.Width}x{area.Height} (frame {frame.Left},{frame.Top},{frame.Right},{frame.Bottom}).");
    }

    /// <summary>The sound backend: raylib's when a device is ready, else <see cref="NullAudio"/>.</summary>
    public IAudio AudioOut { get; }

    static string? SafeSetting(string key)
    {
        try { return Prefs.HasKey(key) ? Prefs.GetString(key, "") : null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Opens the window for a host. Throws <see cref="PresenterException"/> with a clear message when no
    /// display can be used (the window library would crash the process instead).</summary>
    public static RaylibPresenter Open(EngineHost host, PresenterOptions? options = null)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new PresenterException(problem);
        return new RaylibPresenter(host, options ?? new PresenterOptions());
    }

    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Steps the host until the window is closed or <paramref name="stop"/> says so.</summary>
    /// <param name="beforeFrame">Runs before each frame is stepped (a scripted run moves its manual clock here).</param>
    public void Run(Func<bool>? stop = null, Action? beforeFrame = null)
    {
        while (!RL.WindowShouldClose() && !(stop?.Invoke() ?? false))
        {
            beforeFrame?.Invoke();
            _host.Step();
        }
    }

    /// <summary>Saves the next drawn frame as a PNG at a full path (folders are made).</summary>
    public void RequestScreenshot(string fullPath, Action<string>? done = null)
    {
        var full = Path.GetFullPath(fullPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _shots.Add((full, done));
    }

    readonly bool _followPlatformFps;
    int _appliedFps;

    void IFramePhase.Run(EngineHost host)
    {
        _frameWatch.Restart();
        if (_followPlatformFps && Platform.TargetFrameRate != _appliedFps)
        {
            _appliedFps = Platform.TargetFrameRate;
            RL.SetTargetFPS(Math.Max(0, _appliedFps));
        }
        AudioOut.Update();
        var screen = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        _figures.FlushPending();
        _pictures.Rules.FlushPending(Fonts);
        _worldPainter.PrepareGround(World);
        RL.BeginDrawing();
        var cam = World.MainCamera;
        RL.ClearBackground(ShapeDrawer.ToRl(cam?.Background ?? new Hexfront.Engine.Color(0.13f, 0.15f, 0.18f)));
        // The widget layer's calls are taken down first: the world painter draws those that stand still into the
        // kept view with the world, and the others over it.
        _uiPainter.ScreenHeight = screen.Y;
        _uiCalls.Begin();
        UI.Paint(_uiCalls);
        _worldPainter.Draw(World, screen, _uiCalls);
        _uiPainter.End();
        Fonts.Flush();
        if (_shots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive(); // what is still batched must reach the frame before it is read back
            var img = RL.LoadImageFromScreen();
            foreach (var (path, done) in _shots)
            {
                if (!RL.ExportImage(img, path)) Log.Error($"Screenshot not written: {path}");
                done?.Invoke(path);
            }
            RL.UnloadImage(img);
            _shots.Clear();
        }
        LastSubmitMs = _frameWatch.Elapsed.TotalMilliseconds;
        RL.EndDrawing();
        LastRenderMs = _frameWatch.Elapsed.TotalMilliseconds;
        TrimAfterBakes();
    }

    int _bakesSeen, _atlasSeen, _trimIn;

    /// <summary>Some frames after the board or the counter atlas was drawn into its texture (once the driver has
    /// let go of the batches of that drawing), or after idle pictures were unloaded, the native heap's free pages go
    /// back to the system.</summary>
    void TrimAfterBakes()
    {
        bool unloaded = _pictures.EndFrame();
        if (_worldPainter.BakeCount != _bakesSeen || _figures.AtlasHeight != _atlasSeen || unloaded)
        {
            _bakesSeen = _worldPainter.BakeCount;
            _atlasSeen = _figures.AtlasHeight;
            _trimIn = TrimDelayFrames;
        }
        else if (_trimIn > 0 && --_trimIn == 0) NativeHeap.Trim();
    }

    const int TrimDelayFrames = 30;

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _host.RemovePhase(FrameStage.Render, this);
        _worldPainter.Dispose();
        _figures.Dispose();
        (AudioOut as IDisposable)?.Dispose();
        _pictures.Dispose();
        Fonts.Dispose();
        RL.CloseWindow();
    }
}
