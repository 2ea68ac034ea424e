using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Levels;

/// <summary>
/// Makes a level the tutorial: the hint line on an object tagged "GameController" with its
/// keyboard and gamepad overlays ("ScreenHUD/Keyboard", "ScreenHUD/Gamepad"), and one hint zone per
/// lesson in bands across the whole field, from the start towards the far wall, so the robot meets
/// them in order whichever way it goes. Everything lies inside the level root, so the zones come to
/// life with the level, after the robot is placed and active.
/// </summary>
public static class TutorialBuilder
{
    public const string ObjectName = "Tutorial";

    /// <summary>How far ahead of the start the first lesson (moving) ends.</summary>
    public const float FirstLessonReach = 5f;

    /// <summary>
    /// Free space between neighbouring zones, longer than the largest robot's body even when it lies
    /// along its flight: the robot must have left a zone (whose exit fades the hint) before it enters the next.
    /// </summary>
    public const float ZoneGap = 3f;

    private const float RowHeight = 34f;
    private const int OverlaySortOrder = 20;

    public static void PlaceAll(SceneObject root, LevelDefinition level)
    {
        if (!level.Tutorial)
        {
            return;
        }
        var bindings = VirtualInput.Bindings;
        var holder = new SceneObject(ObjectName) { Tag = HintManagement.ManagerTag };
        holder.Transform.SetParent(root.Transform, false);
        var hud = UiKit.Canvas("ScreenHUD", OverlaySortOrder);
        hud.Transform.SetParent(holder.Transform, false);
        Overlay(hud.Transform, "Keyboard", "KEYBOARD AND MOUSE", TutorialHints.Controls(bindings, gamepad: false));
        Overlay(hud.Transform, "Gamepad", "GAMEPAD", TutorialHints.Controls(bindings, gamepad: true));
        holder.AddComponent(new ControlsTutorial
        {
            plate = UiKit.Rounded,
            plateColor = UiKit.PanelColor with { A = 0.75f },
            hudSideWidth = GameplayHud.CornerPlatesWidth,
            hudDepth = GameplayHud.CornerPlatesDepth,
        });

        PlaceZones(holder.Transform, level, TutorialHints.For(bindings));
    }

    /// <summary>The first band runs from the back wall to a little ahead of the start; the others share the rest of the field.</summary>
    private static void PlaceZones(Transform parent, LevelDefinition level, IReadOnlyList<TutorialHint> hints)
    {
        float halfW = level.Size.X / 2f, halfD = level.Size.Y / 2f;
        float height = level.Ceiling + 2f;
        float firstEnd = level.StartPosition.Z + FirstLessonReach;
        float band = (halfD - firstEnd) / Math.Max(1, hints.Count - 1);
        for (int i = 0; i < hints.Count; i++)
        {
            float from = i == 0 ? -halfD : firstEnd + (i - 1) * band + ZoneGap;
            float to = i == 0 ? firstEnd : firstEnd + i * band;
            var zone = new SceneObject("Hint" + hints[i].Name) { Layer = GameLayers.Sensors };
            zone.Transform.SetParent(parent, false);
            zone.Transform.LocalPosition = new Vector3(0f, height / 2f, (from + to) / 2f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(level.Size.X, height, to - from), IsTrigger = true });
            zone.AddComponent(new HintManagement
            {
                message = hints[i].Message,
                message2 = hints[i].Message2,
                changeMessageKey = hints[i].ChangeKey,
            });
        }
    }

    /// <summary>A centred plate listing what works each control; hidden until its key is held.</summary>
    private static void Overlay(Transform hud, string name, string title, IReadOnlyList<(string Action, string Controls)> rows)
    {
        var size = new Vector2(620f, 76f + rows.Count * RowHeight);
        var plate = UiKit.Box(hud, name, UiKit.Center, Vector2.Zero, size, UiKit.PanelColor);
        UiKit.Label(plate.Transform, "Title", title, 26, UiKit.TopCenter, new Vector2(0f, 14f), new Vector2(size.X - 40f, 34f), color: UiKit.TitleColor);
        for (int i = 0; i < rows.Count; i++)
        {
            float y = 60f + i * RowHeight;
            UiKit.Label(plate.Transform, "Action" + i, rows[i].Action, 20, UiKit.TopLeft, new Vector2(28f, y), new Vector2(190f, RowHeight - 4f), TextAlign.MiddleLeft, UiKit.TitleColor);
            UiKit.Label(plate.Transform, "Controls" + i, rows[i].Controls, 20, UiKit.TopLeft, new Vector2(220f, y), new Vector2(size.X - 248f, RowHeight - 4f), TextAlign.MiddleLeft);
        }
        plate.SetActive(false);
    }
}
