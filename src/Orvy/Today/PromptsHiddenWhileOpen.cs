using Orvy.Platform.Objects;

namespace Orvy.Today;

/// <summary>
/// On an overlay: hides the prompts of the screen beneath while the overlay is up, so its own close prompt
/// is the only one in view, and shows again those it hid when it goes.
/// </summary>
public sealed class PromptsHiddenWhileOpen : Component
{
    public IReadOnlyList<UiObject> Prompts = [];

    private readonly List<UiObject> hidden = new();

    protected override void Start()
    {
        foreach (var prompt in Prompts)
        {
            if (prompt.ActiveSelf && !prompt.IsDestroyed)
            {
                prompt.SetActive(false);
                hidden.Add(prompt);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var prompt in hidden)
        {
            if (!prompt.IsDestroyed)
            {
                prompt.SetActive(true);
            }
        }
    }
}
