namespace Vornhale.Desktop;

/// <summary>Something that steers a window run from outside the game, frame by frame (a benchmark, say).</summary>
internal interface IWindowDriver
{
    /// <summary>Before the runtime's frame.</summary>
    void BeforeFrame();

    /// <summary>After the frame has been drawn and shown.</summary>
    void AfterFrame();

    /// <summary>Whether the run should end now.</summary>
    bool QuitRequested { get; }
}
