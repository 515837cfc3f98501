namespace Vornhale.Platform;

/// <summary>Stored texts shown on one line: in listings and in the device log.</summary>
public static class StoredTextForm
{
    /// <summary>
    /// <paramref name="text"/> with backslashes, line breaks and tabs escaped (\\, \n, \r, \t), so
    /// one value is one line and the original can be read back from it.
    /// </summary>
    public static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\\', '\n', '\r') < 0 && !text.Contains('\t'))
        {
            return text;
        }
        return text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r").Replace("\t", "\\t");
    }

    /// <summary>
    /// <paramref name="text"/> as it is when it has at most <paramref name="most"/> characters;
    /// otherwise its start and its length, so a huge text never goes into a log whole.
    /// </summary>
    public static string Excerpt(string text, int most) =>
        text.Length <= most ? text : $"{text[..most]}... ({text.Length} characters)";
}
