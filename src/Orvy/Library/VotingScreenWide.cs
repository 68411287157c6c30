using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Library;

/// <summary>The vote on a wide canvas: the question and its answers on the left, the two themes side by side on the right.</summary>
public static class VotingScreenWide
{
    private const float ChoiceScale = 0.8f;
    private const float ChoiceGap = 250 * ChoiceScale;
    private const float ChoiceY = 30;

    /// <summary>The top of the question and its invitation at the usual size, which reach down to -95.</summary>
    private const float QuestionTop = 190;

    /// <summary>How much higher the question starts with text twice as large, still under the back button.</summary>
    private const float QuestionRise = 140;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var canvas = () => root.Engine.CanvasSize;
        // The column stacks and scrolls in portrait only; on a wide canvas it and the themes' row cover the
        // canvas, so each part is placed from the canvas's middle.
        var column = WideLayoutKit.Part(root, "Column");
        var scroll = WideLayoutKit.Part(root, "VotingScroll").GetComponent<ScrollView>()!;
        Component[] stacking = [column.GetComponent<VerticalLayoutGroup>()!, column.GetComponent<ContentSizeFitter>()!, scroll];
        wide.OffWhenWide(stacking);
        foreach (var cover in new[] { column, WideLayoutKit.Part(root, "Choices") })
        {
            wide.Place(cover, r => r.Stretch());
        }

        // The question hung from the title's place, higher with larger text, so longer lines grow it downward
        // clear of the back button, and the confirmation hung from under the invitation's place.
        wide.Place(WideLayoutKit.Part(root, "Question"), r =>
        {
            var top = QuestionTop + QuestionRise * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1);
            r.At(0.5f, 0.5f, Math.Max(WideLayoutKit.ColumnWidth - 40, canvas().X / 2 - 120), r.SizeDelta.Y, -canvas().X / 4, top);
            r.Pivot = new Vector2(0.5f, 1);
        });
        wide.Place(WideLayoutKit.Part(root, "ConfirmText"), r =>
        {
            r.At(0.5f, 0.5f, WideLayoutKit.ColumnWidth - 40, r.SizeDelta.Y, -canvas().X / 4, -175);
            r.Pivot = new Vector2(0.5f, 1);
        });

        foreach (var (choice, side) in new[] { (LoadVotingScreen.GardenChoice, -1), (LoadVotingScreen.NightChoice, 1) })
        {
            var middle = () => canvas().X / 2 - 2 * ChoiceGap - 30;
            var picture = WideLayoutKit.Part(root, choice);
            wide.Place(picture, r =>
            {
                r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, middle() + side * ChoiceGap, ChoiceY);
                r.LocalScale = new Vector3(ChoiceScale, ChoiceScale, 1);
            });
            wide.Place(WideLayoutKit.Part(root, choice + " Caption"), r =>
            {
                // Larger captions take more lines rather than reach the other theme's.
                var width = root.Engine.TextScale > 1 ? Math.Min(r.SizeDelta.X, 2 * ChoiceGap - 20) : r.SizeDelta.X;
                r.At(0.5f, 0.5f, width, r.SizeDelta.Y, middle() + side * ChoiceGap, ChoiceY - picture.Rect.SizeDelta.Y / 2 * ChoiceScale - 18);
                r.Pivot = new Vector2(0.5f, 1);
            });
        }
    }
}
