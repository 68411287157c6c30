using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Screens;

/// <summary>
/// The task button: a night disc that clips the black of the task transition, a window frame turning around
/// it and the task symbol in the middle, which is the button. Both screens of the transition build it here,
/// so the disc and the black match when the two halves meet.
/// </summary>
public static class TaskButtonKit
{
    public const string WindowFramePicture = "Motifs/Window Frame.png";
    public const string TaskSymbolPicture = "Motifs/Task Symbol.png";

    /// <summary>The pieces the screen's components bind.</summary>
    public sealed record Pieces(UiObject Area, CircleMask CircleMask, Image Blackout, Image WindowFrame, Image TaskSymbol, Button Button);

    /// <param name="parent">Where the area goes; it should be drawn after everything the black is to cover.</param>
    /// <param name="discSize">The disc's resting size: 100 on the card detail, 80 on the reminder screen.</param>
    /// <param name="frameSize">The window frame's size; the symbol and the button's hit area follow from it.</param>
    public static Pieces Build(UiObject parent, string name, float discSize, float frameSize, float x, float y)
    {
        var area = parent.AddChild(name);
        area.Rect.At(0.5f, 0.5f, frameSize, frameSize, x, y);

        var disc = area.AddChild("CircleMask");
        disc.Rect.At(0.5f, 0.5f, discSize, discSize);
        disc.AddComponent(new Image { Color = Palette.NightInk, RaycastTarget = false });
        var mask = disc.AddComponent(new CircleMask());
        var blackout = disc.AddChild("Blackout");
        blackout.Rect.Stretch();
        // Takes the pointer: while the black covers the screen nothing below it can be tapped.
        var black = blackout.AddComponent(new Image { Color = Palette.NightInk });

        var frameObject = area.AddChild("WindowFrame");
        frameObject.Rect.At(0.5f, 0.5f, frameSize, frameSize);
        var frame = frameObject.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true, RaycastTarget = false });
        LayoutPictures.Load(frame, WindowFramePicture);

        var buttonObject = area.AddChild("AnimationButton");
        buttonObject.Rect.At(0.5f, 0.5f, frameSize * 0.8f, frameSize * 0.8f);
        buttonObject.AddComponent(new Image { Color = Color.Clear });
        buttonObject.AddComponent(new FocusOutline { Round = true });
        var button = buttonObject.AddComponent(new Button());
        var symbolObject = buttonObject.AddChild("TaskSymbol");
        symbolObject.Rect.At(0.5f, 0.5f, frameSize * 0.42f, frameSize * 0.42f);
        var symbol = symbolObject.AddComponent(new Image { Color = Color.White, HideWithoutSprite = true, RaycastTarget = false });
        LayoutPictures.Load(symbol, TaskSymbolPicture);
        button.TargetGraphic = symbol;
        return new Pieces(area, mask, black, frame, symbol, button);
    }
}
