/*
 * Builds the reminder screen's object tree in one pass of Build and connects its clicks to
 * components that do the work; no reminder is scheduled or deleted here. One SetReminder is
 * created first, and the private builders fill it with references while binding its methods to
 * their buttons. Order matters: the schedule panel must come before the custom time panel, which
 * reads the drop-down the former stored. From the user's side, the reminder button leads to the
 * schedule panel, a drop-down choice goes to SelectTime, and the custom entry opens the second
 * panel. The wide arrangement runs last, over the finished tree.
 */
using System.Globalization;
using System.Numerics;
using Orvy.Detail;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Screens;

namespace Orvy.Reminders;

/// <summary>
/// "Set Reminder Screen": the card's task on a framed card under its science symbol, the task button of the
/// transition back to the card, the reminder and reflection buttons below, and two modals: the schedule panel with the drop-down of times, and the
/// custom time panel with the time picker.
/// </summary>
public sealed class SetReminderScreenLayout : ScreenLayout
{
    private const float RoundButton = 240;

    public override string Name => SceneNames.SetReminderScreen;

    public override void Build(UiObject root)
    {
        LayoutKit.Backdrop(root, Palette.NightInk);
        var background = LayoutKit.BackgroundPanel(root);
        LayoutKit.Backdrop(root, Palette.NightInk.WithAlpha(0.35f), "Veil");
        // Created before any button so that handlers can be bound to it straight away, but
        // attached to the root only after both panels have been built, when the references they
        // supply are in place. A control added later in Build should therefore be stored on this
        // same instance before it is attached.
        var reminder = new SetReminder { BackgroundPanel = background };

        var backPressed = root.AddComponent(new BackButtonPressed());
        CornerButtons.Back(root).Click += backPressed.PressBackButton;
        // The corner button and the back action share one handler, so both ways of leaving the
        // screen behave alike. Each panel below carries a CloseOnBack of its own, which closes
        // just that panel.
        root.AddComponent(new CloseOnBack { Close = backPressed.PressBackButton });

        var symbol = root.AddChild("ScienceSymbolButton");
        symbol.AddComponent(new Accessible { Name = "The science behind this card" });
        symbol.Rect.At(0.5f, 1, 200, 200, 0, -210);
        symbol.AddComponent(new Image { Color = Color.White, PreserveAspect = true });
        symbol.AddComponent(new FocusOutline { Round = true });
        reminder.ScienceSymbolButton = symbol.AddComponent(new Button());
        reminder.ScienceSymbolButton.Click += reminder.CardSymbolButtonPressed;
        // Starts hidden, and its image is given no picture here, so the button takes no tap until
        // something activates it.
        symbol.SetActive(false);

        var main = LayoutKit.FramedCard(root, "MainPanel", Palette.Midnight.WithAlpha(0.92f), 0.5f, 60, 18);
        main.Rect.At(0.5f, 0.5f, 900, 640, 0, 300);
        // The caption and the task take the lines they need; larger text scrolls inside the card.
        var scroll = main.AddChild("TaskScroll");
        scroll.Rect.Stretch();
        // On a stretched rectangle SizeDelta is relative to the parent, so -40 leaves a margin of
        // 20 on each side: a 900 by 640 card gives a window of 860 by 600. The mask cuts off text
        // that scrolls beyond it.
        scroll.Rect.SizeDelta = new Vector2(-40, -40);
        scroll.AddComponent(new Image { Color = Color.Clear });
        scroll.AddComponent(new RectMask());
        var content = scroll.AddChild("TaskContent");
        // Anchored along the window's top edge with its pivot there too, the content is as wide as
        // the window and grows downward. Its zero height is only a start: the layout group stacks
        // caption and task, and the size fitter takes the height from them. With a centred pivot,
        // a longer task would also push the caption up out of view.
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(40, 40, 40, 30), Spacing = 24 });
        content.AddComponent(new ContentSizeFitter());
        scroll.AddComponent(new ScrollView { Content = content });
        var caption = LayoutKit.Label(content, "TaskCaption", "TODAY'S TASK", 34, Palette.Gold, weight: FontWeight.SemiBold);
        var task = LayoutKit.Label(content, "TaskText", "", 56, Palette.LightText, family: TextLabel.SerifFamily);
        task.GetComponent<TextLabel>()!.LineSpacing = 1.2f;
        reminder.MainPanel = main;
        reminder.TaskText = task.GetComponent<TextLabel>()!;

        var (_, bellButton) = Round(root, "ReminderButton", "Buttons/Set_Reminder.png", "Set reminder", -230);
        bellButton.Click += reminder.ScheduleTime;
        reminder.ReminderButton = bellButton;
        var (_, reflectButton) = Round(root, "StartReflectionButton", "Buttons/button_play.png", "Reflect", 230);
        reflectButton.Click += reminder.StartReflection;

        // The returned object is kept because its note editor is built only at the end of Build,
        // after the panels, and is handed over there.
        var journal = TaskJournalLayout.Build(root);

        // Near the middle, so the covering disc of an arrival reaches every corner; drawn over everything but the panels.
        var back = TaskButtonKit.Build(root, "AnimationButtonArea", TaskTransition.SetReminderRestingSize.X, 200, 0, -150);
        var backCaption = LayoutKit.Label(back.Area, "BackCaption", "Back to the card", 36, Palette.MoonCream, TextAlignment.UpperCenter, weight: FontWeight.SemiBold);
        // Wider with larger text, so a longer caption keeps to one line clear of "Did you do it?" under it.
        backCaption.Rect.At(0.5f, 0, 640 + 320 * (Math.Clamp(root.Engine.TextScale, 1, 2) - 1), 200, 0, -4);
        backCaption.Rect.Pivot = new Vector2(0.5f, 1);
        backCaption.GetComponent<TextLabel>()!.ShadowColor = Palette.TextShade;
        // Makes the caption the first child of the area, so its siblings draw over it. Left where
        // it was added, it would lie on top of them.
        backCaption.SetSiblingIndex(0);
        backCaption.AddComponent(new Accessible { Hidden = true }); // the button's name already
        var transition = root.AddComponent(new TaskTransition
        {
            CircleMask = back.CircleMask,
            Blackout = back.Blackout,
            ButtonSymbol = back.TaskSymbol,
            WindowFrame = back.WindowFrame,
            Card = main.GetComponent<Image>()!,
            AnimationButton = back.Button,
        });
        // The way back starts with the transition's animation, so this click is bound to
        // TaskTransition and not to the handler of the corner button.
        back.Button.Click += transition.ExpandToBlackAnimation;
        back.Button.Owner.AddComponent(new Accessible { Name = "Back to the card" });

        var calendar = root.AddComponent(new AddToCalendar());
        // Under the back button, hung from its top so that larger text grows it downward, clear of the task card's caption.
        var (calendarButton, calendarPress) = LayoutKit.PillButton(root, "AddToCalendarButton", "Add to calendar", new Vector2(370, 92),
            Palette.NightInk.WithAlpha(0.85f), Palette.MoonCream, growsWithText: true);
        calendarButton.Rect.At(0, 1, 370, 92, 40, -200);
        // With the pivot in the top left corner, the offsets 40 and -200 give that corner's place:
        // 40 in from the left edge and 200 below the top. Growth then goes right and down.
        calendarButton.Rect.Pivot = new Vector2(0, 1);
        var calendarLook = calendarButton.GetComponent<Image>()!;
        calendarLook.OutlineColor = Palette.Gold.WithAlpha(0.7f);
        calendarLook.OutlineWidth = 3;
        calendarPress.Click += calendar.AddToCalendarPressed;

        BuildSchedulePanel(root, reminder);
        BuildCustomTimePanel(root, reminder);
        root.AddComponent(reminder);
        journal.NoteEditor = NoteEditorLayout.Build(root);
        // Has to stay last, because it looks parts up by name, among them "MainPanel",
        // "ReminderButton Label" and "CustomTimeCard", and then replaces the places and sizes set
        // above. Renaming a part here means renaming it there as well.
        SetReminderScreenWide.Arrange(root);
    }

    /// <summary>A round picture button with its caption under it; the caption is the first label below the button.</summary>
    private static (UiObject Object, Button Button) Round(UiObject root, string name, string picture, string caption, float x)
    {
        var o = root.AddChild(name);
        // Smaller and lower with larger text, clear of the answers' grown pills above and with room for the caption.
        var grow = Math.Clamp(root.Engine.TextScale, 1, 2) - 1;
        // The clamp keeps grow between 0 and 1 whatever the text scale. At scale 1 the button is
        // 240 wide at height 370, at 1.5 it is 204 at 340, and from 2 upward it stays 168 at 310.
        var size = RoundButton * (1 - 0.3f * grow);
        o.Rect.At(0.5f, 0, size, size, x, 370 - 60 * grow);
        var image = o.AddComponent(new Image { Color = Color.White, PreserveAspect = true });
        LayoutPictures.Load(image, picture);
        o.AddComponent(new FocusOutline { Round = true });
        var button = o.AddComponent(new Button());
        // Hung from under the button, with room for larger text to take a second line.
        var label = LayoutKit.Label(o, name + " Label", caption, 42, Palette.LightText, TextAlignment.UpperCenter, weight: FontWeight.SemiBold);
        label.Rect.At(0.5f, 0, 460, 210, 0, -12);
        label.Rect.Pivot = new Vector2(0.5f, 1);
        label.GetComponent<TextLabel>()!.ShadowColor = Palette.TextShade;
        label.GetComponent<TextLabel>()!.ShadowBlur = 14;
        return (o, button);
    }

    /// <summary>
    /// Children of the card stack in the order they are added: title, note, gap for the drop-down,
    /// daily row, save, delete, cancel. The heights, spacing and padding add up to 1106, or 960
    /// without the delete button and its spacing.
    /// </summary>
    private static void BuildSchedulePanel(UiObject root, SetReminder reminder)
    {
        var panel = root.AddChild("ScheduleTimePanel");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.74f) });
        // The card's content is stacked from a fixed top edge, so the card closes up when the delete button is
        // hidden. The drop-down sits over a gap in the stack, outside it, so its open list covers the buttons.
        const float cardTop = 520, spacing = 36, topPadding = 70;
        var card = LayoutKit.FramedCard(panel, "ScheduleCard", Palette.Midnight, 0.55f, 56, 16);
        card.Rect.At(0.5f, 0.5f, 900, 1000, 0, cardTop);
        card.Rect.Pivot = new Vector2(0.5f, 1);
        card.AddComponent(new VerticalLayoutGroup { ControlChildWidth = false, ControlChildHeight = false, Spacing = spacing, Padding = new Padding(0, 0, topPadding, 60) });
        card.AddComponent(new ContentSizeFitter());

        var title = LayoutKit.Label(card, "TitleText", "Add Reminder", 72, Palette.MoonCream, family: TextLabel.SerifFamily);
        title.Rect.At(0.5f, 1, 800, 100);
        var note = LayoutKit.Label(card, "ScheduleNote", "A gentle nudge later today, with your card's reminder.", 38, Palette.LightText);
        note.Rect.At(0.5f, 1, 760, 110);
        // Shared by the gap in the stack and the drop-down laid over it, so the two stay equally
        // tall; half of it also rounds the drop-down's ends.
        const float dropdownHeight = 124;
        card.AddChild("DropdownPlace").Rect.At(0.5f, 1, 700, dropdownHeight);

        // Entries 0 to 3 end, after their last blank, in the time they give; the last one opens the custom panel.
        var culture = CultureInfo.CurrentCulture;
        // SetTimeSelectionItemToggle splits an entry at its blanks and parses the last piece as a
        // time, to disable entries already past. A wording that puts anything after the time would
        // break that: the entry would log an error and stay selectable.
        string Entry(string part, int hour) => root.Engine.Texts.Format(part + " {0}", ReminderTime.LabelPiece(new DateTime(2000, 1, 1, hour, 0, 0), culture));
        var dropdownObject = panel.AddChild("ScheduledTimeDropdown");
        // Distance from the card's top to the gap: 70 + 100 + 36 + 110 + 36 = 352. The drop-down's
        // centre is then 520 - 352 - 62 = 106 above the panel's middle. The 100 and 110 repeat the
        // heights of title and note, so a change to either must be made here too, or the drop-down
        // slides off its gap.
        var dropdownTop = topPadding + 100 + spacing + 110 + spacing;
        dropdownObject.Rect.At(0.5f, 0.5f, 700, dropdownHeight, 0, cardTop - dropdownTop - dropdownHeight / 2);
        dropdownObject.AddComponent(new Image
        {
            Color = Palette.NightInk,
            CornerRadius = dropdownHeight / 2,
            OutlineColor = Palette.Gold.WithAlpha(0.8f),
            OutlineWidth = 3,
        });
        var captionLabel = LayoutKit.Label(dropdownObject, "Caption", "", 44, Palette.MoonCream, weight: FontWeight.SemiBold);
        var dropdown = dropdownObject.AddComponent(new Dropdown
        {
            Caption = captionLabel.GetComponent<TextLabel>(),
            Placeholder = "Choose a time",
            ListColor = Palette.NightInk,
            ItemTextColor = Palette.LightText,
        });
        // The order follows ReminderTime.FixedHours, one entry for each of its first four hours,
        // with the custom entry last. That entry must begin with "Select", since the item
        // component recognises it by that word.
        dropdown.Options.AddRange([
            Entry("Morning", ReminderTime.FixedHours[0]),
            Entry("Midday", ReminderTime.FixedHours[1]),
            Entry("Evening", ReminderTime.FixedHours[2]),
            Entry("Night", ReminderTime.FixedHours[3]),
            "Select another time",
        ]);
        // The new index is dropped; SelectTime is called without it.
        dropdown.ValueChanged += _ => reminder.SelectTime();
        reminder.ScheduledTimeDropdown = dropdown;

        reminder.EveryDayToggle = EveryDayRow(card, reminder);

        var (save, saveButton) = LayoutKit.PillButton(card, "SaveButton", "Save", new Vector2(560, 130), Palette.Gold);
        save.Rect.At(0.5f, 1, 560, 130);
        saveButton.Click += reminder.ScheduleNotification;
        reminder.SaveButton = saveButton;
        var (delete, deleteButton) = LayoutKit.PillButton(card, "DeleteButton", "Delete reminder", new Vector2(560, 110),
            Palette.NightInk, Palette.Rose);
        delete.Rect.At(0.5f, 1, 560, 110);
        var deleteLook = delete.GetComponent<Image>()!;
        deleteLook.OutlineColor = Palette.Rose.WithAlpha(0.7f);
        deleteLook.OutlineWidth = 3;
        deleteButton.Click += reminder.DeleteReminder;
        reminder.DeleteButton = deleteButton;
        var (close, closeButton) = LayoutKit.PillButton(card, "CloseScheduleButton", "Cancel", new Vector2(300, 96),
            Color.Clear, Palette.MoonCream);
        close.Rect.At(0.5f, 1, 300, 96);
        close.GetComponent<Image>()!.ShadowColor = Color.Clear;
        closeButton.Click += reminder.CloseScheduleTimePanel;

        reminder.ScheduleTimePanel = panel;
        panel.AddComponent(new Accessible { Role = AccessibleRole.Dialog, Name = "Reminder", Modal = true });
        panel.AddComponent(new CloseOnBack { Close = reminder.CloseScheduleTimePanel });
        panel.AddComponent(new FocusScope());
        reminder.TitleText = title.GetComponent<TextLabel>()!;
        // Hidden only once it is fully built and handed to SetReminder, which needs the reference
        // to show it again.
        panel.SetActive(false);
    }

    /// <summary>"Every day at this time": a box that fills while on; the whole row takes the tap.</summary>
    private static Toggle EveryDayRow(UiObject card, SetReminder reminder)
    {
        var row = card.AddChild("EveryDayToggle");
        row.Rect.At(0.5f, 1, 700, 90);
        row.AddComponent(new Image { Color = Color.Clear });
        var box = row.AddChild("EveryDayBox");
        box.Rect.At(0, 0.5f, 64, 64, 32, 0);
        // Box and check take no raycasts, so a tap on them reaches the row, whose clear image is
        // there to receive it.
        box.AddComponent(new Image { Color = Palette.NightInk, CornerRadius = 14, OutlineColor = Palette.Gold.WithAlpha(0.8f), OutlineWidth = 3, RaycastTarget = false });
        var check = box.AddChild("EveryDayCheck");
        check.Rect.At(0.5f, 0.5f, 36, 36);
        check.AddComponent(new Image { Color = Palette.Gold, CornerRadius = 8, RaycastTarget = false });
        var label = LayoutKit.Label(row, "EveryDayLabel", "Every day at this time", 40, Palette.LightText, TextAlignment.MiddleLeft);
        label.Rect.Stretch();
        // Leaves 600 of the row's 700, and the shift of 50 puts that space at its right end, from
        // 100 to 700. The box fills 0 to 64, so a gap of 36 remains between them.
        label.Rect.SizeDelta = new Vector2(-100, 0);
        label.Rect.AnchoredPosition = new Vector2(50, 0);
        var toggle = row.AddComponent(new Toggle { Checkmark = check });
        toggle.ValueChanged += reminder.EveryDayToggled;
        return toggle;
    }

    /// <summary>Its third child carries the time picker, where the drop-down's custom entry looks for it.</summary>
    private static void BuildCustomTimePanel(UiObject root, SetReminder reminder)
    {
        var panel = root.AddChild("SetCustomTimePanel");
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Palette.NightInk.WithAlpha(0.6f) });
        var card = LayoutKit.FramedCard(panel, "CustomTimeCard", Palette.Midnight, 0.55f, 56, 16);
        // The card spans 580 to -500 around the panel's middle. Title, picker and buttons are its
        // siblings, not its children, so moving or shrinking the card leaves them where they are.
        // The wide form cuts it to 1000 at the centre, where the title's top edge at 500 just
        // meets the card's.
        card.Rect.At(0.5f, 0.5f, 900, 1080, 0, 40);
        var title = LayoutKit.Label(panel, "CustomTimeTitle", "Pick a time today", 64, Palette.MoonCream, family: TextLabel.SerifFamily);
        title.Rect.At(0.5f, 0.5f, 780, 100, 0, 450);

        // Must stay at index 2, after the card and the title, because the custom entry's click
        // handler reads Children[2]. Another child added before it would leave that handler
        // without a picker.
        var pickerObject = panel.AddChild("TimePicker");
        pickerObject.Rect.At(0.5f, 0.5f, 700, 560, 0, 90);
        TimePicker.Create(pickerObject, new TimePicker.Style(Palette.LightText, Palette.NightInk, Palette.Gold, Palette.Lavender, TextLabel.SansFamily));

        var (save, saveButton) = LayoutKit.PillButton(panel, "SaveCustomTimeButton", "Set time", new Vector2(520, 130), Palette.Gold);
        save.Rect.At(0.5f, 0.5f, 520, 130, 0, -280);
        saveButton.Click += reminder.SaveCustomTime;
        var (close, closeButton) = LayoutKit.PillButton(panel, "CloseCustomTimeButton", "Cancel", new Vector2(300, 96),
            Color.Clear, Palette.MoonCream);
        close.Rect.At(0.5f, 0.5f, 300, 96, 0, -410);
        close.GetComponent<Image>()!.ShadowColor = Color.Clear;
        closeButton.Click += reminder.CloseCustomTimePanel;

        var dropdown = reminder.ScheduledTimeDropdown;
        // Gives each list item the component that disables past times and opens this panel from
        // the custom entry. It is set here rather than with the drop-down because the panel did
        // not exist then.
        dropdown.ItemSetup = item => item.AddComponent(new SetTimeSelectionItemToggle { CustomTimePanel = panel });
        reminder.SetCustomTimePanel = panel;
        panel.AddComponent(new Accessible { Role = AccessibleRole.Dialog, Name = "Pick a time today", Modal = true });
        panel.AddComponent(new CloseOnBack { Close = reminder.CloseCustomTimePanel });
        panel.AddComponent(new FocusScope());
        reminder.TimePicker = pickerObject;
        panel.SetActive(false);
    }
}
