namespace Vintrel.Game;

/// <summary>The six interface languages (values are fixed).</summary>
public enum LanguageType
{
    CHINESE = 0,
    ENGLISH = 1,
    TRADITIONCN = 2,
    JAPAN = 3,
    FRENCH = 4,
    PORTUGUESE = 5,
}

/// <summary>One row of the language table: a key and its text in each language.</summary>
public sealed class LanguageData
{
    public string key = "";
    public string Chinese = "";
    public string English = "";
    public string TraiditionCn = "";
    public string Japan = "";
    public string French = "";
    public string Portuguese = "";
}
