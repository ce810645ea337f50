using System.Text.RegularExpressions;

namespace IslandLoop.Engine.Logging;

/// <summary>Log lines as a person reads them in a terminal or a file: the game's colour mark-up taken out.</summary>
public static partial class LogText
{
    /// <summary><paramref name="message"/> without its rich-text tags (<c>&lt;color=green&gt;0秒&lt;/color&gt;</c> reads "0秒").</summary>
    public static string Plain(string message) => message.Contains('<', StringComparison.Ordinal) ? Tags().Replace(message, "") : message;

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tags();
}
