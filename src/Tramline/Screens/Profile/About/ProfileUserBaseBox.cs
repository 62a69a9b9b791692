using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// A card of personal data with two faces: the stored values to read, and the form that edits them while the tab is
/// in edit mode. The card gives its form items for the tab's save.
/// </summary>
public abstract class ProfileUserBaseBox : Panel
{
    private IUpdatingValue<bool>? _isEditModeActive;

    protected ProfileUserBaseBox(string name, string title)
    {
        Name = name;
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Surface);
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        Add(Kit.Text(title, TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text));
        DefaultView = Add(Kit.Column(Metrics.GapSmall));
        EditView = Add(Kit.Column(Metrics.Gap));
    }

    protected Node DefaultView { get; }

    protected Node EditView { get; }

    protected IUserServerProfilePersonalData? PersonalData { get; private set; }

    protected LocationData? LocationData { get; private set; }

    public bool IsEditViewShown => EditView.Active;

    public virtual void Init(IUserServerProfilePersonalData personalData, IUpdatingValue<bool> isEditModeActive, LocationData locationData)
    {
        _isEditModeActive?.Unsubscribe(CheckView);
        PersonalData = personalData;
        _isEditModeActive = isEditModeActive;
        LocationData = locationData;
        CheckData();
        isEditModeActive.Subscribe(CheckView);
        CheckView();
    }

    public virtual void Dispose()
    {
        _isEditModeActive?.Unsubscribe(CheckView);
        _isEditModeActive = null;
    }

    public void CheckView()
    {
        var editing = _isEditModeActive?.Value ?? false;
        DefaultView.Active = !editing;
        EditView.Active = editing;
        if (editing)
            OnEditViewShown();
    }

    /// <summary>The edit face has just come into view, in the live tree: controls that need it are made now.</summary>
    protected virtual void OnEditViewShown()
    {
    }

    /// <summary>Shows the stored values, in both faces.</summary>
    public abstract void CheckData();

    public abstract ICommonInformationItem[] GetData();

    /// <summary>Shows a stored value on the read face, or says that it is not set.</summary>
    protected static void ShowValue(Label label, string? value)
    {
        var set = !string.IsNullOrWhiteSpace(value);
        label.Text = set ? value! : Loc.T("Not set");
        label.Tint(set ? Palette.Text : Palette.MutedText);
    }

    /// <summary>A line of the read face: what it is, muted, and its value.</summary>
    protected static Label InfoRow(Node parent, string caption)
    {
        var value = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 2, Align = Engine.Text.TextAlign.Right }, Palette.Text);
        value.Size = SizeRule.Flexible();
        var label = Kit.Text(caption, TypeScale.Body with { MaxLines = 1 }, Palette.MutedText);
        label.Size = SizeRule.Fit;
        parent.Add(Kit.Inline(Metrics.Gap, label, value));
        return value;
    }
}
