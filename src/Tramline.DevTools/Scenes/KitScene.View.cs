
/*
 * Builds one long page that shows the design kit's controls in their various looks, with sample
 * texts written in place. Small helpers keep it a single expression: each takes a finished
 * control, changes one thing about it and returns it, so they can be nested inside the layout.
 * Preview forces a look for display, Disable really switches a control off, and Filled and Failed
 * prepare text fields. Controls that the rest of the class needs are assigned to fields while the
 * page is being put together. A separate layer for popups is added over the page at the end.
 */
using Tramline.Common.Localization;
using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

public sealed partial class KitScene
{
    /// <summary>
    /// Chooses what _listState shows, by calling ShowListState. It starts at index 3, the fourth of
    /// Loading, Empty, Error and List.
    /// </summary>
    private SegmentedControl _listStateSwitch = null!;
    /// <summary>
    /// Assigned after the switch that drives it, so it is still null while the switch is being
    /// created.
    /// </summary>
    private ListStateView _listState = null!;
    private KitButton _dialogButton = null!;
    private KitButton _sheetButton = null!;
    private KitButton _toastButton = null!;
    /// <summary>
    /// Parent for popups, separate from the scrolling page so that they don't move with it.
    /// </summary>
    private Node _popupLayer = null!;
    private DoubleSlider _ageRange = null!;
    private KitField<TextField> _email = null!;

    /// <summary>
    /// Needs _themes to be set, because the theme switch is built from it. The swatches are made
    /// from Palette.Roles, so a role added there appears without a change here. The order of the
    /// arguments is the order on the page.
    /// </summary>
    private void BuildView()
    {
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Design kit")),
            Kit.Muted(Loc.T("Every piece in its states. Switch the theme to see both.")),
            TestSceneViews.ThemeSwitch(_themes),
            Kit.SectionHeading(Loc.T("Type")),
            Kit.Card(
                Kit.Title(Loc.T("Title, 62 bold")),
                Kit.Heading(Loc.T("Heading, 41 semibold")),
                Kit.Body(Loc.T("Body, 36: film a match and see every shot.")),
                Kit.Muted(Loc.T("Muted body, for what a title means")),
                Kit.Caption(Loc.T("Caption, 30: Lisbon · 03/07/2026"))),
            Kit.SectionHeading(Loc.T("Colours")),
            Kit.Grid(3, [.. Palette.Roles.Select(Swatch)]),
            Kit.SectionHeading(Loc.T("Buttons")),
            States(text => Kit.PrimaryButton(text)),
            States(text => Kit.SecondaryButton(text)),
            States(text => Kit.DestructiveButton(text)),
            Kit.Row(Kit.SecondaryButton(Loc.T("Follow"), Icons.Follow), Kit.SecondaryButton(Loc.T("Add friend"), Icons.AddFriend)),
            Kit.SectionHeading(Loc.T("Fields and choices")),
            _email = Kit.Field(Loc.T("Email"), "ann@example.com", TextContentType.Email),
            Filled(Kit.Field(Loc.T("Password"), password: true), "tramline-2026"),
            Failed(Filled(Kit.Field(Loc.T("Username")), "ann lee"), Loc.T("A username has no spaces.")),
            Disable(Kit.Field(Loc.T("Club"), Loc.T("Not available here"))),
            Kit.Dropdown(Loc.T("Level"), [Loc.T("Beginner"), Loc.T("Intermediate"), Loc.T("Advanced")], Loc.T("Choose your level")),
            Kit.SectionHeading(Loc.T("Icon buttons and links")),
            Kit.Inline(Metrics.GapSmall, [.. Previews().Select(p => Preview(Kit.IconButton(Icons.Sort, Loc.T("Sort")), p))]),
            Kit.Inline(Metrics.GapSmall, [.. Previews().Select(p => Preview(Kit.IconButton(Icons.Add, Loc.T("Add"), accent: true), p))]),
            Kit.Inline(Metrics.GapSmall, [.. Previews().Select(p => Preview(Kit.QuietIconButton(Icons.Back, Loc.T("Back")), p))]),
            Kit.Inline(Metrics.GapSmall, Preview(Kit.Link(Loc.T("Forgot password?")), Normal), Preview(Kit.Link(Loc.T("Hovered")), Hovered)),
            Kit.Inline(Metrics.GapSmall, Preview(Kit.Link(Loc.T("Pressed")), Pressed), Preview(Kit.Link(Loc.T("Focused")), Focused), Preview(Kit.Link(Loc.T("Off")), Disabled)),
            Kit.SectionHeading(Loc.T("Chips, badges and segments")),
            Kit.Grid(3,
                Kit.Chip(Loc.T("Serve")),
                Kit.Chip(Loc.T("Forehand"), selected: true),
                Preview(Kit.Chip(Loc.T("Backhand")), Hovered),
                Preview(Kit.Chip(Loc.T("Volley")), Pressed),
                Preview(Kit.Chip(Loc.T("Smash")), Disabled),
                Preview(Kit.Chip(Loc.T("Lob"), selected: true), Focused)),
            Kit.Inline(Metrics.GapSmall, Kit.Badge(Loc.T("Coach")), Kit.Badge(Loc.T("New"))),
            Kit.Segmented([Loc.T("Arena"), Loc.T("My videos")]),
            Kit.SectionHeading(Loc.T("Switches and sliders")),
            Kit.Card(
                Kit.Toggle(Loc.T("Remember me"), isOn: true),
                Kit.Toggle(Loc.T("Notifications")),
                Disable(Kit.Toggle(Loc.T("Not available here"))),
                Kit.Toggle(Loc.T("Whole video"), isOn: true, IndicatorPlacement.End),
                Kit.Caption(Loc.T("Playback speed")),
                Kit.Slider(0, 1, 0.5f),
                Disable(Kit.Slider(0, 100, 30, wholeNumbers: true)),
                AgeRange()),
            Kit.SectionHeading(Loc.T("Cards and rows")),
            Kit.Card(
                Kit.Inline(Metrics.Gap, Kit.Avatar("AL"), Kit.Column(4, Kit.Heading("Ann Lee"), Kit.Caption(Loc.T("21, Female · Intermediate")))),
                Kit.Muted(Loc.T("A card holds one thing: a person, a match, a group of statistics."))),
            Kit.ListRow(Icons.Video, Loc.T("Record a match"), Loc.T("Film and upload as you play")),
            Preview(Kit.ListRow(Icons.Folder, Loc.T("Choose a file"), Loc.T("Hovered")), Hovered),
            Preview(Kit.ListRow(Icons.Link, Loc.T("Import a link with a title long enough to be cut short at the end"), Loc.T("Focused, and the caption of this row wraps onto a second line when it is long")), Focused),
            Kit.GradientCard(Palette.CardGlow, 360, Kit.Badge(Loc.T("Coach")), Kit.Spacer(),
                Kit.Text("Mara Costa, 27", TypeScale.Heading, Palette.OverVideo),
                Kit.Text(Loc.T("Lisbon, Portugal · Advanced"), TypeScale.Caption, Palette.OverVideo)),
            Kit.SectionHeading(Loc.T("Progress and waiting")),
            Kit.Card(
                Kit.Inline(Metrics.Gap, Kit.BodyStrong(Loc.T("Uploading")), Kit.Spacer(), Kit.Caption("35%")),
                Kit.ProgressBar(0.35f),
                Kit.Inline(Metrics.Gap, Kit.BodyStrong(Loc.T("Analysing")), Kit.Spacer(), Kit.Caption("80%")),
                Kit.ProgressBar(0.8f),
                Kit.Inline(Metrics.Gap, Kit.Spinner(), Kit.Muted(Loc.T("Waiting for the server")))),
            Kit.SectionHeading(Loc.T("Banners")),
            Kit.Banner(Loc.T("Analysis takes a few minutes. We tell you when it is done.")),
            Kit.Banner(Loc.T("Your video is ready."), BannerKind.Good),
            Kit.Banner(Loc.T("You are offline."), BannerKind.Bad, Kit.Link(Loc.T("Retry"))),
            Kit.SectionHeading(Loc.T("List states")),
            _listStateSwitch = Kit.Segmented([Loc.T("Loading"), Loc.T("Empty"), Loc.T("Error"), Loc.T("List")], 3, ShowListState),
            Kit.Card(_listState = Kit.ListStates(
                Kit.Column(Metrics.GapSmall,
                    Kit.ListRow(Icons.Video, Loc.T("Sample: club final"), "Mara Costa · Lisbon", raised: true),
                    Kit.ListRow(Icons.Video, Loc.T("Sample: clay practice"), "Jon Berg · Oslo", raised: true)),
                Kit.Empty(Icons.Video, Loc.T("No videos yet"), Loc.T("Record a match or bring one in."), Kit.SecondaryButton(Loc.T("Add a video"), Icons.Add)),
                Retry)),
            Kit.SectionHeading(Loc.T("Dialogs, sheets and toasts")),
            Kit.Row(_dialogButton = Kit.SecondaryButton(Loc.T("Open a dialog")), _sheetButton = Kit.SecondaryButton(Loc.T("Open a sheet"))),
            Kit.Inline(_toastButton = Kit.Link(Loc.T("Show a toast"))),
            Kit.Space(Metrics.PageMargin)));
        // Added after the page so that it lies over it, and stretched so that popups have the
        // whole scene to place themselves in.
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }

    /// <summary>
    /// Kit.RangeSlider returns two things: the view, labelled and ready for the layout, and the
    /// slider inside it. The view goes into the card and the slider into _ageRange. The two ends
    /// are kept at least 5 apart, so 20 to 25 is allowed and 20 to 24 isn't.
    /// </summary>
    private Node AgeRange()
    {
        (var view, _ageRange) = Kit.RangeSlider(Loc.T("Age"), minDistance: 5);
        return view;
    }

    /// <summary>
    /// Each preview pairs a forced state with a focus mark. A null state forces nothing, so the
    /// control keeps showing its own state and still reacts to the pointer.
    /// </summary>
    private static readonly (ControlState? State, bool Focus) Normal = (null, false);
    private static readonly (ControlState? State, bool Focus) Hovered = (ControlState.Hovered, false);
    private static readonly (ControlState? State, bool Focus) Pressed = (ControlState.Pressed, false);
    /// <summary>
    /// The one state that Preview doesn't merely paint: it makes the control non-interactive.
    /// </summary>
    private static readonly (ControlState? State, bool Focus) Disabled = (ControlState.Disabled, false);
    /// <summary>
    /// Focus is a flag of its own and not a ControlState, so the state stays null here and only the
    /// focus mark is forced.
    /// </summary>
    private static readonly (ControlState? State, bool Focus) Focused = (null, true);

    /// <summary>
    /// The order here is the order of the icon buttons in their rows. Each row calls this anew and
    /// makes one button per entry. States lists the same five by hand, because there each one also
    /// has its own text.
    /// </summary>
    private static IEnumerable<(ControlState? State, bool Focus)> Previews() => [Normal, Hovered, Pressed, Disabled, Focused];

    /// <summary>The five states of one kind of button, each labelled with its state.</summary>
    private static Node States(Func<string, KitButton> make) => Kit.Grid(2,
        make(Loc.T("Normal")),
        Preview(make(Loc.T("Hovered")), Hovered),
        Preview(make(Loc.T("Pressed")), Pressed),
        Preview(make(Loc.T("Disabled")), Disabled),
        Preview(make(Loc.T("Focused")), Focused));

    /// <summary>
    /// Applies one preview to a button and returns the same button, so the call can stand where the
    /// button would. It changes only how the button is shown, except for Disabled.
    /// </summary>
    private static KitButton Preview(KitButton button, (ControlState? State, bool Focus) preview)
    {
        // Disabled goes through Interactable, so the button truly can't be pressed and the kit
        // draws its own disabled look. The other states set PreviewState alone, so a button shown
        // as hovered or pressed can still be used.
        if (preview.State == ControlState.Disabled)
            button.Interactable = false;
        else
            button.PreviewState = preview.State;
        // Set in both branches: false for all the previews but Focused, which clears any earlier
        // mark.
        button.PreviewFocus = preview.Focus;
        return button;
    }

    /// <summary>
    /// Generic so that the caller gets back the type it passed in, such as a toggle or a slider,
    /// and can nest the call in the layout.
    /// </summary>
    private static T Disable<T>(T control)
        where T : Selectable
    {
        control.Interactable = false;
        return control;
    }

    /// <summary>
    /// A field is a wrapper around its input, so this overload switches off the input inside and
    /// returns the whole field, which is what the page lays out.
    /// </summary>
    private static KitField<T> Disable<T>(KitField<T> field)
        where T : Selectable
    {
        field.Input.Interactable = false;
        return field;
    }

    private static KitField<TextField> Filled(KitField<TextField> field, string text)
    {
        // Sets the sample text without raising ValueChanged, so filling the page doesn't look like
        // typing to anyone who listens.
        field.Input.SetTextWithoutNotify(text);
        return field;
    }

    /// <summary>
    /// Wraps Filled for the username sample, so the text "ann lee" is in place before the error
    /// about spaces is set. The error is set by hand: nothing here checks the text.
    /// </summary>
    private static KitField<TextField> Failed(KitField<TextField> field, string error)
    {
        field.SetError(error);
        return field;
    }

    /// <summary>
    /// Shows one palette role as a coloured panel with its name under it. BuildView passes this
    /// method to Select, so it runs once for each role.
    /// </summary>
    private static Node Swatch(ColorRole role)
    {
        // Tinted by the role's key rather than by a colour worked out here, which leaves the
        // colour to the theme in use. The panel has a fixed height and no content of its own.
        var chip = new Panel { Name = role.Name, CornerRadius = 24, Size = SizeRule.Fixed(height: 96) }.Tint(role.Key);
        // Keeps a swatch visible when its colour is close to that of the page behind it.
        chip.Outline(Palette.Outline, 2);
        // "with" makes a changed copy of the caption style, so the limit of two lines holds for
        // these names and not for other captions.
        return Kit.Column(8, chip, Kit.Text(Loc.T(role.Name), TypeScale.Caption with { MaxLines = 2 }, Palette.MutedText));
    }

}
