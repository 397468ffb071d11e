using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;

namespace Lanehold.CommandLine;

/// <summary>Reads one option's text; a refusal is one line naming the flag and what it needs.</summary>
internal delegate bool ValueReader<T>(string flag, string text, out T value, out string? error);

/// <summary>
/// How both of our command lines (the window's and the simulator's; this file is compiled into both)
/// read their flags, so the two say the same things the same way: a repeated flag keeps its last value,
/// a flag followed by another flag "needs a value", numbers out of range are "too large", no response
/// files or directives, and help on --help or -h alone.
/// </summary>
internal static class CommandLineKit
{
    /// <summary>"@file" arguments are not expanded: a screenshot named "@shot.png" is just a name.</summary>
    public static ParserConfiguration Parsing { get; } = new() { ResponseFileTokenReplacer = null };

    /// <summary>A root command with <paramref name="options"/>, then our help option (no --version, no [directives]).</summary>
    public static RootCommand Root(string helpDescription, params Option[] options)
    {
        var root = new RootCommand();
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var option in options)
        {
            root.Options.Add(option);
        }
        root.Options.Add(Help(helpDescription));
        return root;
    }

    /// <summary>--help and -h, for the command it is added to and every command below it.</summary>
    public static Option Help(string description) =>
        new System.CommandLine.Help.HelpOption("--help", "-h") { Description = description, Recursive = true };

    public static bool AskedForHelp(ParseResult result)
    {
        foreach (var option in result.RootCommandResult.Command.Options)
        {
            if (option is System.CommandLine.Help.HelpOption && result.GetResult(option) != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first thing wrong with the command line, as one line; null when it is fine.</summary>
    public static string? FirstProblem(ParseResult result, string unknownWord = "option")
    {
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is OptionResult or ArgumentResult)
            {
                return error.Message;
            }
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            return $"unknown {unknownWord} '{result.UnmatchedTokens[0]}'";
        }
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    public static Option<T> Valued<T>(string name, string helpName, string description, ValueReader<T> read, T fallback)
    {
        Func<ArgumentResult, T> parse = result =>
        {
            // Also the default factory, so a flag given with nothing after it is caught here, not defaulted.
            if (result.Parent is OptionResult { Implicit: true })
            {
                return fallback;
            }
            var text = result.Tokens.Count == 0 ? "" : result.Tokens[^1].Value;
            if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError($"{name} needs a value");
                return fallback;
            }
            if (!read(name, text, out var value, out var error))
            {
                result.AddError(error!);
                return fallback;
            }
            return value;
        };
        return new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            // Any number of "--flag value" pairs, one value each, the last one kept, as most tools do.
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = parse,
            DefaultValueFactory = parse,
        };
    }

    public static ValueReader<string?> Text { get; } = (string _, string text, out string? value, out string? error) =>
    {
        value = text;
        error = null;
        return true;
    };

    /// <summary>A whole number in [min, max]; below a floor of zero or more it "needs" <paramref name="needs"/>.</summary>
    public static ValueReader<long> WholeNumber(string needs, long min, long max) => (string flag, string text, out long value, out string? error) =>
    {
        error = null;
        if (!IsWholeNumber(text))
        {
            value = 0;
            error = $"{flag} needs {needs}, got '{text}'";
            return false;
        }
        var negative = text[0] == '-';
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = negative && min < 0 ? TooSmall(flag, text, min) : negative ? $"{flag} needs {needs}, got '{text}'" : TooLarge(flag, text, max);
            return false;
        }
        if (value > max)
        {
            error = TooLarge(flag, text, max);
        }
        else if (value < min)
        {
            error = min < 0 ? TooSmall(flag, text, min) : $"{flag} needs {needs}, got '{text}'";
        }
        return error == null;
    };

    /// <summary>A positive number of seconds with an optional decimal point, at most <paramref name="max"/>.</summary>
    public static ValueReader<float> Seconds(float max) => (string flag, string text, out float value, out string? error) =>
    {
        error = null;
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) || value <= 0f)
        {
            error = $"{flag} needs a positive number of seconds, got '{text}'";
        }
        else if (!float.IsFinite(value) || value > max)
        {
            error = TooLarge(flag, text, max.ToString(CultureInfo.InvariantCulture));
        }
        return error == null;
    };

    public static string TooLarge(string flag, string text, object max) =>
        string.Create(CultureInfo.InvariantCulture, $"{flag} is too large (at most {max}), got '{text}'");

    /// <summary>The options' help lines in two columns: "  --frames N" padded to <paramref name="column"/>, then the description.</summary>
    public static string Rows(IEnumerable<Option> options, int column)
    {
        var text = new StringBuilder();
        foreach (var option in options)
        {
            if (option.Hidden)
            {
                continue;
            }
            var name = option.HelpName is { } value ? option.Name + " " + value : option.Name;
            if (text.Length > 0)
            {
                text.AppendLine();
            }
            text.Append("  ").Append(name.PadRight(column - 2)).Append(option.Description);
        }
        return text.ToString();
    }

    private static string TooSmall(string flag, string text, long min) =>
        string.Create(CultureInfo.InvariantCulture, $"{flag} is too small (at least {min}), got '{text}'");

    private static bool IsWholeNumber(string text)
    {
        var start = text.Length > 0 && text[0] is '-' or '+' ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }
        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }
        return true;
    }
}
