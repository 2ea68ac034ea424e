/*
 * Checks how an EventList binds methods by name or by delegate, what it does with listeners that
 * cannot run, and how its targets change when a hierarchy is copied. Menu records the calls it
 * gets in Calls, so the tests read results from there, and failures are read from a log capture
 * opened just before the step under test. Trigger and the button tests cover copying, where a
 * listener must follow its target into the copy if the target is part of the copied hierarchy and
 * keep it if not.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class EventListTests
{
    /// <summary>Stands in for a game component whose methods the scene binds to controls.</summary>
    private sealed class Menu : Behaviour
    {
        public List<string> Calls = [];

        public void Play() => Calls.Add("Play");

        public void SelectMode(int index) => Calls.Add($"SelectMode {index}");

        /// <summary>
        /// Private, yet bound by name in the first test, so the lookup must also find methods that
        /// are not public.
        /// </summary>
        private void OpenLink(string link) => Calls.Add($"OpenLink {link}");

        /// <summary>
        /// The exception text is what the test looks for in the log, so the two have to match.
        /// </summary>
        public void Broken() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A zone with an event list, which hands its copies their own list.</summary>
    private sealed class Trigger : Behaviour
    {
        public EventList OnEnter = new();

        /// <summary>
        /// CopyFor builds a new list through the clone map, so the copy has listeners of its own
        /// aimed at copied targets.
        /// </summary>
        protected internal override void OnCloned(ICloneMap map) => OnEnter = OnEnter.CopyFor(map);
    }

    [Fact]
    public void ListenersRunInOrderWithTheirArgumentsAndAFailingOneDoesNotStopTheRest()
    {
        _ = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var list = new EventList();
        list.Add(menu, "SelectMode", 2);
        // Placed between working listeners, so that the calls after it prove that the exception
        // was caught and logged.
        list.Add(menu, "Broken");
        list.Add(menu, "OpenLink", "https://example.org");
        list.Add(() => menu.Calls.Add("action"));
        using var log = Log.Capture();

        list.Invoke();

        Assert.Equal(["SelectMode 2", "OpenLink https://example.org", "action"], menu.Calls);
        Assert.True(log.Contains(LogLevel.Error, "broken on purpose"));
    }

    /// <summary>
    /// The cases are an unknown name, a missing argument and an argument of the wrong type:
    /// SelectMode takes an int, so "two" finds no match and the message names String.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, "has no method Missing()")]
    [InlineData("SelectMode", null, "has no method SelectMode()")]
    [InlineData("SelectMode", "two", "has no method SelectMode(String)")]
    public void AMethodThatDoesNotFitIsRefusedWithAMessage(string method, string? argument, string message)
    {
        _ = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var list = new EventList();
        using var log = Log.Capture();

        bool added = argument is null ? list.Add(menu, method) : list.Add(menu, method, argument);

        // The mismatch shows when the listener is added, through the return value and the log, and
        // nothing is stored.
        Assert.False(added);
        Assert.Equal(0, list.Count);
        Assert.True(log.Contains(LogLevel.Error, message), string.Join(" | ", log.Entries));
    }

    [Fact]
    public void ListenersOnADestroyedComponentAreSkippedWithAWarning()
    {
        var host = new HeadlessHost();
        var menu = new SceneObject("menu").AddComponent<Menu>();
        var list = new EventList();
        list.Add(menu, "Play");
        SceneObject.Destroy(menu.SceneObject);
        // Gives the destruction a frame to take effect before the list is invoked.
        host.Step();
        using var log = Log.Capture();

        list.Invoke();

        Assert.Empty(menu.Calls);
        Assert.True(log.Contains(LogLevel.Warning, "skipped Play on a destroyed object"));
    }

    [Fact]
    public void ACopiedHierarchyCallsItsOwnCopiesAndSharesTargetsOutsideIt()
    {
        _ = new HeadlessHost();
        var outside = new SceneObject("level manager").AddComponent<Menu>();
        var template = SceneObject.CreateTemplate("door zone");
        var trigger = template.AddComponent<Trigger>();
        // The trigger sits on the root and its target on a child, so the reference has to be
        // mapped across objects within the hierarchy.
        var door = new SceneObject("door");
        door.Transform.SetParent(template.Transform, false);
        var inside = door.AddComponent<Menu>();
        trigger.OnEnter.Add(inside, "Play");
        trigger.OnEnter.Add(outside, "SelectMode", 1);
        // A delegate whose target is a component in the hierarchy is redirected too, which is why
        // the copied door records Play twice, once by name and once from here.
        trigger.OnEnter.Add(inside.Play);

        var copy = SceneObject.Instantiate(template).Find<Trigger>()!;
        copy.OnEnter.Invoke();

        var copiedDoor = copy.Transform.ChildAtPath("door")!.SceneObject.Find<Menu>()!;
        Assert.Equal(["Play", "Play"], copiedDoor.Calls);
        Assert.Equal(["SelectMode 1"], outside.Calls);
        Assert.Empty(inside.Calls);
        Assert.Equal(3, trigger.OnEnter.Count);
        // Clearing the copy's list must leave the template's three listeners alone, which fails if
        // both share one list.
        copy.OnEnter.Clear();
        Assert.Equal(3, trigger.OnEnter.Count);
    }

    [Fact]
    public void ACopiedButtonClicksTheCopiesOfItsTargets()
    {
        var ui = new UiFixture();
        var panel = UiObjects.Image("Panel", ui.Canvas.Transform, Color.Black);
        var menu = panel.SceneObject.AddComponent<Menu>();
        var button = UiObjects.Button("Play", panel.Transform, "Play", Color.Gray);
        button.OnClick.Add(menu, "Play");
        button.ClickSound.Add(menu, "SelectMode", 0);
        // The copy starts inactive like its source and is switched on below, while the source
        // stays hidden.
        panel.SceneObject.SetActive(false);

        var copy = SceneObject.Instantiate(panel.SceneObject, ui.Canvas.Transform);
        copy.SetActive(true);
        Assert.True(UiScript.Click("Canvas/Panel(Clone)/Play"));
        ui.Host.Step();

        // ClickSound was filled after OnClick but still runs first.
        Assert.Equal(["SelectMode 0", "Play"], copy.Find<Menu>()!.Calls);
        Assert.Empty(menu.Calls);
    }
}
