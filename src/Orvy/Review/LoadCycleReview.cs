using Orvy.Core;
using Orvy.Journal;
using Orvy.Library;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Review;

/// <summary>
/// "Cycle Review": the cycle the deck has just finished, every card in the order drawn with its day, answer and
/// note, under the count of the answers and of the science areas that came up. Offered from the last card's flip
/// until the next day's draw starts a new cycle (<see cref="CycleHistory.IsComplete"/>).
/// </summary>
public sealed class LoadCycleReview : Component
{
    public TextLabel AnswerCounts = null!;
    public UiObject AreaCounts = null!;
    public ObjectTemplate AreaCount = null!;
    public UiObject ContentArea = null!;
    public ObjectTemplate CycleCard = null!;
    public Button BackButton = null!;
    public Button ExportButton = null!;

    protected override void Start()
    {
        var cards = CycleHistory.Read();
        ShowTally(CycleTally.Of(cards));
        foreach (var card in cards)
        {
            Engine.Instantiate(CycleCard, ContentArea).GetComponent<CycleCardRow>()!.Show(card);
        }

        Log.Trace($"Cycle review: {cards.Count} cards");
    }

    public void BackButtonPressed() => GameManager.instance.SceneServiceClass.GobacktoPreviousScene();

    public void ExportPressed() => ExportJournal.Open(Engine);

    private void ShowTally(CycleTally tally)
    {
        var culture = Engine.Culture;
        AnswerCounts.Text = Engine.Texts.Format("Done {0} · Partly {1} · Not yet {2}",
            tally.Done.ToString(culture), tally.Partly.ToString(culture), tally.NotYet.ToString(culture));
        var config = GameManager.instance.orvyAppConfig;
        foreach (var (area, count) in tally.Areas)
        {
            ScienceAreaTexts.TryGet(config, area, out var name, out _);
            var line = Engine.Instantiate(AreaCount, AreaCounts);
            line.Find("AreaName")!.GetComponent<TextLabel>()!.Text = name;
            line.Find("AreaTally")!.GetComponent<TextLabel>()!.Text = count.ToString(culture);
        }
    }
}
