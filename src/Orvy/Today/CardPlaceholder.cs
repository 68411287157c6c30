using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Today;

/// <summary>Stands in for a card whose picture has not arrived (or never will), and steps aside once it shows.</summary>
public sealed class CardPlaceholder : Component
{
    public Image Card = null!;

    protected override void Update()
    {
        if (Card.Enabled && Card.Sprite != null && !Card.Owner.IsDestroyed)
        {
            Owner.SetActive(false);
        }
    }
}
