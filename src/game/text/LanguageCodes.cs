namespace Vornhale;

/// <summary>
/// The short codes of the languages, as the store, the command line (<c>--lang</c>) and the dump
/// write them: "zh" and "en".
/// </summary>
public static class LanguageCodes
{
    /// <summary>Every code, in the order of <see cref="Language"/>.</summary>
    public static readonly IReadOnlyList<string> All = ["zh", "en"];

    /// <summary>The code of <paramref name="language"/>.</summary>
    public static string Code(Language language) => All[(int)language];

    /// <summary>The language of <paramref name="code"/> (exact, lower case); false for any other text.</summary>
    public static bool TryParse(string code, out Language language)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i] == code)
            {
                language = (Language)i;
                return true;
            }
        }
        language = Language.Chinese;
        return false;
    }
}
