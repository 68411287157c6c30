using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Screens;

namespace Orvy.Library;

/// <summary>The vote on a wide canvas: the question and its answers on the left, the two themes side by side on the right.</summary>
public static class VotingScreenWide
{
    private const float ChoiceScale = 0.8f;
    private const float ChoiceGap = 250 * ChoiceScale;
    private const float ChoiceY = 30;

    public static void Arrange(UiObject root)
    {
        var wide = WideLayoutKit.On(root);
        var canvas = () => root.Engine.CanvasSize;
        foreach (var (name, y) in new[] { ("Title", 90f), ("FinalText", -90f), ("ConfirmText", -230f) })
        {
            wide.Place(WideLayoutKit.Part(root, name), r => r.At(0.5f, 0.5f, WideLayoutKit.ColumnWidth - 40, r.SizeDelta.Y, -canvas().X / 4, y));
        }

        foreach (var (choice, side) in new[] { (LoadVotingScreen.GardenChoice, -1), (LoadVotingScreen.NightChoice, 1) })
        {
            var middle = () => canvas().X / 2 - 2 * ChoiceGap - 30;
            wide.Place(WideLayoutKit.Part(root, choice), r =>
            {
                r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, middle() + side * ChoiceGap, ChoiceY);
                r.LocalScale = new Vector3(ChoiceScale, ChoiceScale, 1);
            });
            wide.Place(WideLayoutKit.Part(root, choice + " Caption"), r =>
                r.At(0.5f, 0.5f, r.SizeDelta.X, r.SizeDelta.Y, middle() + side * ChoiceGap, ChoiceY - 275 * ChoiceScale - 50));
        }
    }
}
