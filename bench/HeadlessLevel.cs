using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>The level scene on a fresh data folder, headless at 540 × 960, with scripted input a bot can press through and the platform's driver stepping fixed frames.</summary>
internal sealed class HeadlessLevel : IDisposable
{
    private readonly Session _session;

    public HeadlessLevel(string name, bool dev)
    {
        string data = Directory.CreateTempSubdirectory($"vornhale-{name}-").FullName;
        _session = Session.Open(data, seed: 1, dev, TextWriter.Null);
        _session.Start(540, 960);
        Input = new ScriptedInput(devices: null);
        Runtime.Input.Source = Input;
        Driver = new RuntimeDriver(Runtime);
    }

    public Runtime Runtime => _session.Runtime;

    public RuntimeDriver Driver { get; }

    public ScriptedInput Input { get; }

    public void Dispose() => _session.Dispose();
}
