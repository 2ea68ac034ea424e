using Boltstorm.App;
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;

// Listen first, so that a stop sent at any moment of the run ends it through the path below.
using var stopSignals = StopSignals.Listen();
AssertionsToLog.Install();

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Log.ToTerminal($"Boltstorm: {error}", error: true);
    Log.ToTerminal("", error: true);
    Log.ToTerminal(CommandLine.Usage, error: true);
    return DesktopHost.ExitBadOptions;
}
if (options.Help)
{
    Log.ToTerminal(CommandLine.Usage);
    return DesktopHost.ExitSuccess;
}

int scene = options.StartScene;
try
{
    var prepared = Startup.Prepare(options);
    void SetUp(World world)
    {
        prepared.Apply(world);
        GameScenes.RegisterAll();
        MainManeHandler.modeIndex = options.Mode ?? MainManeHandler.modeIndex;
        MainManeHandler.levelIndex = options.Level is { } level ? level - 1 : MainManeHandler.levelIndex;
        if (scene != SplashScene.BuildIndex)
        {
            // A start past the splash still gets the services the splash would have made.
            SplashServices.Build();
        }
        world.LoadSceneNow(scene);
    }
    return options.Headless
        ? HeadlessRunner.Run(options, SetUp, stopSignals.Token)
        : DesktopHost.Run(options.ToDesktopOptions(stopSignals.Token), world =>
        {
            DesktopPlatform.Install(world);
            SetUp(world);
        });
}
catch (Exception e)
{
    // The details go to the log file; the player gets one clear line.
    Log.Error($"Boltstorm stopped: {e}");
    Log.ToTerminal($"Boltstorm stopped because of an internal error: {e.Message} (details in {Log.FilePath ?? "the log"}).", error: true);
    return DesktopHost.ExitFailure;
}
finally
{
    Log.CloseFile();
}
