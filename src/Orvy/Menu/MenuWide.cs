/*
 * Adjusts a built menu through one WideLayoutKit object: the content is scaled, header and rows
 * get lower heights, and the layout group's padding and spacing are switched. Rows are collected
 * once, during the call, so the entries must already exist when Arrange runs.
 */
using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Menu;

/// <summary>The menu on a wide canvas: its list closer set and a little smaller, so it fits the lower height and its small captions stay readable.</summary>
public static class MenuWide
{
    /// <summary>
    /// Multiplies with the sizes below, since they lie inside the scaled content: a row of 80 shows
    /// as 73.6.
    /// </summary>
    private const float Scale = 0.92f;
    private const float RowHeight = 80;
    private const float HeaderHeight = 116;
    private const float Spacing = 6;
    private const float TopPadding = 30;

    public static void Arrange(UiObject root, UiObject content)
    {
        var wide = WideLayoutKit.On(root);
        wide.Place(content, r => r.LocalScale = new Vector3(Scale, Scale, 1));
        wide.Place(WideLayoutKit.Part(content, "MenuHeader"), r => r.SizeDelta = r.SizeDelta with { Y = HeaderHeight });
        foreach (var row in Rows(content))
        {
            wide.Place(row, r => r.SizeDelta = r.SizeDelta with { Y = RowHeight });
        }

        var group = content.GetComponent<VerticalLayoutGroup>()!;
        // Read before the switch is set up, so the second action can restore exactly these values.
        var (padding, spacing) = (group.Padding, group.Spacing);
        wide.Switch(
            () => (group.Padding, group.Spacing) = (padding with { Top = TopPadding }, Spacing),
            () => (group.Padding, group.Spacing) = (padding, spacing));
    }

    /// <summary>
    /// Walks depth first and picks rows by their Button, so category headings and rules keep their
    /// heights; the node passed in is not tested itself.
    /// </summary>
    private static IEnumerable<UiObject> Rows(UiObject node)
    {
        foreach (var child in node.Children)
        {
            if (child.GetComponent<Button>() != null)
            {
                yield return child;
            }

            foreach (var row in Rows(child))
            {
                yield return row;
            }
        }
    }
}
