/*
 * Starts the game from the command line: parses the options, settles and locks the data folder,
 * opens the log, then runs with or without a window. Both runners create a host, pass it through
 * Boot, run frames up to the limit and dispose any network session. The exit code is 0 for help or
 * a finished run, 2 when the options, data folder or boot are refused, and 1 when the window or
 * painter cannot start or a requested screenshot was not taken.
 */
using Busway.Desktop.Hosting;
using Busway.Desktop.Rendering.Playground;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.Storage;
using Busway.Game;

var parsed = DesktopOptionsParser.Parse(args);
if (parsed.HelpRequested)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"busway: {parsed.Error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.Headless && options.ScreenshotPath is not null)
{
    Console.Error.WriteLine("busway: --screenshot needs a window; it cannot be combined with --headless");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (!DataFolder.TryResolve(options.DataDir, out var dataFolder, out var folderProblem))
{
    Console.Error.WriteLine($"busway: {folderProblem}; choose another with --data-dir");
    return 2;
}
// One copy per data folder: two would each save over the other's earnings.
using var folderLock = DataFolderLock.TryTake(dataFolder, out var heldElsewhere);
if (heldElsewhere)
{
    Console.Error.WriteLine($"busway: another copy of the game is using the data folder {dataFolder}; " +
                            "close it first, or start this one with its own --data-dir");
    return 2;
}
// Opened only once the lock is settled, so a copy turned away above does not touch the running
// copy's log.
Log.Shared.OpenFile(Path.Combine(dataFolder, "logs", "busway.log"));
Log.Shared.Info($"Busway starting; data folder {dataFolder}");

try
{
    return options.Headless ? RunHeadless(options, dataFolder) : RunWindowed(options, dataFolder);
}
finally
{
    // The runner has disposed its host by now, so lines logged during that shutdown still reach
    // the file.
    Log.Shared.CloseFile();
}

static int RunHeadless(DesktopOptions options, string dataFolder)
{
    using var host = new HeadlessHost();
    if (!Boot(host, options, dataFolder, headless: true)) return 2;
    // Without a frame limit the count is long.MaxValue, so in practice something else, such as
    // QUIT, ends the loop.
    host.Run(options.Frames ?? long.MaxValue);
    // Say goodbye to the room server rather than leaving the others to time the connection out.
    Busway.Game.Multiplayer.Network.NetSession.Existing(host.Runtime)?.Dispose();
    Log.Shared.Info($"headless run ended after {host.FramesRun} frames");
    return 0;
}

static int RunWindowed(DesktopOptions options, string dataFolder)
{
    // Made absolute before the window opens, so a later change of working directory cannot move
    // the picture.
    var screenshot = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
    DesktopHost? opened;
    try
    {
        opened = DesktopHost.Open(new DesktopHostSettings
        {
            Fullscreen = options.Fullscreen,
            Width = options.Size?.Width ?? DesktopWindow.Width,
            Height = options.Size?.Height ?? DesktopWindow.Height,
            DataFolder = dataFolder,
            ScreenshotPath = screenshot,
            ShotEvery = options.ShotEvery,
            LastFrame = options.Frames,
        });
    }
    catch (InvalidOperationException e)
    {
        // Typically a graphics driver without OpenGL 3.3: the shaders do not compile.
        Log.Shared.Error($"cannot start the painter: {e.Message}");
        Console.Error.WriteLine($"busway: cannot start the painter: {e.Message}");
        return 1;
    }
    // A using declaration accepts null, so the check for a window that did not open can follow it.
    using var host = opened;
    if (host is null)
    {
        Console.Error.WriteLine("busway: cannot open a window (is a display available? try --headless)");
        return 1;
    }
    if (!Boot(host, options, dataFolder, headless: false)) return 2;
    host.Run(options.Frames ?? long.MaxValue);
    Busway.Game.Multiplayer.Network.NetSession.Existing(host.Runtime)?.Dispose();
    // Covers a run that ended before its shot was taken. It must happen while the host is still
    // open, and the next line reads ScreenshotTaken again to learn whether it worked.
    if (screenshot is not null && !host.ScreenshotTaken) host.CaptureNow(screenshot);
    return screenshot is null || host.ScreenshotTaken ? 0 : 1;
}

// Prepares either host and starts the game. On failure it writes the reason to the error stream
// and returns false, which both runners turn into exit code 2. The scenes are registered before
// the start so that --scene can name them and the list of known scenes includes them.
static bool Boot(GameHost host, DesktopOptions options, string dataFolder, bool headless)
{
    host.Runtime.Scenes.Register(PainterTestScene.Name, PainterTestScene.Build);
    host.Runtime.Scenes.Register(PainterTestScene.NightName, PainterTestScene.BuildNight);
    // The menu's QUIT button ends the frame loop like closing the window does.
    Busway.Platform.GameServices.AppLifetime.InstallFor(host);
    var boot = new BootOptions
    {
        DataFolder = dataFolder, StartScene = options.Scene, Headless = headless, Play = options.Play, Autopilot = options.Autopilot, AutopilotCruiseKmh = options.CruiseKmh,
        Multiplayer = options.Room, Server = options.Server,
    };
    var started = GameBoot.Start(host.Runtime, boot);
    // The window shows the same words in its banner.
    if (host.Runtime.Services.Get<KeyValueStore>()?.StartNotice is { } notice) Console.Error.WriteLine($"busway: {notice}");
    // The notice above is printed whether or not the start worked; what follows only picks the
    // message for a failure.
    if (started) return true;
    // Tested before the general drive case, which a multiplayer drive would match as well.
    if (options.Play is { Mode: Busway.Game.Career.PlayMode.Multi })
    {
        Console.Error.WriteLine("busway: the multiplayer drive cannot start (see the log in the data folder)");
        return false;
    }
    if (options.Play is { } play)
    {
        Console.Error.WriteLine($"busway: no level scene for a drive from stop {play.From}");
        return false;
    }
    // Numbered scenes come first by value, so 2 stands before 10, and named ones follow.
    var known = string.Join(", ", SceneNameOrder.Sort(host.Runtime.Scenes.Names));
    Console.Error.WriteLine($"busway: unknown scene '{options.Scene}'; known scenes: {known}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return false;
}
