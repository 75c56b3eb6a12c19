/*
 * Reads the argument words in two stages. Parse first walks them in order, replacing an immutable
 * RunOptions with a changed copy for each option, and its local functions Value and NoValue share
 * the loop's index and the current word. The private helpers then turn one value text into a
 * number or an enum member. Rules about combinations wait until the loop has ended, so the order
 * of the options does not matter to them. The first mistake throws, so one call reports one
 * mistake. Paths are passed on as typed and not looked up here.
 */
using System.Globalization;
using TidyTown.Platform.Services;

namespace TidyTown.CommandLine;

/// <summary>Reads the command line into <see cref="RunOptions"/>; every mistake is an <see cref="OptionException"/>.</summary>
public static class OptionParser
{
    /// <summary>Longest run the command line accepts: one simulated day.</summary>
    public const double MaxSeconds = 24 * 60 * 60;
    /// <summary>Frames in <see cref="MaxSeconds"/> at 60 frames a second.</summary>
    public const long MaxFrames = (long)MaxSeconds * 60;

    /// <summary>
    /// The limits 5184000 and 86400 are typed into the text by hand, so a change to MaxSeconds or
    /// MaxFrames must be repeated here. The blank line before the closing quotes gives the text its
    /// final line break.
    /// </summary>
    public const string Usage =
        """
        Usage: TidyTown [options]
          --headless                 no window; frames of exactly 1/60 s
          --frames N                 stop after N frames (at most 5184000, one simulated day)
          --seconds S                stop after S game seconds (at most 86400)
                                     (without either: the window runs until closed; a headless run
                                     without a script runs 10 s)
          --seed N                   random seed (default: from the clock in the window, 1 headless)
          --data-dir DIR             persistent data folder (default: the user's local app-data
                                     folder, e.g. ~/.local/share/TidyTown on Linux)
          --script FILE              scripted input (a file under 1 MiB, or a recording of up to
                                     1 GiB); the run ends when the script ends
          --dump-state FILE|-        write the state as JSON when the run ends ('-' = stdout)
          --screenshot FILE          window only: save a PNG of the last frame, then exit
          --ads normal|instant|never simulated ad service: real pacing, instant, or no fill
          --list-objects             print every named object of the game scene with its world
                                     position and trigger size, then exit (writes nothing)
          --autoplay                 the bot plays: in the window until you touch a key, the
                                     mouse or the screen; headless for the balance report
          --bot-input pointer|keys|pad
                                     with --autoplay: what the bot plays with: the touch
                                     joystick and taps (default), held keys and Tab/Enter,
                                     or the gamepad's stick, D-pad and A
          --report DIR               with --autoplay: write milestones.json and timeline.csv
                                     into DIR when the run ends (tools/ReportPlot draws
                                     progress.png from them)
          --record FILE              window only: write this run's input as a script that
                                     replays it headless
          --version                  show the version, the commit, the runtime and the platform
          --help                     show this text

        """;

    /// <summary>
    /// An empty list gives the defaults of RunOptions. A bad word throws even when --help or
    /// --version is also given, because those two only skip the combination checks after the loop.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        // Holds names with any "=value" cut off, so "--seed=1 --seed 2" counts as a repeat. It is
        // read again after the loop to tell an option that was given from one left at its default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] == "-h" ? "--help" : args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first "=" only: "--script=a=b" gives the name "--script" and the value
            // "a=b". With "--=x" the "=" is at index 2 and there is no name before it, so the
            // whole word stays the name and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg == "--")
                throw new OptionException($"unexpected argument '{arg}' (options start with --; see --help)");
            // Help may be repeated, so "-h --help" still shows the text.
            if (name != "--help" && !seen.Add(name))
                throw new OptionException($"{name} is given twice");

            // Call this once per option: without an inline value it moves the loop's own index.
            string Value()
            {
                if (inline != null)
                {
                    if (inline.Length == 0) throw new OptionException($"{name} needs a value");
                    return inline;
                }
                // A following word such as "--headless" is taken as the next option, not as the
                // value. Single-dash words pass, which "--seed -5" and "--dump-state -" need; a
                // value that itself starts with "--" has to be written inline, as in
                // "--script=--x".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new OptionException($"{name} needs a value");
                // An empty word ("") is no value either: an empty --data-dir would mean the current folder.
                if (string.IsNullOrWhiteSpace(args[i + 1])) throw new OptionException($"{name} needs a value, not an empty one");
                // Steps onto the value so that the loop's own increment goes past it: for "--seed
                // 7 --headless", i goes from 0 to 1 here and the loop continues at 2.
                return args[++i];
            }

            void NoValue()
            {
                // Null means no "=" was typed, so "--headless=" is refused too.
                if (inline != null) throw new OptionException($"{name} takes no value");
            }

            // Names match case-sensitively. Each case must call Value or NoValue, or an inline
            // value would be dropped without a word.
            switch (name)
            {
                case "--help": NoValue(); o = o with { Help = true }; break;
                case "--version": NoValue(); o = o with { Version = true }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--list-objects": NoValue(); o = o with { ListObjects = true }; break;
                case "--frames": o = o with { Frames = ParseCount(name, Value()) }; break;
                case "--seconds": o = o with { Seconds = ParseSeconds(name, Value()) }; break;
                case "--seed": o = o with { Seed = ParseSeed(name, Value()) }; break;
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--script": o = o with { ScriptPath = Value() }; break;
                case "--dump-state": o = o with { DumpStatePath = Value() }; break;
                case "--screenshot": o = o with { ScreenshotPath = Value() }; break;
                case "--ads": o = o with { Ads = ParseAds(name, Value()) }; break;
                case "--autoplay": NoValue(); o = o with { Autoplay = true }; break;
                case "--report": o = o with { ReportDir = Value() }; break;
                case "--bot-input": o = o with { BotInput = ParseBotInput(name, Value()) }; break;
                case "--record": o = o with { RecordPath = Value() }; break;
                default: throw new OptionException($"unknown option '{name}' (see --help)");
            }
        }
        if (o.Help || o.Version) return o;
        // Tests for null rather than zero, so "--frames 0" counts as given.
        if (o.Frames != null && o.Seconds != null)
            throw new OptionException("--frames and --seconds cannot be used together; give one of them");
        if (o.Headless && o.ScreenshotPath != null)
            throw new OptionException("--screenshot needs the window, so it cannot be used with --headless");
        if (o.ScreenshotPath == "-")
            throw new OptionException("--screenshot needs a file name");
        if (o.Autoplay && o.ScriptPath != null)
            throw new OptionException("--autoplay and --script both drive the avatar; give one of them");
        // BotInput defaults to Pointer, so the record cannot show whether the option was typed;
        // the set of names can.
        if (seen.Contains("--bot-input") && !o.Autoplay)
            throw new OptionException("--bot-input says what the bot plays with, so it needs --autoplay");
        if (o.ReportDir != null && !o.Autoplay)
            throw new OptionException("--report measures the bot's play, so it needs --autoplay");
        if (o.RecordPath != null && o.Headless)
            throw new OptionException("--record writes the window's input, so it cannot be used with --headless");
        if (o.RecordPath == "-")
            throw new OptionException("--record needs a file name");
        return o;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a separator fails and n cannot be
    /// negative. 5184000 passes and 5184001 does not; digits too many for a long fail the parse and
    /// get the first message.
    /// </summary>
    private static long ParseCount(string name, string text)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n))
            throw new OptionException($"{name} needs a whole number of frames (0 or more), not '{text}'");
        if (n > MaxFrames) throw new OptionException($"{name} is at most {MaxFrames} (one simulated day), not {text}");
        return n;
    }

    /// <summary>
    /// Accepts "1.5" but not "-1", "1e3" or "1,5", whatever the machine's locale. The finite check
    /// is needed because NaN would slip through the comparison with MaxSeconds.
    /// </summary>
    private static double ParseSeconds(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
            throw new OptionException($"{name} needs a number of seconds (0 or more), not '{text}'");
        if (s > MaxSeconds) throw new OptionException($"{name} is at most {MaxSeconds} (one simulated day), not {text}");
        return s;
    }

    /// <summary>
    /// Negative seeds are allowed. A number outside the int range, such as 2147483648, fails the
    /// parse itself, so one message covers both bad text and overflow.
    /// </summary>
    private static int ParseSeed(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new OptionException($"{name} needs a whole number between {int.MinValue} and {int.MaxValue}, not '{text}'");
        return n;
    }

    private static Autoplay.BotInput ParseBotInput(string name, string text) => text.ToLowerInvariant() switch
    {
        "pointer" => Autoplay.BotInput.Pointer,
        "keys" => Autoplay.BotInput.Keys,
        "pad" => Autoplay.BotInput.Pad,
        _ => throw new OptionException($"{name} must be pointer, keys or pad, not '{text}'"),
    };

    /// <summary>
    /// Values ignore case, unlike option names. Lowering by the invariant culture keeps "INSTANT"
    /// working under a Turkish locale, where "I" would become a dotless letter; the message quotes
    /// the text as typed.
    /// </summary>
    private static AdsMode ParseAds(string name, string text) => text.ToLowerInvariant() switch
    {
        "normal" => AdsMode.Normal,
        "instant" => AdsMode.Instant,
        "never" => AdsMode.Never,
        _ => throw new OptionException($"{name} must be normal, instant or never, not '{text}'"),
    };
}
