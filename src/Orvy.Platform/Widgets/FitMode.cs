namespace Orvy.Platform.Widgets;

public enum FitMode
{
    /// <summary>The rectangle keeps the size its anchors and size delta give it.</summary>
    Unconstrained,

    /// <summary>The rectangle takes the size its content asks for (a layout group's children, a label's text).</summary>
    PreferredSize,
}
