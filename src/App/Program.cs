/*
 * Takes one run from the command line to its exit code. Help and the icon export finish before the
 * data folder is touched. Otherwise the folder is locked, the log opened, a headless or windowed
 * host built, and the games installed into its runtime, which a script or the frame loop then
 * drives. Failures reported before that return 2.
 */
using App;
using Engine;
using Engine.Automation;
using Engine.Raylib;

var (options, error) = AppOptions.Parse(args);
// Tested before the error, so when parsing yields both, the usage is printed and the result is 0.
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

if (error != null)
{
    // The reason and where to look, as command-line programs do; the whole usage only on --help.
    Console.Error.WriteLine(LogText.Escape(error));
    Console.Error.WriteLine("run with --help to list the options");
    return 2;
}

if (options.WriteIcon != null)
{
    var written = IconImage.WritePng(Shell.ShellArt.AppIcon.Texture, options.WriteIcon);
    if (!written) Console.Error.WriteLine($"cannot write the icon to '{LogText.Escape(options.WriteIcon)}'");
    return written ? 0 : 2;
}

var dataDir = options.ResolveDataDir();
// Usings are disposed in reverse order, so the log file closes before the folder's lock is
// released.
using var dataFolder = DataFolder.Open(dataDir, out var folderError);
if (dataFolder == null)
{
    Console.Error.WriteLine(LogText.Escape(folderError));
    return 2;
}

using var logFile = LogFile.Open(dataDir);
// The runtime's log exists only once the host is built, so warnings from reading the window memory
// wait here.
var pendingWarnings = new List<string>();
// When null, a window takes the size from the options, scaled for DPI only if the user gave none.
var remembered = options.Headless || options.SizeGiven ? null : WindowMemory.Load(dataDir, pendingWarnings.Add);
IGameHost host;
try
{
    host = options.Headless
        ? new HeadlessHost(new HeadlessOptions { Seed = options.Seed ?? 1, DataDirectory = dataDir })
        : new WindowHost(new WindowHostOptions
        {
            Width = remembered?.Width ?? options.Width,
            Height = remembered?.Height ?? options.Height,
            Position = remembered is { } at ? (at.X, at.Y) : null,
            Fullscreen = remembered?.Fullscreen ?? false,
            ScaleForDpi = remembered == null && !options.SizeGiven,
            Title = "小游戏合集",
            FontPath = options.Font,
            Seed = options.Seed ?? Environment.TickCount,
            DataDirectory = dataDir,
            Clock = new OffsetClock(),
            Msaa = options.Msaa,
        });
}
catch (Exception ex) when (ex is not OutOfMemoryException)
{
    Console.Error.WriteLine($"cannot start: {ex.Message}");
    return 2;
}

var rt = host.Runtime;
if (host is WindowHost) IconImage.SetWindowIcon(Shell.ShellArt.AppIcon.Texture);
Application.DebugMode = options.Debug;
logFile.Attach(rt.Log);
rt.Log.Info($"data folder: {dataDir}");
foreach (var w in pendingWarnings) rt.Log.Warn(w);
GameSetup.Install(rt, options);

int exitCode;
if (options.Script != null)
{
    var result = new ScriptRunner(host).RunFile(options.Script);
    exitCode = result.ExitCode;
}
else
{
    while (!host.ShouldClose)
    {
        try
        {
            host.Step();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // An engine fault costs one frame, not the player's session.
            rt.ReportException(null, ex);
        }
    }
    // A player's session ends normally even if a component misbehaved; the log has the details.
    if (rt.ExceptionCount > 0) rt.Log.Warn($"{rt.ExceptionCount} exception(s) were raised inside components during this run");
    exitCode = 0;
}

// The placement is read from the live window, so this runs before the host is disposed.
if (host is WindowHost window) WindowMemory.Save(dataDir, window.Placement, rt.Log.Warn);
(host as IDisposable)?.Dispose();
return exitCode;
