using System.CommandLine;
using System.CommandLine.Invocation;
using System.Text.RegularExpressions;

namespace IslandLoop.Game.Core;

/// <summary>
/// What both programs do with a parsed command line before they start: a mistake is one line
/// (with a "did you mean" for a mistyped option) and the bad-options code; --help and --version
/// answer on standard output and end the run.
/// </summary>
public static partial class CommandLineAnswer
{
    /// <summary>The exit code to end with, or null when the program should run.</summary>
    public static int? Before(ParseResult parsed, string program, TextWriter stdout, TextWriter stderr, int badOptions)
    {
        if (parsed.Errors.Count > 0)
        {
            // The first mistake is the one to fix; the ones after it are often its echo (the value of an unknown option).
            var first = parsed.Errors[0].Message;
            var unknown = parsed.UnmatchedTokens.FirstOrDefault(t => first.Contains($"'{t}'", StringComparison.Ordinal));
            var hint = unknown == null ? null : Suggestion(parsed, unknown);
            var line = unknown != null && SwitchBefore(parsed, unknown) is string name
                ? $"{name} takes no value, got '{unknown}'"
                : $"{first}{(hint == null ? "" : $" (did you mean {hint}?)")}";
            stderr.WriteLine($"{program}: {line}");
            stderr.WriteLine("Try --help.");
            return badOptions;
        }
        if (parsed.Action == null) return null;
        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    /// <summary>The switch (an option without a value) the token was given to, as in "--bench=true", or null.</summary>
    private static string? SwitchBefore(ParseResult parsed, string token)
    {
        var tokens = parsed.Tokens;
        for (var i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].Value != token) continue;
            var before = parsed.RootCommandResult.Command.Options.FirstOrDefault(o => o.Name == tokens[i - 1].Value || o.Aliases.Contains(tokens[i - 1].Value));
            if (before is { Arity.MaximumNumberOfValues: 0 }) return before.Name;
        }
        return null;
    }

    /// <summary>The library's own typo correction for an option-like token ("--widht" or "--widht=600"), or null.</summary>
    private static string? Suggestion(ParseResult parsed, string token)
    {
        if (!token.StartsWith("--", StringComparison.Ordinal)) return null;
        var name = token.Split('=')[0];
        // Asked of the name alone: the library does not split "--name=value" for a name it does not know.
        var alone = parsed.RootCommandResult.Command.Parse([name]);
        var text = new StringWriter();
        alone.InvocationConfiguration.Output = text;
        alone.InvocationConfiguration.Error = TextWriter.Null;
        new ParseErrorAction { ShowHelp = false, ShowTypoCorrections = true }.Invoke(alone);
        var lines = text.ToString().Split('\n', StringSplitOptions.TrimEntries);
        for (var i = 0; i + 1 < lines.Length; i++)
            if (NotMatched().Match(lines[i]) is { Success: true } m && m.Groups[1].Value == name && lines[i + 1].StartsWith("--", StringComparison.Ordinal))
                return lines[i + 1];
        return null;
    }

    [GeneratedRegex("^'(.+)' was not matched")]
    private static partial Regex NotMatched();
}
