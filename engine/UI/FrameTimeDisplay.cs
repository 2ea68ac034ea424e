using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.UI;

/// <summary>
/// An on-screen display of frames per second and where the frame time goes (physics, frame calls,
/// animation, drawing, presenting), averaged over the last half second of wall time, with the worst
/// frame of that time. Drawn in the HUD's look at the right edge under the top bar; whether it shows
/// is remembered in the settings store. Showing it allocates nothing once its numbers have been seen.
/// </summary>
public sealed class FrameTimeDisplay : IWorldService
{
    /// <summary>The setting that remembers the choice: 1 shown, anything else hidden.</summary>
    public const string SettingKey = "FrameTimeDisplay";

    /// <summary>How much wall time one shown figure averages over.</summary>
    public const double AveragedMilliseconds = 500.0;

    // The HUD's look, at its 720-pixel reference height.
    private const float ReferenceHeight = 720f;
    private const float PlateWidth = 210f;
    private const float RowHeight = 22f;
    private const float Margin = 24f;
    private const float Top = 100f;
    private const float Padding = 10f;
    private const int FontSize = 15;
    private static readonly Color PlateColor = new(0.07f, 0.09f, 0.13f, 0.82f);
    private static readonly Color Amber = new(1f, 0.72f, 0.15f);
    private static readonly Color ValueColor = new(0.96f, 0.97f, 1f);

    private static readonly string[] RowNames = ["FPS", "FRAME MS", "WORST MS", "PHYSICS", "CALLS", "ANIMATION", "DRAWING", "PRESENT"];

    private static readonly FrameSection[] SplitRows = [FrameSection.Physics, FrameSection.Calls, FrameSection.Animation, FrameSection.Drawing, FrameSection.Present];

    private readonly NumberLabels perSecond = NumberLabels.Whole(9999);
    private readonly NumberLabels milliseconds = NumberLabels.Tenths(999);
    private readonly GuiLook nameStyle = new() { TextColor = Amber, Alignment = TextAlign.MiddleLeft };
    private readonly GuiLook valueStyle = new() { TextColor = ValueColor, Alignment = TextAlign.MiddleRight };
    private readonly GuiLook plateStyle = new() { Background = MakePlate(), BackgroundColor = PlateColor };
    private readonly double[] sums = new double[(int)FrameSection.Present + 1];
    private readonly double[] shownSplit = new double[(int)FrameSection.Present + 1];
    private long framesSeen;
    private int framesSummed;
    private double totalSummed;
    private double worstSummed;

    public FrameTimeDisplay() => Shown = SettingsStore.Current.GetInt(SettingKey) == 1;

    public ServiceStage Stage => ServiceStage.Interface;

    // It measures the host too, so it keeps going behind a full-window ad.
    public bool RunsWhileGameHeld => true;

    public bool Shown { get; private set; }

    /// <summary>Frames per second over the last averaged stretch; 0 until one has passed.</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>The mean frame time over the last averaged stretch, in milliseconds.</summary>
    public double FrameMilliseconds { get; private set; }

    /// <summary>The longest frame of the last averaged stretch, in milliseconds.</summary>
    public double WorstMilliseconds { get; private set; }

    /// <summary>The mean milliseconds of one section over the last averaged stretch.</summary>
    public double MillisecondsIn(FrameSection section) => shownSplit[(int)section];

    /// <summary>Shows the display if hidden, hides it if shown, and remembers the choice.</summary>
    public void Toggle()
    {
        Shown = !Shown;
        SettingsStore.Current.SetInt(SettingKey, Shown ? 1 : 0);
    }

    // Each frame adds the frame before it, whose timing has ended by now.
    void IWorldService.BeforeFrame()
    {
        var last = World.Current.Timing.Last;
        if (last.Frame == framesSeen)
        {
            return;
        }
        framesSeen = last.Frame;
        framesSummed++;
        totalSummed += last.Total;
        worstSummed = Math.Max(worstSummed, last.Total);
        for (int i = 0; i < sums.Length; i++)
        {
            sums[i] += last[(FrameSection)i];
        }
        if (totalSummed >= AveragedMilliseconds)
        {
            Publish();
        }
    }

    private void Publish()
    {
        FramesPerSecond = framesSummed * 1000.0 / totalSummed;
        FrameMilliseconds = totalSummed / framesSummed;
        WorstMilliseconds = worstSummed;
        for (int i = 0; i < sums.Length; i++)
        {
            shownSplit[i] = sums[i] / framesSummed;
        }
        Array.Clear(sums);
        framesSummed = 0;
        totalSummed = 0;
        worstSummed = 0;
    }

    void IWorldService.GuiPass()
    {
        if (!Shown)
        {
            return;
        }
        float scale = Screen.Height / ReferenceHeight;
        float width = PlateWidth * scale;
        float row = RowHeight * scale;
        float padding = Padding * scale;
        int fontSize = Math.Max(8, (int)MathF.Round(FontSize * scale));
        nameStyle.FontSize = fontSize;
        valueStyle.FontSize = fontSize;
        var area = new Rect(Screen.Width - Margin * scale - width, Top * scale, width, RowNames.Length * row + 2f * padding);
        Gui.Box(area, "", plateStyle);

        var line = new Rect(area.X + padding, area.Y + padding, width - 2f * padding, row);
        for (int i = 0; i < RowNames.Length; i++)
        {
            Gui.Label(line, RowNames[i], nameStyle);
            Gui.Label(line, ValueOfRow(i), valueStyle);
            line = new Rect(line.X, line.Y + row, line.Width, line.Height);
        }
    }

    private string ValueOfRow(int row) => row switch
    {
        0 => perSecond.For(FramesPerSecond),
        1 => milliseconds.For(FrameMilliseconds),
        2 => milliseconds.For(WorstMilliseconds),
        _ => milliseconds.For(MillisecondsIn(SplitRows[row - 3])),
    };

    private static TextureImage MakePlate()
    {
        var texture = TextureShapes.RoundedRectangle(48, 48, 12f, Color.White);
        texture.Border = SliceBorder.All(16);
        return texture;
    }
}
