using Hexfront.Engine.World;

namespace Hexfront.Engine.UI;

/// <summary>
/// Plugs the widget layer and the world into a host: the input stage polls the source and dispatches pointer
/// events, the layout stage lays out the widgets and projects the world. A presenter adds the drawing.
/// </summary>
public sealed class WidgetLayer
{
    public EngineHost Host { get; }
    public UISystem UI { get; }
    public WorldSystem World { get; }
    public IInputSource? Source { get; set; }

    WidgetLayer(EngineHost host, IInputSource? source)
    {
        Host = host;
        UI = UISystem.Of(host);
        World = WorldSystem.Of(host);
        Source = source;
    }

    /// <summary>Adds the widget layer's stages to a host, reading input from a source (a scripted one in tests).</summary>
    public static WidgetLayer Attach(EngineHost host, IInputSource? source)
    {
        var layer = new WidgetLayer(host, source);
        host.AddPhase(FrameStage.Input, new Phase(l => l.UI.ProcessInput(l.Source), layer));
        host.AddPhase(FrameStage.Layout, new Phase(l =>
        {
            l.UI.Refresh();
            l.World.Collect(l.Host, l.UI.ScreenSize);
        }, layer));
        if (source is ScriptedInputSource scripted) scripted.Locate ??= layer.UI.Locate;
        return layer;
    }

    sealed class Phase : IFramePhase
    {
        readonly Action<WidgetLayer> _run;
        readonly WidgetLayer _layer;
        public Phase(Action<WidgetLayer> run, WidgetLayer layer) { _run = run; _layer = layer; }
        public void Run(EngineHost host) => _run(_layer);
    }
}
