using System.Globalization;
using System.Text;
using TidyTown.Platform.Input;

namespace TidyTown.Scripting;

/// <summary>Reads script text into commands; a malformed line fails with its file, number and text.</summary>
/// <remarks>
/// One command per line; '#' starts a comment; words are separated by spaces, and a name with
/// spaces in it can be written in double quotes (<c>goto "Store Metal" 20</c>).
/// </remarks>
public static class ScriptParser
{
    /// <summary>
    /// Serves wait-until as well as goto, whenever the line gives no time of its own.
    /// </summary>
    public const float DefaultGotoSeconds = 30f;

    /// <summary>Longest time one line may take, in seconds: a simulated day, as for <c>--seconds</c>.</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>Longest step a <c>frame</c> line may run. The window never runs a frame longer than a tenth of
    /// a second, so no recording holds one; a second leaves room and keeps a hand-made step sane.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>Largest script file read, in bytes (a script is a few lines; a pipe or a device is refused).</summary>
    public const long MaxFileBytes = 1024 * 1024 - 1;

    /// <summary>Largest recording read, in bytes: more than a day of play at 60 frames a second with the mouse moving
    /// all the time (about 2.6 KB a second for the bot), and still a bound on a runaway file. A recording is streamed as it replays, so its size costs no memory.</summary>
    public const long MaxRecordingBytes = 1L << 30;

    /// <summary>Opens and checks a script file: a regular file under 1 MiB, or a recording (its first command the
    /// <c>seed</c> line the game writes first) of up to <see cref="MaxRecordingBytes"/>.</summary>
    /// <exception cref="IOException">Not there, not a regular file, too large, or unreadable.</exception>
    /// <exception cref="ScriptException">A line is malformed.</exception>
    public static ScriptFile ParseFile(string path) => ScriptFile.Open(path);

    public static List<ScriptCommand> Parse(string text, string fileName)
    {
        var result = new List<ScriptCommand>();
        // A line ends at "\r\n", "\n" or a lone "\r", whichever editor wrote the file.
        var lines = text.Split(LineEnds, StringSplitOptions.None);
        for (int n = 0; n < lines.Length; n++)
            if (ParseRaw(lines[n], n + 1, fileName) is { } command) result.Add(command);
        return result;
    }

    private static readonly string[] LineEnds = { "\r\n", "\n", "\r" };

    /// <summary>One line of a script as it stands in the file (its line end cut off); null for a blank line or a comment.</summary>
    public static ScriptCommand? ParseRaw(string line, int number, string fileName)
    {
        var words = Split(line, out string shown);
        if (shown.Length == 0) return null;
        var head = new ScriptCommand(fileName, number, shown, ScriptOp.Wait);
        if (words == null) throw Fail(head, "a quoted name is not closed");
        return ParseLine(head, words);
    }

    private static ScriptCommand ParseLine(ScriptCommand line, List<string> w)
    {
        string cmd = w[0];
        switch (cmd)
        {
            case "wait":
                Expect(line, w, 1, 1, "wait S");
                return line with { Op = ScriptOp.Wait, Seconds = Seconds(line, w[1]) };
            case "down":
            case "drag":
                Expect(line, w, 3, 3, cmd + " ID X Y");
                return line with
                {
                    Op = cmd == "down" ? ScriptOp.Down : ScriptOp.Drag,
                    Pointer = Pointer(line, w[1]),
                    X = Number(line, w[2]),
                    Y = Number(line, w[3]),
                };
            case "up":
                Expect(line, w, 1, 1, "up ID");
                return line with { Op = ScriptOp.Up, Pointer = Pointer(line, w[1]) };
            case "hold":
                Expect(line, w, 3, 3, "hold DX DZ S");
                return line with { Op = ScriptOp.Hold, X = Number(line, w[1]), Y = Number(line, w[2]), Seconds = Seconds(line, w[3]) };
            case "goto":
                return Goto(line, w);
            case "click":
                Expect(line, w, 1, 1, "click NAME");
                return line with { Op = ScriptOp.Click, Name = w[1] };
            case "focus-lost":
                Expect(line, w, 0, 0, "focus-lost");
                return line with { Op = ScriptOp.FocusLost };
            case "focus-gained":
                Expect(line, w, 0, 0, "focus-gained");
                return line with { Op = ScriptOp.FocusGained };
            case "dump":
                Expect(line, w, 1, 1, "dump FILE|-");
                return line with { Op = ScriptOp.Dump, Name = w[1] };
            case "wait-until":
                {
                    if (w.Count < 4 || !DumpCondition.IsOperator(w[2]))
                        return NameAndTimeout(line, w, ScriptOp.WaitUntil, "wait-until NAME [T] | wait-until PATH OP VALUE [T]");
                    Expect(line, w, 3, 4, "wait-until PATH OP VALUE [T]");
                    var condition = DumpCondition.Parse(w[1], w[2], w[3], out string? error);
                    if (error != null) throw Fail(line, error);
                    return line with
                    {
                        Op = ScriptOp.WaitUntil,
                        Name = w[1],
                        Condition = condition,
                        Seconds = w.Count > 4 ? Seconds(line, w[4]) : DefaultGotoSeconds,
                    };
                }
            case "click-if":
                Expect(line, w, 1, 1, "click-if NAME");
                return line with { Op = ScriptOp.ClickIf, Name = w[1] };
            case "seed":
                Expect(line, w, 1, 1, "seed N");
                if (!int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    throw Fail(line, $"'{w[1]}' is not a whole number");
                return line with { Op = ScriptOp.Seed, Pointer = seed };
            case "screen":
                Expect(line, w, 2, 2, "screen W H");
                return line with { Op = ScriptOp.Screen, X = Pixels(line, w[1]), Y = Pixels(line, w[2]) };
            case "input":
                return ParseInput(line, w);
            case "gamepad":
                Expect(line, w, 1, 1, "gamepad on|off");
                if (w[1] is not ("on" or "off")) throw Fail(line, $"expected 'on' or 'off', not '{w[1]}'");
                return line with { Op = ScriptOp.Gamepad, Pointer = w[1] == "on" ? 1 : 0 };
            case "close":
                Expect(line, w, 0, 0, "close");
                return line with { Op = ScriptOp.Close };
            case "frame":
                Expect(line, w, 1, 1, "frame DT");
                return line with { Op = ScriptOp.Frame, Seconds = FrameStep(line, w[1]) };
            case "key":
                Expect(line, w, 1, 1, "key NAME");
                return line with { Op = ScriptOp.Key, Name = w[1], Key = KeyPress(line, w[1]) };
            case "key-hold":
                {
                    Expect(line, w, 2, 2, "key-hold NAME S");
                    var held = KeyPress(line, w[1]);
                    return line with { Op = ScriptOp.KeyHold, Name = w[1], Key = held, Seconds = Seconds(line, w[2]) };
                }
            case "pad":
                {
                    Expect(line, w, 1, 1, "pad NAME");
                    if (!KeyNames.TryParsePad(w[1], out var button))
                        throw Fail(line, $"'{w[1]}' is not a gamepad button (A, B, X, Y, Start, Back, LB, RB, Up, Down, Left, Right)");
                    return line with { Op = ScriptOp.Pad, Name = w[1], Key = new KeyPress(button) };
                }
            case "pad-stick":
                Expect(line, w, 3, 3, "pad-stick X Y S");
                return line with { Op = ScriptOp.PadStick, X = Number(line, w[1]), Y = Number(line, w[2]), Seconds = Seconds(line, w[3]) };
            default:
                throw Fail(line, $"unknown command '{cmd}' (commands: wait, down, drag, up, hold, goto, click, key, key-hold, pad, pad-stick, focus-lost, focus-gained, dump, wait-until, click-if, seed, screen, input, gamepad, frame, close)");
        }
    }

    // "input down|drag|up ID X Y [virtual]": a raw event as the window recorded it, in platform pixels.
    // "input key NAME": a key press as the window recorded it, handled by the next frame line.
    // "input key-down NAME" / "input key-up NAME": a key taken hold of or let go; "input stick X Y": the left stick.
    // "input steer X Y" / "input steer off": the bot's (or a script's) steering intent, in screen axes.
    // "input pad NAME": a gamepad button pressed; "input hover X Y": the mouse resting there, platform pixels.
    private static ScriptCommand ParseInput(ScriptCommand line, List<string> w)
    {
        switch (w.Count > 1 ? w[1] : "")
        {
            case "key":
                {
                    Expect(line, w, 2, 2, "input key NAME");
                    if (!KeyNames.TryParsePress(w[2], out var press)) throw Fail(line, $"'{w[2]}' is not a key");
                    return line with { Op = ScriptOp.InputKey, Name = w[2], Key = press };
                }
            case "key-down":
            case "key-up":
                {
                    Expect(line, w, 2, 2, $"input {w[1]} NAME");
                    if (!KeyNames.TryParse(w[2], out var key)) throw Fail(line, $"'{w[2]}' is not a key");
                    return line with { Op = w[1] == "key-down" ? ScriptOp.InputKeyDown : ScriptOp.InputKeyUp, Name = w[2], Key = new KeyPress(key) };
                }
            case "pad":
                {
                    Expect(line, w, 2, 2, "input pad NAME");
                    if (!KeyNames.TryParsePad(w[2], out var button)) throw Fail(line, $"'{w[2]}' is not a gamepad button");
                    return line with { Op = ScriptOp.InputKey, Name = w[2], Key = new KeyPress(button) };
                }
            case "hover":
                Expect(line, w, 3, 3, "input hover X Y");
                return line with { Op = ScriptOp.InputHover, X = Number(line, w[2]), Y = Number(line, w[3]) };
            case "stick":
                Expect(line, w, 3, 3, "input stick X Y");
                return line with { Op = ScriptOp.InputStick, X = Number(line, w[2]), Y = Number(line, w[3]) };
            case "steer":
                if (w.Count == 3 && w[2] == "off") return line with { Op = ScriptOp.InputSteer, Pointer = 0 };
                Expect(line, w, 3, 3, "input steer X Y | input steer off");
                return line with { Op = ScriptOp.InputSteer, Pointer = 1, X = Number(line, w[2]), Y = Number(line, w[3]) };
        }
        Expect(line, w, 4, 5, "input down|drag|up ID X Y [virtual] | input key|key-down|key-up|pad NAME | input stick|hover X Y | input steer X Y|off");
        var type = w[1] switch
        {
            "down" => PointerEventType.Down,
            "drag" => PointerEventType.Drag,
            "up" => PointerEventType.Up,
            _ => throw Fail(line, $"'{w[1]}' is not down, drag or up"),
        };
        bool isVirtual = false;
        if (w.Count > 5)
        {
            if (w[5] != "virtual") throw Fail(line, $"expected 'virtual', not '{w[5]}'");
            isVirtual = true;
        }
        var e = new PointerEvent(type, Pointer(line, w[2]), new System.Numerics.Vector2(Number(line, w[3]), Number(line, w[4])), isVirtual);
        return line with { Op = ScriptOp.Input, Event = e };
    }

    private static KeyPress KeyPress(ScriptCommand line, string text)
    {
        if (!KeyNames.TryParsePress(text, out var press))
            throw Fail(line, $"'{text}' is not a key (a letter, a digit, Escape, Enter, Space, Tab, Backspace, Up, Down, Left, Right, F1, F11, ?, or Alt+ one of these)");
        return press;
    }

    private const string GotoForm = "goto NAME [near NAME] [T] [with keys|pad]";

    // "goto NAME [near NAME] [T] [with keys|pad]": the place, the spot in it, the time it may take, and what steers.
    private static ScriptCommand Goto(ScriptCommand line, List<string> w)
    {
        if (w.Count < 2) throw Fail(line, $"expected '{GotoForm}'");
        var result = line with { Op = ScriptOp.Goto, Name = w[1], Seconds = DefaultGotoSeconds };
        bool timed = false;
        for (int i = 2; i < w.Count; i++)
        {
            switch (w[i])
            {
                case "near" when i + 1 < w.Count && result.Near.Length == 0:
                    result = result with { Near = w[++i] };
                    break;
                case "with" when i + 1 < w.Count && result.Steer == ScriptSteer.Joystick:
                    result = result with
                    {
                        Steer = w[++i] switch
                        {
                            "keys" => ScriptSteer.Keys,
                            "pad" => ScriptSteer.Pad,
                            _ => throw Fail(line, $"'{w[i]}' is not what a goto can steer with (keys or pad)"),
                        },
                    };
                    break;
                default:
                    if (timed || w[i] is "near" or "with")
                        throw Fail(line, $"expected '{GotoForm}'");
                    result = result with { Seconds = Seconds(line, w[i]) };
                    timed = true;
                    break;
            }
        }
        return result;
    }

    // "NAME [T]": an object to reach or wait for, and how many seconds to give it.
    private static ScriptCommand NameAndTimeout(ScriptCommand line, List<string> w, ScriptOp op, string usage)
    {
        Expect(line, w, 1, 2, usage);
        // In goto "Store Metal" 20 the quoted name is one word, so the count is 3 and the time is
        // 20; without the last word the count is 2 and the default applies.
        return line with { Op = op, Name = w[1], Seconds = w.Count > 2 ? Seconds(line, w[2]) : DefaultGotoSeconds };
    }

    private static float Pixels(ScriptCommand line, string text)
    {
        // NumberStyles.None takes digits only, so "-5", "+5" and "12.5" all fail in the parse, and
        // n < 1 is left to catch 0.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw Fail(line, $"'{text}' is not a size in pixels (a whole number, 1 or more)");
        return n;
    }

    /// <summary>An error naming the script line: "file:line: text: reason".</summary>
    public static ScriptException Fail(ScriptCommand line, string reason) => new(Platform.Printable.Line($"{line.Location}: {reason}"));

    /// <summary>
    /// The bounds count arguments without the command word. Too many words fail as well as too few,
    /// so a name with spaces but no quotes is reported, not cut short.
    /// </summary>
    private static void Expect(ScriptCommand line, List<string> w, int min, int max, string form)
    {
        int n = w.Count - 1;
        if (n < min || n > max) throw Fail(line, $"expected '{form}'");
    }

    private static float Number(ScriptCommand line, string text)
    {
        // Thousands separators are not allowed, so "1,5" is an error and not 15. The finite check
        // refuses input such as "1e99", which can parse to infinity.
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Fail(line, $"'{text}' is not a number");
        return v;
    }

    private static float Seconds(ScriptCommand line, string text)
    {
        float v = Number(line, text);
        if (v < 0f) throw Fail(line, $"'{text}' is not a number of seconds (0 or more)");
        if (v > MaxSeconds) throw Fail(line, $"'{text}' is more seconds than one line may take (at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, a simulated day)");
        return v;
    }

    private static float FrameStep(ScriptCommand line, string text)
    {
        float v = Number(line, text);
        if (v < 0f || v > MaxFrameSeconds)
            throw Fail(line, $"'{text}' is not a frame step (0 to {MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)} seconds)");
        return v;
    }

    private static int Pointer(ScriptCommand line, string text)
    {
        // With no sign allowed, a successful parse already means 0 or more.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            throw Fail(line, $"'{text}' is not a pointer id (a whole number, 0 or more)");
        return id;
    }

    /// <summary>Words of a line without its comment, and the trimmed text shown in messages; null words for an open quote.</summary>
    private static List<string>? Split(string raw, out string shown)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // inWord is kept apart from the length of word so that "" still counts as a word, an empty
        // one.
        bool quoted = false, inWord = false;
        int end = raw.Length;
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (quoted)
            {
                // Inside quotes spaces and '#' are plain text, and there is no escape for a quote.
                // A closing quote does not end the word: Store" "Metal is the single word Store
                // Metal.
                if (c == '"') quoted = false;
                else word.Append(c);
                continue;
            }
            // A comment also starts in the middle of a word: click A#1 clicks A, so such a name
            // needs quotes.
            if (c == '#') { end = i; break; }
            if (c == '"') { quoted = true; inWord = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            word.Append(c);
            inWord = true;
        }
        // Set before the open-quote return, since the caller needs the text for its error message.
        // For click A # go it is "click A".
        shown = raw[..end].Trim();
        if (quoted) return null;
        // The last word has no white space after it when the line or a comment ends it, so it is
        // added here.
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
