using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The timed mode's clock: counts five minutes down in scaled time (so it stands while paused),
/// shows what is left as hours, minutes and seconds, and when nothing is left makes the level
/// manager lose the run. It sits on a timed level's root and starts when that root is activated.
/// A run already won stops it where it stands.
/// </summary>
public class Timer : Behaviour
{
    public const float LevelSeconds = 300f;

    /// <summary>How long the fail panel waits after the clock runs out.</summary>
    public const float FailDelay = 1.5f;

    private const string DisplayFormat = "hh':'mm':'ss";

    public float timeLeft;
    public bool decreaseTimer;
    public Text? timer;

    // The whole second last written, so the text (and its string) changes only once a second.
    private long shownSecond = long.MinValue;

    protected override void OnFirstFrame()
    {
        timeLeft = LevelSeconds;
        decreaseTimer = true;
    }

    protected override void OnFrame()
    {
        if (!decreaseTimer)
        {
            return;
        }
        if (MainManager.instance.Exists() && MainManager.instance.IsWinClaimed)
        {
            // The run is won: the clock keeps showing where it stood.
            decreaseTimer = false;
            return;
        }
        timeLeft -= Time.DeltaTime;
        Show();
        if (timeLeft <= 0f)
        {
            decreaseTimer = false;
            RunOut();
        }
    }

    private void Show()
    {
        if (timer is null)
        {
            return;
        }
        var left = TimeSpan.FromMilliseconds(Math.Round(timeLeft * 1000.0, MidpointRounding.AwayFromZero));
        // Whole seconds toward zero, as the display drops the fraction and the sign.
        long second = left.Ticks / TimeSpan.TicksPerSecond;
        if (second == shownSecond)
        {
            return;
        }
        shownSecond = second;
        timer.Value = left.ToString(DisplayFormat, CultureInfo.InvariantCulture);
    }

    private void RunOut()
    {
        var manager = MainManager.instance;
        if (!manager.Exists())
        {
            Log.Warning("The clock ran out with no level manager in the scene; nothing fails the level.");
            return;
        }
        StartRoutine(manager.fail(FailDelay));
    }
}
