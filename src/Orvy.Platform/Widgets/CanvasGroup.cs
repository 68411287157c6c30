using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>Opacity and interaction for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => SetPaint(ref alpha, value); }

    /// <summary>When false, nothing in the subtree receives the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons and toggles in the subtree ignore taps.</summary>
    public bool Interactable { get; set; } = true;

    public static bool AllowsInteraction(UiObject target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
