using Hexfront.Engine;

namespace Hexfront;

public static class Program
{
    /// <summary>Boots the game (see <see cref="GameBoot.Usage"/> for its command line). Exit code 2: a bad command
    /// line or broken content; 3: no display.</summary>
    public static int Main(string[] args)
    {
        Hexfront.Engine.Services.CompileProfile.Start("game");
        try
        {
            return GameBoot.Start(args);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("Content error: " + e.Message);
            return 2;
        }
        finally
        {
            Hexfront.Engine.Services.CompileProfile.Keep();
        }
    }
}

/// <summary>Calls a step with the frame number once a frame (the developer entry's wait for the start-up, and the tools' scripts).</summary>
public sealed class ScriptRunner : Behaviour, IFrameUpdate
{
    int _frame;
    public Action<int>? Step { get; set; }
    protected override void OnUpdate() => Step?.Invoke(++_frame);
}
