/*
 * Builds the fixed-size card once, from the constructor, and keeps the nodes that ChangeData
 * refills for each user. The picture area holds the fallback icon, photo, coach badge and spinner,
 * which overlap; the details are lines for name, place, level, score and week. _dayStates,
 * _daysBackground and _dayLabels share one index, 0 for Monday to 6 for Sunday: ChangeData writes
 * the states and CheckColor passes each to PaintDay.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Explore.Users;

public sealed partial class ExploreUserItem
{
    public const float CardWidth = 760;
    /// <summary>
    /// Also the divisor for CardFit's scale; with a picture of 540, 460 is left for the details.
    /// </summary>
    public const float CardHeight = 1000;
    private const float PictureHeight = 540;

    /// <summary>
    /// The order has to follow the day type's numbers, since ChangeData matches (int)DayType to the
    /// same index.
    /// </summary>
    private static readonly string[] DayNames = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];

    private KitButton _innerButton = null!;
    private Spinner _loader = null!;
    private Icon _genderImage = null!;
    private Node _coachView = null!;
    private Image _profileImage = null!;
    private Node _editProfileDefaultImage = null!;
    private Label _skillText = null!;
    private Label _fullnameAgeText = null!;
    private Label _cityCountryText = null!;
    private Node _placeLine = null!;
    private Label _scoreText = null!;
    private KitProgressBar _scoreProgressImage = null!;
    private Panel[] _daysBackground = [];
    private Label[] _dayLabels = [];
    private readonly bool[] _dayStates = new bool[7];

    private void BuildView()
    {
        SizeDelta = new Vector2(CardWidth, CardHeight);
        var card = Add(new Panel { Name = "Card", CornerRadius = Metrics.CardCorner }.Tint(Palette.Surface));
        card.Stretch();
        // The clip rounds the picture's outer corners, because the picture's own radius is set to
        // 0 below.
        card.ClipChildren = true;
        card.ClipRadius = Metrics.CardCorner;
        card.Layout = new StackLayout();

        var picture = card.Add(Kit.GradientCard(Palette.CardGlow, PictureHeight));
        picture.CornerRadius = 0;
        // Without a layout, the children keep the places given by Place and Stretch and may
        // overlap.
        picture.Layout = null;
        _editProfileDefaultImage = picture.Add(new Icon(Icons.Profile, 300) { Name = "No photo" }.Tint(Palette.OverVideo));
        _editProfileDefaultImage.Place(Anchors.Center, 300, 300);
        _editProfileDefaultImage.Alpha = 0.7f;
        // Starts hidden; ShowPhoto shows either this or the fallback icon, never both.
        _profileImage = picture.Add(new Image { Name = "Photo", Fit = ImageFit.Cover, Active = false });
        _profileImage.Stretch();
        _coachView = picture.Add(Kit.Badge(Loc.T("Coach")));
        _coachView.Place(Anchors.TopLeft, 180, 64, Metrics.CardPadding, -Metrics.CardPadding);
        _coachView.Size = SizeRule.Fit;
        _loader = picture.Add(Kit.Spinner());
        _loader.Place(Anchors.Center, 72, 72);

        var details = card.Add(new Node("Details")
        {
            Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall },
            Size = SizeRule.Flexible(),
        });
        _fullnameAgeText = Kit.Text("", TypeScale.Heading with { MaxLines = 1 }, Palette.Text);
        _fullnameAgeText.Size = SizeRule.Flexible() with { FitHeight = true };
        // The glyph is only a start value: ChangeData swaps it by gender and hides the icon when
        // neither glyph applies.
        _genderImage = new Icon(Icons.Male, Metrics.Icon) { Name = "Gender" }.Tint(Palette.MutedText);
        details.Add(Kit.Inline(Metrics.GapSmall, _fullnameAgeText, _genderImage));
        _cityCountryText = Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.MutedText);
        _cityCountryText.Size = SizeRule.Flexible() with { FitHeight = true };
        // Kept as a whole line, so an empty slot hides the pin together with its text.
        _placeLine = details.Add(Kit.Inline(Metrics.GapSmall, new Icon(Icons.Place, Metrics.IconSmall) { Name = "Place" }.Tint(Palette.MutedText), _cityCountryText));
        _skillText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.AccentInk);
        details.Add(_skillText);
        _scoreText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1, Align = TextAlign.Right }, Palette.Text);
        // A fixed width keeps the bar the same length whether the text is 7.50 or 100.00.
        _scoreText.Size = SizeRule.Fixed(170) with { FitHeight = true };
        _scoreProgressImage = Kit.ProgressBar();
        _scoreProgressImage.Size = SizeRule.Flexible(height: Metrics.ProgressHeight);
        details.Add(Kit.Inline(Metrics.Gap, Kit.Caption(Loc.T("Skills")), _scoreProgressImage, _scoreText));
        var days = details.Add(new Node("Days") { Layout = new FlexRowLayout { Spacing = 12, MainAlign = Align.Center }, Size = SizeRule.FitHeightOnly });
        _daysBackground = new Panel[7];
        _dayLabels = new Label[7];
        for (var i = 0; i < 7; i++)
        {
            // Seven circles of 84 and six gaps of 12 take 660 of the card's 760, which leaves room
            // for at most 50 of padding a side.
            var day = days.Add(new Panel { Name = "Day " + (i + 1), Capsule = true, Size = SizeRule.Fixed(84, 84) });
            day.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
            _daysBackground[i] = day;
            _dayLabels[i] = day.Add(Kit.Text(Loc.T(DayNames[i]), TypeScale.CaptionStrong with { MaxLines = 1, Align = TextAlign.Center }, Palette.MutedText));
        }

        // The whole card is the button, over everything it shows.
        _innerButton = Add(KitButton.Custom(ButtonStyles.Quiet, "Open profile"));
        _innerButton.Stretch();
    }

    /// <summary>A free day is filled in the accent; a busy one is only outlined, so that colour is not the only sign.</summary>
    private void PaintDay(int i, bool free)
    {
        var day = _daysBackground[i];
        day.Tint(free ? Palette.Accent : Palette.Background);
        _dayLabels[i].Tint(free ? Palette.OnAccent : Palette.MutedText);
        // A card is repainted on each refill, so the outline is added only the first time.
        if (day.GetBehaviour<ThemeOutline>() is null)
            day.Outline(Palette.Outline);
    }
}
