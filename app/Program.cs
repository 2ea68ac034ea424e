using Boltstorm.App;
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Log.ToTerminal($"Boltstorm: {error}", error: true);
    Log.ToTerminal("", error: true);
    Log.ToTerminal(CommandLine.Usage, error: true);
    return 2;
}
if (options.Help)
{
    Log.ToTerminal(CommandLine.Usage);
    return 0;
}

int scene = options.Scene ?? (options.Mode is not null || options.Level is not null ? GameplayScene.BuildIndex : GameScenes.First);
if (!GameScenes.Exists(scene))
{
    Log.ToTerminal($"Boltstorm: there is no scene {scene}.", error: true);
    return 2;
}

try
{
    Startup.Prepare(options);
    void SetUp(World world)
    {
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
        ? HeadlessRunner.Run(options, SetUp)
        : DesktopHost.Run(new DesktopOptions
        {
            Seconds = options.Seconds,
            ScreenshotFile = options.Screenshot,
            Width = options.Window?.Width ?? DesktopOptions.DefaultWidth,
            Height = options.Window?.Height ?? DesktopOptions.DefaultHeight,
        }, world =>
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
    return 1;
}
finally
{
    Log.CloseFile();
}
