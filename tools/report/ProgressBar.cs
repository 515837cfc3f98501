using System.Globalization;

namespace Vornhale.Report;

/// <summary>
/// The report's progress on the terminal: one bar over all levels, redrawn in place, with the
/// levels finished and the time played so far; where the output is not a terminal, one line per
/// finished level instead. A finished level counts whole; a level in play counts by how far it
/// has come (<see cref="LevelPacing.Share"/>), so the bar moves with the play rather than waiting
/// for the cap. Safe to call from several threads.
/// </summary>
internal sealed class ProgressBar(TextWriter output, int levels)
{
    private const int Width = 40;
    private readonly Dictionary<int, (double Seconds, double Share)> _levels = [];
    private readonly HashSet<int> _done = [];
    private readonly bool _inPlace = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
    private readonly Lock _lock = new();

    /// <summary>How much of the report is done, from 0 to 1.</summary>
    public double Fraction
    {
        get
        {
            lock (_lock)
            {
                return Total();
            }
        }
    }

    /// <summary>Level <paramref name="level"/> has played <paramref name="seconds"/> and come <paramref name="share"/> (0 to 1) of its way.</summary>
    public void Report(int level, double seconds, double share)
    {
        lock (_lock)
        {
            _levels[level] = (seconds, Math.Clamp(share, 0, 1));
            Draw();
        }
    }

    /// <summary>Level <paramref name="level"/> has finished after <paramref name="seconds"/> of play.</summary>
    public void Done(int level, double seconds)
    {
        lock (_lock)
        {
            _done.Add(level);
            _levels[level] = (seconds, 1);
            if (!_inPlace)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} done ({_done.Count}/{levels}, {Played()} played)"));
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
        double fraction = Total();
        int filled = (int)Math.Round(fraction * Width);
        output.Write(string.Create(CultureInfo.InvariantCulture,
            $"\r[{new string('#', filled)}{new string('-', Width - filled)}] {fraction * 100,3:0}%  {_done.Count}/{levels} levels, {Played()} played"));
        output.Flush();
    }

    private double Total() => _levels.Values.Sum(l => l.Share) / levels;

    private string Played()
    {
        var played = TimeSpan.FromSeconds(Math.Round(_levels.Values.Sum(l => l.Seconds)));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)played.TotalHours}:{played:mm\\:ss}");
    }
}
