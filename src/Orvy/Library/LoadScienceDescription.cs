/*
 * Fills the science detail screen from one area key. Start reads the key from the session once, so
 * it must be set before then, as must the widget fields and AppConfig. The name and one-liner come
 * from the configuration at once, while the symbol and long text arrive through two separate load
 * callbacks.
 */
using Orvy.Core;
using Orvy.Platform.Assets;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Library;

/// <summary>"Science Detail Screen": one area's symbol, name, one-line description and long text.</summary>
public sealed class LoadScienceDescription : Component
{
    /// <summary>The area this screen shows; set whenever the science screen shows an area.</summary>
    public static string ScienceAreaName
    {
        get => AppSession.Current.ScienceDescriptionAreaName;
        set => AppSession.Current.ScienceDescriptionAreaName = value;
    }

    public TextLabel ScienceAreaNameText = null!;
    public TextLabel ScienceAreaOnelinerText = null!;
    public UiObject ScienceAreaDesc = null!;
    public RawImage ScienceSymbolImage = null!;
    public OrvyAppConfig AppConfig = null!;
    /// <summary>
    /// Both paths stay null when the area is empty, and Start then skips both loads.
    /// </summary>
    private string? imagePath;
    private string? textPath;

    /// <summary>Stands for the bullet character in the long texts.</summary>
    public const string BulletMarker = "<bullet>";

    protected override void Start()
    {
        var area = ScienceAreaName;
        if (area.Length > 0)
        {
            // The key doubles as the file name: "Filtering" gives "Science area/Filtering.png" and
            // "Data/Science Area Data/Filtering.txt".
            imagePath = "Science area/" + area + ".png";
            textPath = "Data/Science Area Data/" + area + ".txt";
        }
        else
        {
            Log.Error("ScienceAreaName variable needs to be set.");
        }

        // An empty area also gets here; TryGet then logs a second error and both labels keep their
        // text.
        if (ScienceAreaTexts.TryGet(AppConfig, area, out var name, out var description))
        {
            ScienceAreaNameText.Text = name;
            ScienceAreaOnelinerText.Text = description;
        }

        if (imagePath != null)
        {
            Scheduler.WhenLoaded(Engine.Assets.LoadTexture(imagePath), LoadImageCompleted);
        }

        if (textPath != null)
        {
            Scheduler.WhenLoaded(Engine.Assets.LoadText(textPath), LoadTextCompleted);
        }
    }

    protected override void Update() => GameManager.instance.GoBacktoPreviousScreen();

    public void LoadImageCompleted(AssetHandle<Texture> obj)
    {
        if (obj.Status == AssetStatus.Succeeded)
        {
            ScienceSymbolImage.Texture = obj.Result;
        }
    }

    public void LoadTextCompleted(AssetHandle<TextAsset> obj)
    {
        // A failed load leaves the label's text as it was.
        if (obj.Status == AssetStatus.Succeeded && ScienceAreaDesc.GetComponent<TextLabel>() is { } label)
        {
            // "<bullet> Sleep" is shown as "• Sleep".
            label.Text = obj.Result!.Text.Replace(BulletMarker, "\u2022");
        }
    }

    public void BackButtonPressed()
    {
        // Handed over before the scene change, so the area is already set when the previous scene
        // opens.
        LoadScienceArea.ScienceAreaName = ScienceAreaName;
        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
    }
}
