using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A choice among texts: the caption shows the chosen option; a tap opens a list of the options below the
/// object ("Dropdown List", one "Item N: text" toggle each, its label the first text below it); choosing
/// one closes the list. The keyboard focus goes into the open list, on the chosen entry, and back to the
/// drop-down when it closes. <see cref="ItemSetup"/> runs on every item as it is built, so an app component can
/// sit on each item; an item whose toggle is made non-interactable cannot be chosen.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler, IBackHandler
{
    public const float ItemHeight = 110;
    private int value;
    private UiObject? list;

    public event Action<int>? ValueChanged;

    public List<string> Options { get; } = new();

    public TextLabel? Caption { get; set; }

    /// <summary>The caption while nothing is chosen (value −1); with a placeholder the list starts with nothing chosen.</summary>
    public string? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    public Color ListColor { get; set; } = Color.FromHex("#1E2547");

    public Color ItemTextColor { get; set; } = Color.FromHex("#F7F3EA");

    public bool IsOpen => list != null;

    /// <summary>Runs on each list item after it is built, before its components start.</summary>
    public Action<UiObject>? ItemSetup { get; set; }

    /// <summary>The chosen entry; −1 for none, possible only with a <see cref="Placeholder"/>.</summary>
    public int Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            var changed = clamped != this.value;
            this.value = clamped;
            RefreshCaption();
            if (changed)
            {
                ValueChanged?.Invoke(clamped);
            }
        }
    }

    public void SetValueWithoutNotify(int index)
    {
        value = Clamp(index);
        RefreshCaption();
    }

    public void RefreshCaption()
    {
        if (Caption != null)
        {
            Caption.Text = value >= 0 && Options.Count > value ? Options[value] : Placeholder ?? "";
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Owner))
        {
            return;
        }

        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>The back key closes an open list; a closed drop-down leaves the key to the screen.</summary>
    public bool OnBack()
    {
        if (!IsOpen)
        {
            return false;
        }

        Hide();
        return true;
    }

    public void Show()
    {
        if (list != null)
        {
            return;
        }

        Owner.SetAsLastSibling();
        list = Owner.AddChild("Dropdown List");
        list.Rect.AnchorMin = new Vector2(0, 0);
        list.Rect.AnchorMax = new Vector2(1, 0);
        list.Rect.Pivot = new Vector2(0.5f, 1);
        list.Rect.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        list.AddComponent(new Image { Color = ListColor, CornerRadius = 16, ShadowColor = Color.Black.WithAlpha(0.35f), ShadowBlur = 24 });
        var scope = list.AddComponent(new FocusScope());
        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = list.AddChild($"Item {i}: {Options[i]}");
            item.Rect.AnchorMin = new Vector2(0, 1);
            item.Rect.AnchorMax = new Vector2(1, 1);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            item.Rect.SizeDelta = new Vector2(0, ItemHeight);
            item.Rect.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            item.AddComponent(new Image { Color = i == value ? Color.White.WithAlpha(0.12f) : Color.Clear });
            var label = item.AddChild("Item Label");
            label.Rect.Stretch();
            var text = label.AddComponent(new TextLabel { Text = Options[i], Color = ItemTextColor, FontSize = 44 });
            var toggle = item.AddComponent(new Toggle { TargetGraphic = text });
            toggle.SetIsOnWithoutNotify(i == value);
            if (i == value)
            {
                scope.Initial = item;
            }

            // Any tap on an interactable item chooses it, whichever way its toggle flips.
            toggle.ValueChanged += _ =>
            {
                Hide();
                Value = index;
            };
            ItemSetup?.Invoke(item);
        }
    }

    public void Hide()
    {
        if (list != null)
        {
            Engine.Destroy(list);
            list = null;
        }
    }

    protected internal override void Awake()
    {
        if (Placeholder != null && value == 0)
        {
            value = -1;
        }

        RefreshCaption();
    }

    private int Clamp(int index) => Math.Clamp(index, Placeholder != null ? -1 : 0, Math.Max(Options.Count - 1, 0));
}
