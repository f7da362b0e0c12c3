/*
 * Takes the program from its arguments to an exit code. Run parses the command line, reads the
 * script, resolves and creates the data folder and opens the log, and each of these steps has its
 * own early exit. RunGame then opens the window unless headless, creates the engine host, lets
 * Boot fill the world and hands it to a frame driver, which either a script or a plain loop
 * advances. Exceptions from RunGame come back to Run, which logs them and turns them into exit
 * codes while the log is still open.
 */
using Vintrel.Automation;
using Vintrel.Cli;
using Vintrel.Demo;
using Vintrel.Engine;

namespace Vintrel.Hosting;

/// <summary>
/// The program: command line, data folder, log, store, world, scene, then the frame loop in a
/// window or headless, optionally driven by an automation script. Exit codes: 0 done, 1 failure,
/// 2 bad command line, 3 failed script line, 4 data folder not writable.
/// </summary>
public static class AppMain
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2, ExitScript = 3, ExitDataFolder = 4;

    /// <summary>Set VINTREL_SCENE=engine-demo to boot the engine demo instead of the game.</summary>
    public const string SceneVariable = "VINTREL_SCENE";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> env)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp) { stdout.WriteLine(CommandLine.Usage); return ExitOk; }
        if (parsed.Options == null)
        {
            stderr.WriteLine($"vintrel: {parsed.Error}");
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        var options = parsed.Options;

        string? script = null;
        if (options.ScriptPath != null)
        {
            // The script is read before the data folder is touched, so a wrong path ends as a
            // usage error and leaves no folder or log behind.
            try { script = File.ReadAllText(options.ScriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                stderr.WriteLine($"vintrel: cannot read the script {options.ScriptPath}: {e.Message}");
                stderr.WriteLine(CommandLine.Usage);
                return ExitUsage;
            }
        }

        // From here on DataDir holds the resolved folder, which the log, the engine host and the
        // error messages share.
        options = options with { DataDir = DataFolder.Resolve(options.DataDir, env) };

        LogFile log;
        try
        {
            Directory.CreateDirectory(options.DataDir);
            log = new LogFile(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"vintrel: the data folder {options.DataDir} cannot be written ({e.Message}).");
            stderr.WriteLine("Choose another folder with --data-dir DIR, or fix its permissions.");
            return ExitDataFolder;
        }

        // The log encloses the whole run, so the window and the host, which both hold log.Write,
        // are disposed before it closes.
        using (log)
        {
            log.Write($"start: {string.Join(' ', args)}");
            try
            {
                return RunGame(options, script, log, stderr, env);
            }
            catch (DataFolderNotWritableException e)
            {
                log.Write(e.Message);
                stderr.WriteLine($"vintrel: {e.Message}");
                stderr.WriteLine("Choose another folder with --data-dir DIR, or fix its permissions.");
                return ExitDataFolder;
            }
            catch (Exception e)
            {
                // The log gets the full exception with its stack trace; the console gets only the
                // message and the log's path.
                log.Write($"crash: {e}");
                stderr.WriteLine($"vintrel: {e.Message} (details in {log.Path})");
                return ExitFailure;
            }
        }
    }

    private static int RunGame(GameOptions options, string? script, LogFile log, TextWriter stderr, Func<string, string?> env)
    {
        var assets = AssetsFolder.Locate();
        using var platform = options.Headless ? null : WindowDriver.TryOpen(options, assets, log.Write, stderr);
        // A null platform is normal when headless. Otherwise TryOpen has already reported the
        // reason to the log and stderr, so nothing more is printed.
        if (!options.Headless && platform == null) return ExitFailure;

        var hostOptions = new EngineHostOptions
        {
            DataDir = options.DataDir,
            AssetsRoot = assets,
            Seed = options.Seed,
            FixedStep = options.FixedStep ?? 1f / 60f,
            Log = log.Write,
            Audio = platform?.Audio,
        };
        // Declared after the platform and therefore disposed before it: the host goes while the
        // window and its audio backend still exist.
        using var host = new EngineHost(hostOptions);
        var world = host.World;
        // Services are registered before Boot, so whatever Boot builds can already look up the
        // options and the recovery notice below.
        world.SetService(options);
        if (host.Store is SqlitePrefsStore { RecoveredFromCorruption: true } sq)
        {
            // the store logged the details; the game tells the player once
            world.SetService(new StoreRecoveryNotice(sq.CorruptFileMovedTo ?? sq.FilePath));
            log.Write("store: recovered from an unreadable file; the player will be told");
        }

        Boot(world, options, env, log.Write);

        // The drivers get the nullable step, not the 1/60 default given to the host: null makes
        // them advance by measured time.
        IFrameDriver driver = platform != null ? platform.Attach(world, host.Input, options.FixedStep)
                                               : new HeadlessDriver(world, host.Input, options.FixedStep);
        // Stays 0 when the plain loop ends. That loop stops when the window driver reports a
        // closed window; HeadlessDriver.Frame always returns true. With a script, the runner's own
        // result becomes the exit code.
        int code = ExitOk;
        if (script != null)
            code = new ScriptRunner(driver, stderr).Run(script, options.ScriptPath!);
        else
            while (driver.Frame()) { }
        log.Write($"exit {code}");
        return code;
    }

    /// <summary>Builds what the world runs: the game, or the engine demo when asked for.</summary>
    public static void Boot(World world, GameOptions options, Func<string, string?> env, Action<string> log)
    {
        // The match is exact, including case. An unset or empty variable boots the game silently,
        // any other value boots it with a log line.
        var scene = env(SceneVariable);
        if (scene == DemoScene.Name)
        {
            log("scene: engine demo");
            DemoScene.Build(world);
            return;
        }
        if (!string.IsNullOrEmpty(scene)) log($"{SceneVariable}={scene} is not a known scene; booting the game");
        Vintrel.Game.GameApp.Boot(world, options);
        // Until the game has its hub screen the window would stay empty: show the demo instead.
        if (world.GetService<ResourceRegistry>()?.HasTemplate(HubTemplate) == false)
        {
            log($"{GameWithoutHub}; showing the engine demo");
            // The game has already booted into this world, so it is cleared before the demo is
            // built there.
            world.Clear();
            DemoScene.Build(world);
            return;
        }
        // A screen stack that the game registered itself is kept; this one only fills the gap.
        if (world.GetService<IScreenStack>() == null) world.SetService<IScreenStack>(new GameScreenStack());
        log("scene: game");
    }

    /// <summary>
    /// The template whose presence decides in Boot between keeping the game and falling back to the
    /// demo.
    /// </summary>
    public const string HubTemplate = "Prefabs/MainPanel";
    public const string GameWithoutHub = "the game has no hub screen yet (" + HubTemplate + ")";
}
