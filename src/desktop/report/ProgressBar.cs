using System.Globalization;

namespace Vornhale.Desktop;

/// <summary>
/// The report's progress on the terminal: one bar over all levels (each counts as its cap of play,
/// a finished level as all of it), redrawn in place; where the output is not a terminal, one line
/// per finished level instead. Safe to call from several threads.
/// </summary>
internal sealed class ProgressBar(TextWriter output, int levels, double cap)
{
    private const int Width = 40;
    private readonly Dictionary<int, double> _played = [];
    private readonly HashSet<int> _done = [];
    private readonly bool _inPlace = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
    private readonly Lock _lock = new();

    /// <summary>Level <paramref name="level"/> has played <paramref name="seconds"/>.</summary>
    public void Report(int level, double seconds)
    {
        lock (_lock)
        {
            _played[level] = Math.Min(seconds, cap);
            Draw();
        }
    }

    /// <summary>Level <paramref name="level"/> has finished.</summary>
    public void Done(int level)
    {
        lock (_lock)
        {
            _done.Add(level);
            _played[level] = cap;
            if (!_inPlace)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} done ({_done.Count}/{levels})"));
            }
            Draw();
        }
    }

    /// <summary>Ends the bar's line.</summary>
    public void Finish()
    {
        if (_inPlace)
        {
            output.WriteLine();
        }
    }

    private void Draw()
    {
        if (!_inPlace)
        {
            return;
        }
        double fraction = _played.Values.Sum() / (levels * cap);
        int filled = (int)Math.Round(fraction * Width);
        output.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('-', Width - filled)}] {fraction * 100,3:0}%  {_done.Count}/{levels} levels"));
        output.Flush();
    }
}
