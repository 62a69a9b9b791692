using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Info;

/// <summary>One kind and verdict in the filter: pressing it shows or hides those clips; a tick says it is shown.</summary>
public sealed class ClipsFilterItem : Node
{
    /// <summary>Key colours of the verdict, through the theme: the first for a shot in, the last otherwise.</summary>
    private static readonly SKColor[] StateColors = [Palette.Good, Palette.Bad];

    private readonly KitButton _innerButton;
    private readonly Panel _clipStateTypeImage;
    private readonly Label _clipTypeText;
    private readonly Icon _activeState;

    public ClipsFilterItem()
        : base(nameof(ClipsFilterItem))
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _innerButton = Add(KitButton.Custom(ButtonStyles.Secondary, "Filter entry"));
        _innerButton.SelectedStyle = ButtonStyles.Secondary with { Fill = Palette.Raised, Outline = Palette.AccentInk };
        _innerButton.Size = SizeRule.Fixed(height: Metrics.ControlHeight);
        _innerButton.Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.Gap, 0, Metrics.Gap, 0) };
        _clipStateTypeImage = _innerButton.Add(new Panel { Name = "State", Capsule = true, Size = SizeRule.Fixed(22, 22) });
        // Two lines, so that a long kind ("Volea de derecha") keeps its verdict in view.
        _clipTypeText = _innerButton.Add(Kit.Text("", TypeScale.BodyStrong with { MaxLines = 2 }, Palette.Text).WithGrow());
        _activeState = _innerButton.Add(new Icon(Icons.Check, Metrics.Icon) { Name = "Shown" }.Tint(Palette.AccentInk));
    }

    public ClipsFilterItemData? Data { get; private set; }

    public KitButton Button => _innerButton;

    public bool IsShownActive => _activeState.Active;

    public void Init(ClipsFilterItemData data)
    {
        Dispose();
        Data = data;
        _innerButton.Bind(() =>
        {
            data.IsActive = !data.IsActive;
            ShowState();
        });
        ShowState();
        // The verdict in words too, since the two entries of a kind differ otherwise only by colour.
        _clipTypeText.Text = ShotNames.Display(data.ShotData.ShotType) + " · " + (data.ShotData.ShotStateType == ShotStateType.Green ? Common.Localization.Loc.T("In") : Common.Localization.Loc.T("Out"));
        ThemesManager.Instance?.CurrentTheme.Subscribe(CheckColor);
        CheckColor();
        Parent?.SetChildIndex(this, Parent.Children.Count - 1);
        Active = true;
    }

    public void Dispose()
    {
        ThemesManager.Instance?.CurrentTheme.Unsubscribe(CheckColor);
        Active = false;
    }

    private void ShowState()
    {
        var active = Data?.IsActive ?? false;
        _activeState.Active = active;
        _innerButton.Selected = active;
    }

    private void CheckColor()
    {
        var key = Data?.ShotData.ShotStateType == ShotStateType.Green ? StateColors[0] : StateColors[^1];
        _clipStateTypeImage.Color = Themed.Resolve(key);
    }
}
