/*
 * Checks the script feature in two stages: ScriptParser turns text lines into steps, and
 * ScriptRunner plays them against a headless engine. The engine tests build a small screen, then
 * call BeforeFrame and RunFrame in turn, so the script advances in app time rather than real time.
 * Parser and runner report problems through the same callback, which the tests collect in a list.
 */
using System.Numerics;
using Orvy.Desktop.Gallery;
using Orvy.Desktop.Scripting;
using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Skia;

namespace Orvy.Tests.Desktop;

public class ScriptTests
{
    [Fact]
    public void StepsAreParsedAndBadLinesReported()
    {
        var reports = new List<string>();
        var steps = ScriptParser.Parse(
            ["# comment", "tap Card Detail Button", "hold \"Card\" 4", "press X", "release", "key escape", "wait 0.5",
             "focus lost", "focus gained", "screenshot out/a.png", "quit", "", "hold Card", "jump"], reports.Add);

        Assert.Equal(
            [ScriptVerb.Tap, ScriptVerb.Hold, ScriptVerb.Press, ScriptVerb.Release, ScriptVerb.KeyEscape, ScriptVerb.Wait,
             ScriptVerb.FocusLost, ScriptVerb.FocusGained, ScriptVerb.Screenshot, ScriptVerb.Quit],
            steps.Select(s => s.Verb));
        Assert.Equal(("Card Detail Button", "Card", 4.0), (steps[0].Argument, steps[1].Argument, steps[1].Seconds));
        Assert.Equal(2, reports.Count);
        Assert.Contains("line 13", reports[0]);
    }

    [Fact]
    public void TapAndHoldReachTheObjectThroughHitTestingInAppTime()
    {
        var taps = 0;
        var downs = new List<double>();
        var ups = new List<double>();
        // Declared before it is assigned because the probe's callbacks capture it; they read it
        // only once a press arrives, when the engine exists.
        Engine? engine = null;
        engine = TestEngines.WithScreen(root =>
        {
            var b = GalleryScreen.Place(root.AddChild("Button"), 100, 100, 300, 200);
            b.AddComponent(new Image());
            b.AddComponent(new Button()).Click += () => taps++;
            var card = GalleryScreen.Place(root.AddChild("Card"), 100, 600, 300, 400);
            card.AddComponent(new Image());
            card.AddComponent(new PressProbe(() => downs.Add(engine!.Time.Now), () => ups.Add(engine!.Time.Now)));
        });
        var reports = new List<string>();
        var runner = new ScriptRunner(ScriptParser.Parse(["tap Button", "hold Card 2", "tap Button"], reports.Add), reports.Add);

        // The cap of 200 frames of 0.05 s gives the script 10 s of app time, so a runner that
        // never finishes fails the asserts instead of hanging.
        for (var i = 0; i < 200 && !runner.Finished; i++)
        {
            runner.BeforeFrame(engine);
            engine.RunFrame(0.05);
        }

        Assert.Empty(reports);
        Assert.Equal(2, taps);
        Assert.Single(downs);
        // The release can only fall on a frame, so a hold of 2 s may last up to two 0.05 s frames
        // longer.
        Assert.InRange(ups.Single() - downs.Single(), 1.99, 2.11);
    }

    [Theory]
    [InlineData("tap Missing", "no active object named \"Missing\"")]
    [InlineData("tap Under", "covered by \"Cover\"")]
    [InlineData("tap Faded", "hidden")]
    [InlineData("press Away", "off screen")]
    public void StepThatCannotActReportsOneLineAndTheScriptGoesOn(string line, string reason)
    {
        var taps = 0;
        var engine = TestEngines.WithScreen(root =>
        {
            GalleryScreen.Place(root.AddChild("Under"), 100, 100, 300, 200).AddComponent(new Image());
            // Added after "Under" and larger on all sides, so it takes the hit meant for the
            // middle of "Under".
            GalleryScreen.Place(root.AddChild("Cover"), 50, 50, 400, 300).AddComponent(new Image());
            var faded = GalleryScreen.Place(root.AddChild("Faded"), 100, 500, 300, 200);
            faded.AddComponent(new Image());
            faded.AddComponent(new CanvasGroup { Alpha = 0 });
            GalleryScreen.Place(root.AddChild("Away"), 2000, 100, 300, 200).AddComponent(new Image());
            var ok = GalleryScreen.Place(root.AddChild("Ok"), 100, 900, 300, 200);
            ok.AddComponent(new Image());
            ok.AddComponent(new Button()).Click += () => taps++;
        });
        var reports = new List<string>();
        // The second step is the control: its single tap shows that the failed step was skipped
        // and did not stop the script.
        var runner = new ScriptRunner(ScriptParser.Parse([line, "tap Ok"], reports.Add), reports.Add);
        for (var i = 0; i < 10; i++)
        {
            runner.BeforeFrame(engine);
            engine.RunFrame(0.02);
        }

        var report = Assert.Single(reports);
        Assert.Contains(reason, report);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Passes the pointer events on to the callbacks, so a test can note the app time of press and
    /// release separately, which a click alone does not give.
    /// </summary>
    private sealed class PressProbe(Action down, Action up) : Component, Orvy.Platform.Input.IPointerDownHandler, Orvy.Platform.Input.IPointerUpHandler
    {
        public void OnPointerDown(Orvy.Platform.Input.PointerEventData e) => down();

        public void OnPointerUp(Orvy.Platform.Input.PointerEventData e) => up();
    }
}
