using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A choice among texts: the caption shows the chosen option; a tap opens a list of the options below the
/// object ("Dropdown List", one "Item N: text" button each); choosing one closes the list.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    public const float ItemHeight = 110;
    private int value;
    private UiObject? list;

    public event Action<int>? ValueChanged;

    public List<string> Options { get; } = new();

    public TextLabel? Caption { get; set; }

    public bool Interactable { get; set; } = true;

    public Color ListColor { get; set; } = Color.FromHex("#1E2547");

    public Color ItemTextColor { get; set; } = Color.FromHex("#F7F3EA");

    public bool IsOpen => list != null;

    public int Value
    {
        get => value;
        set
        {
            var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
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
        value = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        RefreshCaption();
    }

    public void RefreshCaption()
    {
        if (Caption != null)
        {
            Caption.Text = Options.Count > value ? Options[value] : "";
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
            var button = item.AddComponent(new Button());
            button.Click += () =>
            {
                Hide();
                Value = index;
            };
            var label = item.AddChild("Item Label");
            label.Rect.Stretch();
            label.AddComponent(new TextLabel { Text = Options[i], Color = ItemTextColor, FontSize = 44 });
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

    protected internal override void Awake() => RefreshCaption();
}
