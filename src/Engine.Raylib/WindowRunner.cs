namespace Hexfront.Engine.Raylib;

/// <summary>The small call an executable makes: a host on the system clock, the window, a start callback, the
/// frame loop; a clear message and <see cref="DisplayCheck.NoDisplayExitCode"/> when no window can be opened.</summary>
public static class WindowRunner
{
    /// <param name="clock">The host's clock; null: the system clock. Screenshot runs pass a clock that moves a
    /// fixed step per frame, so what they capture does not depend on the machine's speed.</param>
    public static int Run(PresenterOptions options, Action<EngineHost, RaylibPresenter> start, Func<bool>? stop = null,
                          IClock? clock = null, string? dataPath = null)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        using var host = new EngineHost(clock ?? new SystemClock(), new EngineOptions { MaxDelta = 0.1, DataPath = dataPath });
        RaylibPresenter presenter;
        try { presenter = RaylibPresenter.Open(host, options); }
        catch (PresenterException e)
        {
            Console.Error.WriteLine(e.Message);
            return DisplayCheck.NoDisplayExitCode;
        }
        using (presenter)
        {
            start(host, presenter);
            presenter.Run(stop);
        }
        return 0;
    }
}
