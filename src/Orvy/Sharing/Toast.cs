using Orvy.Platform;
using Orvy.Platform.Objects;
using Orvy.Platform.Tweens;
using Orvy.Platform.Widgets;

namespace Orvy.Sharing;

/// <summary>A short message near the bottom of the screen: it fades in, stays a moment and goes.</summary>
public sealed class Toast : Component
{
    public const string TemplateKey = "Toast";

    public const float ShownSeconds = 2.4f;

    public TextLabel Message = null!;

    public static Toast Show(Engine engine, UiObject screen, string message)
    {
        var toast = engine.Instantiate(engine.Assets.Template(TemplateKey), screen).GetComponent<Toast>()!;
        toast.Message.Text = message;
        return toast;
    }

    protected override void Start()
    {
        // Built transparent, so it never shows at full strength before it fades in.
        var tweens = Engine.Tweens;
        tweens.GroupAlpha(Owner, 1, 0.2f);
        tweens.GroupAlpha(Owner, 0, 0.3f).SetDelay(ShownSeconds).OnComplete(() => Engine.Destroy(Owner));
    }
}
