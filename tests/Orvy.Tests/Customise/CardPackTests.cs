/*
 * Covers how the packs of the deck are shown, toggled, confirmed and kept across a restart. Tests
 * open the pack screen with OnPacks, switch it between viewing and editing with PressButton, and
 * toggle packs with TapPack. Looks gives the grid as strings in grid order, while
 * GameManager.instance.ActivePackNames holds the confirmed list in choice order. Edits reach that
 * list at the confirming press, so leaving the screen earlier drops them. Without a stored choice,
 * packs 1, 3 and 4 are active.
 */
using Orvy.Core;
using Orvy.Customise;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Customise;

public class CardPackTests
{
    /// <summary>
    /// Leaves the screen in viewing mode, so a test must call PressButton once before its taps
    /// count.
    /// </summary>
    private static HeadlessHost OnPacks(HostOptions? options = null) =>
        OnStarterScreen(options).Walk(SceneNames.HomeScreenUnflipped, SceneNames.PackCustomisationScreen).Frames(1).Settle();

    /// <summary>
    /// Packs are numbered from 1 and children from 0, so pack 9 is child 8; valid numbers are 1 to
    /// 9.
    /// </summary>
    private static UiObject Tile(HeadlessHost host, int pack) => host.Get("CardPackGrid").Children[pack - 1];

    /// <summary>
    /// Settles after the release, so the marks of one tap are in place before the next tap or a
    /// call to Looks.
    /// </summary>
    private static void TapPack(HeadlessHost host, int pack)
    {
        var at = HitTester.CenterOf(LoadCardPackSelection.PackImage(Tile(host, pack))!);
        host.PressAt(at).ReleaseAt(at).Settle();
    }

    /// <summary>
    /// The same button enters editing and confirms it, so what a press does depends on the mode the
    /// screen is in.
    /// </summary>
    private static void PressButton(HeadlessHost host) => host.Tap("CustomisationButton").Settle();

    /// <summary>Each pack with its marks and borders, as "Pack 1: mark(texture key) border".</summary>
    private static string[] Looks(HeadlessHost host) => host.Get("CardPackGrid").Children.Select(tile =>
    {
        // Destroyed children can still be listed, and counting them would show a pack as marked
        // after it was toggled off. A child with a RawImage counts as a mark and any other child
        // as a border.
        var parts = LoadCardPackSelection.PackImage(tile)!.Children.Where(c => !c.IsDestroyed).Select(c =>
            c.GetComponent<RawImage>() is { } mark ? $"mark({mark.Texture?.Key})" : "border");
        // Join adds no space after a lone label, so a bare tile reads "Pack 2:" with nothing
        // behind it.
        return string.Join(" ", new[] { LoadCardPackSelection.TileLabel(tile) + ":" }.Concat(parts));
    }).ToArray();

    private static string ButtonLabel(HeadlessHost host) => host.Get("CustomisationButton").GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>
    /// Shown on active packs while viewing; during editing the Selected mark and a border take its
    /// place.
    /// </summary>
    private const string InTheDeck = "mark(Buttons/In_the_deck.png)";
    private const string Selected = "mark(Buttons/Selected.png)";

    [Fact]
    public void TheGridShowsNinePacksWithTheActiveOnesMarkedAndTapsDoNothingUntilEditing()
    {
        using var host = OnPacks();
        Assert.Equal(["Pack 1: " + InTheDeck, "Pack 2:", "Pack 3: " + InTheDeck, "Pack 4: " + InTheDeck, "Pack 5:", "Pack 6:", "Pack 7:", "Pack 8:", "Pack 9:"], Looks(host));
        Assert.Equal(["Add symbol to pack Pack 1", "Add symbol to pack Pack 3", "Add symbol to pack Pack 4"],
            host.Logs.Traces.Where(l => l.StartsWith("Add symbol to pack ")));
        Assert.Equal("Customize deck", ButtonLabel(host));
        TapPack(host, 3);
        TapPack(host, 5);
        Assert.Equal(3, Looks(host).Count(l => l.Contains("mark")));
        Assert.Equal(packButtonMode.SelectMode, CardPackUIManager.buttonMode);
    }

    [Fact]
    public void EditingTogglesPacksAndConfirmRewritesTheListInChoiceOrderWithoutSaving()
    {
        using var host = OnPacks();
        PressButton(host);
        Assert.Equal("Confirm", ButtonLabel(host));
        Assert.Equal($"Pack 1: {Selected} border", Looks(host)[0]);

        // The list starts as 1, 3, 4. The first tap on 3 leaves 1, 4, the tap on 7 gives 1, 4, 7,
        // and the second tap on 3 puts it at the end: 1, 4, 7, 3.
        TapPack(host, 3);
        TapPack(host, 7);
        TapPack(host, 3);
        Assert.Equal(["Pack 1: " + Selected + " border", "Pack 2:", "Pack 3: " + Selected + " border", "Pack 4: " + Selected + " border",
            "Pack 5:", "Pack 6:", "Pack 7: " + Selected + " border", "Pack 8:", "Pack 9:"], Looks(host));

        PressButton(host);
        Assert.Equal(["Pack 1", "Pack 4", "Pack 7", "Pack 3"], GameManager.instance.ActivePackNames);
        Assert.Equal("Customize deck", ButtonLabel(host));
        Assert.Equal(["Pack 1: " + InTheDeck, "Pack 2:", "Pack 3: " + InTheDeck, "Pack 4: " + InTheDeck,
            "Pack 5:", "Pack 6:", "Pack 7: " + InTheDeck, "Pack 8:", "Pack 9:"], Looks(host));
        // Confirming changes the list in memory but creates no save file.
        Assert.False(File.Exists(host.SaveFilePath));
    }

    [Fact]
    public void LeavingWhileEditingDiscardsTheEdits()
    {
        using var host = OnPacks();
        PressButton(host);
        // Confirmed, these two taps would give 3, 4, 9; the unchanged list below shows that Back
        // does not confirm.
        TapPack(host, 1);
        TapPack(host, 9);
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
        Assert.Equal(["Pack 1", "Pack 3", "Pack 4"], GameManager.instance.ActivePackNames);
    }

    [Fact]
    public void AnEmptyChoiceStaysEmptyAcrossVisitsAndAfterARestart()
    {
        string folder;
        using (var host = OnPacks())
        {
            folder = host.Folder;
            PressButton(host);
            foreach (var pack in new[] { 1, 3, 4 })
            {
                TapPack(host, pack);
            }

            PressButton(host);
            Assert.Empty(GameManager.instance.ActivePackNames);
            host.Back();
            Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
            Service.LoadScene(SceneNames.PackCustomisationScreen);
            host.Frames(2).Settle();
            Assert.DoesNotContain(Looks(host), l => l.Contains("mark"));
            // Enters editing and confirms without a tap, which must not bring the default packs
            // back into an empty list.
            PressButton(host);
            PressButton(host);
            Assert.Empty(GameManager.instance.ActivePackNames);
        }

        using var restarted = new HeadlessHost(new HostOptions { Folder = folder }).Launch();
        Assert.True(restarted.WaitForScreen(SceneNames.StarterScreen));
        // Checked before the pack screen is opened, so the empty list comes from startup and not
        // from that screen.
        Assert.Empty(GameManager.instance.ActivePackNames);
        restarted.Walk(SceneNames.HomeScreenUnflipped, SceneNames.PackCustomisationScreen).Frames(1).Settle();
        Assert.DoesNotContain(Looks(restarted), l => l.Contains("mark"));
    }

    [Fact]
    public void TheConfirmedPacksComeBackInTheirOrderAtTheNextStart()
    {
        string folder;
        using (var host = OnPacks())
        {
            folder = host.Folder;
            PressButton(host);
            // From 1, 3, 4 the taps remove 1, then append 9 and 2, giving 3, 4, 9, 2.
            TapPack(host, 1);
            TapPack(host, 9);
            TapPack(host, 2);
            PressButton(host);
            Assert.Equal(["Pack 3", "Pack 4", "Pack 9", "Pack 2"], GameManager.instance.ActivePackNames);
        }

        using var restarted = new HeadlessHost(new HostOptions { Folder = folder }).Launch();
        Assert.True(restarted.WaitForScreen(SceneNames.StarterScreen));
        Assert.Equal(["Pack 3", "Pack 4", "Pack 9", "Pack 2"], GameManager.instance.ActivePackNames);
        restarted.Walk(SceneNames.HomeScreenUnflipped, SceneNames.PackCustomisationScreen).Frames(1).Settle();
        // The marks follow the grid, so the same four packs read 2, 3, 4, 9 here although the list
        // keeps choice order.
        Assert.Equal(["Pack 2", "Pack 3", "Pack 4", "Pack 9"], Looks(restarted).Where(l => l.Contains(InTheDeck)).Select(l => l.Split(':')[0]));
    }
}
