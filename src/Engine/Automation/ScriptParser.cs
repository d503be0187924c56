/*
 * Turns script text into a list of checked steps before any of them runs. Parse splits the text
 * into lines, Tokenize cuts each line into words, the Arity table settles whether the verb exists
 * and how many arguments it takes, and Validate checks their values. The first error ends the
 * parse with a ScriptParseException that carries the line number. TryParseKey and TryParseClock
 * are public because ScriptRunner calls them again to turn the same checked text into values.
 */
using System.Globalization;
using System.Text;

namespace Engine.Automation;

/// <summary>Reads a script: one step per line, '#' starts a comment, double quotes group words.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Least and most arguments per verb, not counting the verb itself. Lookup is case-sensitive,
    /// so 'Click' is an unknown step. A new verb also needs a case in ScriptRunner.Execute, which
    /// passes over a verb it has no case for without an error.
    /// </summary>
    static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["frames"] = (1, 1),
        ["waitfor"] = (1, 2),
        ["click"] = (1, 1),
        ["tap"] = (2, 2),
        ["drag"] = (4, 5),
        ["key"] = (1, 1),
        ["expect-scene"] = (1, 1),
        ["expect-active"] = (1, 1),
        ["expect-inactive"] = (1, 1),
        ["expect-text"] = (2, 2),
        ["expect-setting"] = (2, 2),
        ["set-setting"] = (3, 3),
        ["clock"] = (1, 1),
        ["dump"] = (1, 1),
        ["screenshot"] = (1, 1),
        ["monkey"] = (1, 3),
        ["log"] = (1, 1),
        ["quit"] = (0, 0),
    };

    public static IReadOnlyCollection<string> Verbs => Arity.Keys;

    /// <summary>Longest wait a step may ask for; more is a typing slip that would hang the run.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>Most frames, monkey events or clock days a step may ask for.</summary>
    public const int MaxCount = 1_000_000;

    public const double MaxClockDays = 36_500;

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var words = Tokenize(lines[i], lineNo);
            if (words.Count == 0) continue;
            var verb = words[0];
            if (!Arity.TryGetValue(verb, out var arity))
                throw new ScriptParseException(lineNo, $"unknown step '{verb}' (known: {string.Join(", ", Arity.Keys)})");
            var args = words.GetRange(1, words.Count - 1);
            if (args.Count < arity.min || args.Count > arity.max)
                throw new ScriptParseException(lineNo, $"'{verb}' takes {(arity.min == arity.max ? arity.min.ToString(CultureInfo.InvariantCulture) : $"{arity.min} to {arity.max}")} argument(s), got {args.Count}");
            var step = new ScriptStep(lineNo, verb, args, lines[i].Trim());
            Validate(step);
            steps.Add(step);
        }

        return steps;
    }

    /// <summary>
    /// ScriptRunner parses these arguments again with no error handling of its own, so a value it
    /// cannot read must be stopped here. Verbs with no case here, such as click and log, take free
    /// text.
    /// </summary>
    static void Validate(ScriptStep s)
    {
        switch (s.Verb)
        {
            case "wait":
                Seconds(s, 0);
                break;
            case "frames":
                Int(s, 0, 0, MaxCount, "frame count");
                break;
            case "waitfor" when s.Args.Count == 2:
                Seconds(s, 1);
                break;
            case "tap":
                Point(s, 0);
                break;
            case "drag":
                Point(s, 0);
                Point(s, 2);
                if (s.Args.Count == 5) Seconds(s, 4);
                break;
            case "key":
                if (!TryParseKey(s.Args[0], out _)) throw new ScriptParseException(s.Line, $"unknown key '{s.Args[0]}'");
                break;
            case "set-setting":
                var type = s.Args[1];
                // An unknown type fails neither test here and is reported by the next check.
                // IsFinite is needed because 'NaN' parses as a float.
                if (type == "int" && !int.TryParse(s.Args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ||
                    type == "float" && !(float.TryParse(s.Args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var fv) && float.IsFinite(fv)))
                    throw new ScriptParseException(s.Line, $"'{s.Args[2]}' is not a valid {type}");
                if (type is not ("int" or "float" or "string")) throw new ScriptParseException(s.Line, $"type must be int, float or string, not '{type}'");
                break;
            case "clock":
                if (!TryParseClock(s.Args[0], out _, out _))
                    throw new ScriptParseException(s.Line, $"'{s.Args[0]}' is neither an ISO-8601 time nor +DURATION (like +40m, +2h, +1d) of at most {MaxClockDays.ToString(CultureInfo.InvariantCulture)} days");
                break;
            case "monkey":
                Int(s, 0, 1, MaxCount, "event count");
                if (s.Args.Count >= 2) Int(s, 1, int.MinValue, int.MaxValue, "seed");
                break;
        }
    }

    /// <summary>A canvas point: two finite numbers inside the 720 x 1280 reference canvas.</summary>
    static void Point(ScriptStep s, int i)
    {
        Range(s, i, 0, CanvasScaling.ReferenceWidth, "x");
        Range(s, i + 1, 0, CanvasScaling.ReferenceHeight, "y");
    }

    static void Seconds(ScriptStep s, int i) => Range(s, i, 0, MaxSeconds, "number of seconds");

    static void Range(ScriptStep s, int i, float min, float max, string what)
    {
        // NaN and infinities parse as numbers but fail every range test below.
        if (!float.TryParse(s.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= min && v <= max))
            throw new ScriptParseException(s.Line, $"{what} '{s.Args[i]}' must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    static void Int(ScriptStep s, int i, int min, int max, string what)
    {
        if (!int.TryParse(s.Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            // int.MinValue as the minimum means no lower limit, as for the seed, and the message
            // then leaves out the range.
            var range = min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}";
            throw new ScriptParseException(s.Line, $"{what} '{s.Args[i]}' must be {range}");
        }
    }

    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsLetter(name[0]))
        {
            return Enum.TryParse(name.ToUpperInvariant(), out key);
        }

        // The names looked up are D0 to D9. Without the prefix Enum.TryParse would read '7' as the
        // numeric value 7, not as a name.
        if (name.Length == 1 && char.IsDigit(name[0])) return Enum.TryParse("D" + name, out key);
        return Enum.TryParse(name, true, out key) && key != Key.None;
    }

    /// <summary>Parses "2026-02-01T08:00:00" (absolute) or "+40m", "+2h", "+1d", "+30s" (relative).</summary>
    public static bool TryParseClock(string text, out DateTime absolute, out TimeSpan? relative)
    {
        absolute = default;
        relative = null;
        if (text.StartsWith('+') && text.Length >= 3)
        {
            var unit = text[^1];
            // '+40m' gives n = 40 here. The test is written as !(n >= 0) so that NaN is refused
            // along with negative numbers.
            if (!double.TryParse(text[1..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !(n >= 0)) return false;
            // Converted to days so that one limit fits all units: '+90m' is 90 / 1440 = 0.0625.
            // Checking before the TimeSpan is built keeps a huge or infinite n from overflowing
            // it. An unknown unit is counted as days here and becomes null below, so the method
            // returns false.
            var days = unit switch { 's' => n / 86400, 'm' => n / 1440, 'h' => n / 24, _ => n };
            if (days > MaxClockDays) return false;
            relative = unit switch
            {
                's' => TimeSpan.FromSeconds(n),
                'm' => TimeSpan.FromMinutes(n),
                'h' => TimeSpan.FromHours(n),
                'd' => TimeSpan.FromDays(n),
                _ => null,
            };
            return relative != null;
        }

        // relative stays null here, which is how a caller tells an absolute time from a jump.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out absolute);
    }

    /// <summary>
    /// Walks the line once, collecting characters in sb and closing a word at whitespace outside
    /// quotes. Quotes may sit inside a word: click "Main Menu"/Play # go gives the two words click
    /// and Main Menu/Play.
    /// </summary>
    static List<string> Tokenize(string line, int lineNo)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        var inQuotes = false;
        var hadQuotes = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (inQuotes)
            {
                // Only \" and \\ are escapes, and only inside quotes; any other backslash is kept
                // as it stands.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                {
                    sb.Append(line[++i]);
                }
                else if (c == '"')
                {
                    inQuotes = false;
                }
                else
                {
                    sb.Append(c);
                }

                continue;
            }

            if (c == '#') break;
            if (c == '"')
            {
                inQuotes = true;
                hadQuotes = true;
                continue;
            }

            if (char.IsWhiteSpace(c))
            {
                // hadQuotes lets "" through as an empty argument, while a run of spaces adds
                // nothing.
                if (sb.Length > 0 || hadQuotes) words.Add(sb.ToString());
                sb.Clear();
                hadQuotes = false;
                continue;
            }

            sb.Append(c);
        }

        // Quotes cannot span lines, because each line is tokenized alone.
        if (inQuotes) throw new ScriptParseException(lineNo, "unterminated quote");
        if (sb.Length > 0 || hadQuotes) words.Add(sb.ToString());
        return words;
    }
}
