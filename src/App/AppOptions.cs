/*
 * Turns the command line into an object whose setters are private, so nothing outside changes it
 * once Parse returns. Parse starts from the property defaults, walks the arguments once from left
 * to right and stops at the first problem, returning the message beside the options read so far;
 * callers must check the error before using them. Bad values are thrown as ArgumentException
 * inside the loop and become that message. ResolveDataDir is called afterwards to settle the data
 * folder.
 */
using System.Globalization;

namespace App;

/// <summary>The command line, parsed. Unknown or malformed options are reported, never guessed.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means not given, which keeps an explicit --seed 0 distinct from no seed.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Font { get; private set; }
    public string HostKind { get; private set; } = "local";
    public string Channel { get; private set; } = "xiaomi";
    public int Age { get; private set; } = 8;
    public string RightsHolder { get; private set; } = "";
    public bool RewardOffered { get; private set; } = true;
    public bool Help { get; private set; }

    /// <summary>Writes the collection's icon as a PNG file and exits (used when packaging).</summary>
    public string? WriteIcon { get; private set; }
    public bool Msaa { get; private set; }
    public bool Debug { get; private set; }
    public string? PromoUrl { get; private set; }
    /// <summary>True when --size was given: it then overrides the remembered window.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Set only as a pair by --size, each at least 200; otherwise these defaults stand and
    /// SizeGiven is false.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>
    /// Defaults quoted in the text are written by hand and must change together with the
    /// initialisers above. The closing quotes' indentation is stripped from each line, so "usage:"
    /// starts at the left edge.
    /// </summary>
    public const string Usage = """
        usage: MiniGames [options]
          --headless              run without a window (needs --script)
          --script FILE           run an automation script, then exit with its result
          --data-dir DIR          folder for stored settings and the log
                                  (default: the user's local application data folder/MiniGames)
          --seed N                seed of the random source (default: time based; 1 when headless)
          --font FILE             CJK-capable font file (.ttf, .otf or .ttc)
          --host local|sim        answer the host bridge locally (default) or simulate a channel host
          --channel NAME          simulated host: channel name (default xiaomi)
          --age N                 simulated host: age rating (default 8)
          --rights-holder TEXT    simulated host: rights holder shown on the advisory screen
          --reward on|off         simulated host: whether rewarded video is offered (default on)
          --size WxH              window size in pixels (default 540x960)
          --msaa                  4x multisampling (smoother 3D edges; slow on software GL)
          --debug                 show debug aids (level skips, cheat keys, debug panels)
          --promo-url URL         list server of the hub's cross-promotion tile (off by default)
          --write-icon FILE       write the collection's icon as a PNG file, then exit
          --help                  this text
        exit codes: 0 passed, 1 failed expectation or time-out, 2 bad command line or malformed script,
                    3 exceptions raised inside components
        """;

    /// <summary>Parses the arguments; returns an error message when they are not acceptable.</summary>
    public static (AppOptions options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Consumes the option's value by moving the loop's own i, so the loop does not then
            // read the value as an option. The name in a was taken before the move, so the message
            // still names the option: a final "--font" gives "option --font needs a value".
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"option {a} needs a value");
                return args[++i];
            }

            try
            {
                switch (a)
                {
                    case "--headless":
                        o.Headless = true;
                        break;
                    case "--script":
                        o.Script = Path(Next(), "--script needs a file name");
                        break;
                    case "--data-dir":
                        o.DataDir = Path(Next(), "--data-dir needs a folder name");
                        break;
                    case "--seed":
                        // A leading sign is accepted, so --seed -5 works.
                        o.Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException("--seed needs a whole number");
                        break;
                    case "--font":
                        o.Font = Next();
                        break;
                    case "--host":
                        // Next has already moved i when args[i] is read, so that is the value just
                        // checked: with --host at 0 and sim at 1, args[1] is stored.
                        o.HostKind = Next() is "local" or "sim" ? args[i] : throw new ArgumentException("--host must be local or sim");
                        break;
                    case "--channel":
                        o.Channel = Next();
                        break;
                    case "--age":
                        // The text is kept so the message can quote it. 0 and 99 pass; 100, -1 and
                        // "8.5" are refused.
                        var ageText = Next();
                        o.Age = int.TryParse(ageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) && age is >= 0 and <= MaxAge
                            ? age
                            : throw new ArgumentException($"--age must be a whole number of years from 0 to {MaxAge}, not '{ageText}'");
                        break;
                    case "--rights-holder":
                        o.RightsHolder = Next();
                        break;
                    case "--reward":
                        o.RewardOffered = Next() switch
                        {
                            "on" => true,
                            "off" => false,
                            _ => throw new ArgumentException("--reward must be on or off"),
                        };
                        break;
                    case "--size":
                        var sizeText = Next();
                        var parts = sizeText.Split('x');
                        // NumberStyles.None allows digits only, so signs and spaces fail.
                        // "800x600" gives 800 and 600; "800X600" does not split, "800x600x2" has
                        // three parts and "199x600" is too narrow. Nothing is stored until both
                        // numbers pass.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 200 || h < 200)
                            throw new ArgumentException($"--size needs WIDTHxHEIGHT, each a whole number of at least 200, not '{sizeText}'");
                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    case "--msaa":
                        o.Msaa = true;
                        break;
                    case "--debug":
                        o.Debug = true;
                        break;
                    case "--promo-url":
                        var promo = Next();
                        // An absolute address can have another scheme, such as file, so the scheme
                        // is checked too. The text is stored as typed, not in its parsed form.
                        if (!Uri.TryCreate(promo, UriKind.Absolute, out var pu) || (pu.Scheme != Uri.UriSchemeHttp && pu.Scheme != Uri.UriSchemeHttps))
                            throw new ArgumentException("--promo-url needs an http or https address");
                        o.PromoUrl = promo;
                        break;
                    case "--write-icon":
                        o.WriteIcon = Path(Next(), "--write-icon needs a file name");
                        break;
                    case "--help" or "-h":
                        // Parsing goes on, so a bad option after --help still returns an error.
                        o.Help = true;
                        break;
                    default:
                        return (o, $"unknown option '{a}'");
                }
            }
            catch (ArgumentException ex)
            {
                return (o, ex.Message);
            }
        }

        // Checked after the loop so that --script may come before or after --headless.
        if (o.Headless && o.Script == null) return (o, "--headless needs --script FILE");
        return (o, null);
    }

    const int MaxAge = 99;

    /// <summary>
    /// Refuses blank file and folder names. Its name hides System.IO.Path inside this class, which
    /// is why the method below spells out the namespace.
    /// </summary>
    static string Path(string value, string emptyMessage) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException(emptyMessage + ", not an empty text") : value;

    /// <summary>
    /// Returns a given --data-dir unchanged. Otherwise the Create option makes the user's base
    /// folder when it is missing, where GetFolderPath would by default return an empty string and
    /// leave a relative path; the MiniGames folder itself is not created here.
    /// </summary>
    public string ResolveDataDir() =>
        DataDir ?? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "MiniGames");
}
