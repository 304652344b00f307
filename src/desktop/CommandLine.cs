using System.CommandLine;
using System.CommandLine.Parsing;
using Dovemarsh.Platform.Rendering;

namespace Dovemarsh.Desktop;

/// <summary>
/// The game's flags as a System.CommandLine parser, and its results turned into the game's own one-line
/// refusals, which name the flag at fault. Response files and directives stay off: an argument that
/// starts with "@" or "[" is not a request to read a file or change the parser.
/// </summary>
internal sealed class CommandLine
{
    public static readonly Option<string?> DataDir = new("--data-dir") { CustomParser = ParseDataDir };
    public static readonly Option<(int Width, int Height)?> Size = new("--size") { CustomParser = ParseSize };
    public static readonly Option<(int Mode, int Level)?> Start = new("--start") { CustomParser = ParseStart };
    public static readonly Option<GraphicsQuality?> Quality = new("--quality") { CustomParser = ParseQuality };
    public static readonly Option<bool> Fullscreen = Switch("--fullscreen");
    public static readonly Option<bool> Mute = Switch("--mute");
    public static readonly Option<bool> Stats = Switch("--stats");
    public static readonly Option<bool> Unlit = Switch("--unlit");
    public static readonly Option<bool> Autopilot = Switch("--autopilot");
    public static readonly Option<bool> Help = Switch("--help", "-h");
    public static readonly Option<bool> ShowVersion = Switch("--version");

    private static readonly Option[] Valued = [DataDir, Size, Start, Quality];
    private static readonly Option[] Switches = [Fullscreen, Mute, Stats, Unlit, Autopilot, Help, ShowVersion];

    private static readonly ParserConfiguration Configuration = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    private static readonly RootCommand Root = BuildRoot();

    private readonly ParseResult _result;

    private CommandLine(ParseResult result)
    {
        _result = result;
    }

    public static CommandLine Parse(IReadOnlyList<string> args) => new(Root.Parse(args, Configuration));

    public T? Value<T>(Option<T> option) => _result.GetValue(option);

    public bool Has(Option<bool> option) => _result.GetValue(option);

    /// <summary>The first thing wrong, in the wording the game has always used, or null.</summary>
    public string? FirstError(IReadOnlyList<string> args)
    {
        foreach (var option in Valued)
        {
            if (_result.GetResult(option) is { IdentifierTokenCount: > 1 })
            {
                return $"{option.Name} is given more than once";
            }
        }
        // A switch written as --mute=yes: the parser would take "yes" for a stray argument.
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 2 && Switches.FirstOrDefault(s => s.Name == arg[..eq] || s.Aliases.Contains(arg[..eq])) is not null)
            {
                return $"{arg[..eq]} takes no value";
            }
        }
        // With no directives known, "[diagram]" and its like are dropped by the parser; to the game they are strays.
        if (_result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
        {
            return $"unexpected argument '{directive.Value}'";
        }
        if (_result.UnmatchedTokens.Count > 0)
        {
            var token = _result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option {token}" : $"unexpected argument '{token}'";
        }
        foreach (var option in Valued)
        {
            if (_result.GetResult(option) is { } given)
            {
                if (given.Tokens.Count == 0)
                {
                    return $"{option.Name} needs a value";
                }
                if (given.Errors.FirstOrDefault() is { } wrong)
                {
                    return $"{option.Name} {wrong.Message}";
                }
            }
        }
        return _result.Errors.Count > 0 ? _result.Errors[0].Message : null;
    }

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Dovemarsh");
        // The game prints its own usage and version, in its own words.
        root.Options.Clear();
        root.Directives.Clear();
        foreach (var option in Valued.Concat(Switches))
        {
            root.Options.Add(option);
        }
        return root;
    }

    private static Option<bool> Switch(string name, params string[] aliases) => new(name, aliases) { Arity = ArgumentArity.Zero };

    /// <summary>
    /// The value given, or null (with the error said) when the next word is another flag: "--size --mute"
    /// means a forgotten value, not a window size called "--mute".
    /// </summary>
    private static string? GivenValue(ArgumentResult result)
    {
        var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (value.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError("needs a value");
            return null;
        }
        return value;
    }

    private static string? ParseDataDir(ArgumentResult result)
    {
        if (GivenValue(result) is not { } value)
        {
            return null;
        }
        if (value.Trim().Length == 0)
        {
            result.AddError("needs a folder, not an empty value");
            return null;
        }
        return value;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        if (GivenValue(result) is not { } text)
        {
            return null;
        }
        var size = HostOptions.ParseSize(text);
        if (size is null)
        {
            result.AddError($"expects WIDTHxHEIGHT between {HostOptions.MinWidth}x{HostOptions.MinHeight} and 7680x4320, like 1280x720, not '{text}'");
        }
        return size;
    }

    private static (int Mode, int Level)? ParseStart(ArgumentResult result)
    {
        if (GivenValue(result) is not { } text)
        {
            return null;
        }
        var start = HostOptions.ParseStart(text, out var why);
        if (start is null)
        {
            result.AddError(why);
        }
        return start;
    }

    private static GraphicsQuality? ParseQuality(ArgumentResult result)
    {
        if (GivenValue(result) is not { } text)
        {
            return null;
        }
        var quality = HostOptions.ParseQuality(text);
        if (quality is null)
        {
            result.AddError($"expects low, medium or high, not '{text}'");
        }
        return quality;
    }
}
