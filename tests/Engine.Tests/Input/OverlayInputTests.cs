/*
 * Checks that a consent dialog keeps the keyboard from the game while it is up and gives it back
 * once answered. The device reports Space as held at each poll, so any change in what the game
 * reads comes from the dialog alone.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Input;

public sealed class OverlayInputTests
{
    private sealed class SpaceHeld : IInputDevice
    {
        public void Poll(InputSnapshot snapshot) => snapshot.MarkHeld(KeyId.Space);

        public void ApplyCursor(CursorCapture lockMode, bool visible)
        {
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConsentDialogTakesTheKeysFromTheGame(bool inputMadeFirst)
    {
        var host = new HeadlessHost();
        // The test runs with the input service made before the overlays and after them, because
        // blocking the keys must not depend on which exists first.
        if (inputMadeFirst)
        {
            host.World.Service<InputService>();
        }
        var overlays = host.World.Service<PlatformOverlays>();
        // Keeps the simulated viewer from answering, so the dialog stays up until the test
        // consents.
        overlays.ViewerAnswers = false;
        host.World.Service<InputService>().Device = new SpaceHeld();
        host.Step();
        Assert.True(VirtualInput.IsKeyHeld(KeyId.Space));

        var dialog = new ConsentDialog(_ => { });
        Assert.True(overlays.TryShow(dialog));
        host.Step();
        Assert.False(VirtualInput.IsKeyHeld(KeyId.Space));

        dialog.Consent();
        host.Step();
        Assert.True(VirtualInput.IsKeyHeld(KeyId.Space));
    }
}
