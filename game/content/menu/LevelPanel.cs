using System.Globalization;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Menu;

/// <summary>
/// The level choice: fourteen buttons in two rows of seven. The menu opens those that the chosen
/// mode's progress allows each time the panel is shown.
/// </summary>
public static class LevelPanel
{
    public const int Buttons = 14;
    private const int Columns = 7;

    /// <summary>The face of every level button but the next to play; the button itself stays white so the face shows its colour.</summary>
    public static TextureImage PlayedSprite { get; } = UiKit.RoundedFace(UiKit.ButtonColor);

    /// <summary>The next level to play, in the accent colour.</summary>
    public static TextureImage NextToPlaySprite { get; } = UiKit.RoundedFace(Palette.Accent);

    public static SceneObject Build(Transform canvas, MainManeHandler menu)
    {
        var panel = MenuPanel.Frame(canvas, menu, "LevelPanel", "CHOOSE LEVEL", nameof(MainManeHandler.levelPanelBack));
        var p = panel.Transform;
        for (int i = 0; i < Buttons; i++)
        {
            int column = i % Columns, row = i / Columns;
            var position = new Vector2((column - (Columns - 1) * 0.5f) * 150f, -70f + row * 150f);
            var button = UiKit.Button(p, $"Level{i + 1}", (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.Center, position, new Vector2(124f, 124f),
                menu, nameof(MainManeHandler.OnlevelClick), Color.White, argument: i);
            button.Find<Image>()!.Sprite = PlayedSprite;
            button.DisabledColor = new Color(0.45f, 0.45f, 0.5f, 0.55f);
            menu.levelBtns.Add(button);
        }
        UiKit.Label(p, "Hint", "THE HIGHLIGHTED LEVEL IS NEXT TO PLAY", 22, UiKit.BottomCenter, new Vector2(0f, -60f), new Vector2(700f, 36f));
        // Last, so that the buttons exist when the panel is first shown.
        panel.AddComponent<LevelHandler>();
        return panel;
    }
}
