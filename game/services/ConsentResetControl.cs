using Boltstorm.Content.Ui;
using Boltstorm.Engine.Platform.Consent;
using Boltstorm.Engine.UI;

/// <summary>
/// A menu action that forgets the user's consent answer, so that the next start asks again. The
/// ads of this run keep the answer they started with.
/// </summary>
public class ConsentResetControl : Behaviour
{
    public const string DoneText = "Consent will be asked again at the next start.";

    /// <summary>The line that confirms the reset; hidden until the button is pressed.</summary>
    public Text? doneText;

    /// <summary>Adds the button and its confirmation line to <paramref name="parent"/>, placed from <paramref name="anchor"/>.</summary>
    public static ConsentResetControl Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var control = MenuPiece.Add<ConsentResetControl>(parent, "ConsentReset", anchor, position, new Vector2(360f, 110f));
        var root = control.SceneObject;
        UiKit.Button(root.Transform, "ResetConsent", "RESET CONSENT", UiKit.TopCenter, new Vector2(0f, 30f), new Vector2(300f, 56f), control, nameof(ResetConsent), UiKit.ButtonAltColor);
        control.doneText = UiKit.Label(root.Transform, "ResetConsentDone", DoneText, 18, UiKit.TopCenter, new Vector2(0f, 88f), new Vector2(360f, 40f));
        control.doneText.SceneObject.SetActive(false);
        return control;
    }

    public void ResetConsent()
    {
        ConsentSdk.ForgetAnswer();
        Log.Info("The consent answer was reset; it will be asked again at the next start.");
        doneText?.SceneObject.SetActive(true);
    }
}
