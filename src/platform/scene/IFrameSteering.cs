namespace Vornhale.Platform;

/// <summary>Something that steers a run from outside the game, frame by frame: a bot, a script, a benchmark, a watch.</summary>
public interface IFrameSteering
{
    /// <summary>Before the runtime's frame: queues the input due now.</summary>
    void BeforeFrame()
    {
    }

    /// <summary>After the frame (in a window, once it has been drawn and shown).</summary>
    void AfterFrame()
    {
    }

    /// <summary>Whether the run should end now.</summary>
    bool QuitRequested => false;
}
