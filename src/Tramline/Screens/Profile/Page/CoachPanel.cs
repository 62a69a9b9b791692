using Tramline.App.Coach;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Page;

/// <summary>
/// The offer to become a coach on the own page. It is kept out of sight after every change of the coach record:
/// coaches are made through the activation popup that the settings reach.
/// </summary>
public sealed class CoachPanel : Node
{
    private readonly KitButton _sendButton;
    private ICoachManager? _coachManager;
    private ICoachServerData? _coachData;
    private bool _isInitialize;

    public CoachPanel()
        : base(nameof(CoachPanel))
    {
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        Layout = new Engine.Layout.StackLayout();
        _sendButton = Kit.ListRow(Icons.Profile, Loc.T("Become a coach"), Loc.T("Review the videos that players send you"));
        Add(Kit.Card(_sendButton));
        Active = false;
    }

    public void Init(ICoachManager? coachManager)
    {
        if (_isInitialize || coachManager is null)
            return;
        _coachManager = coachManager;
        _sendButton.Bind(coachManager.ShowCoachActivationPopup);
        Active = true;
        _coachData = coachManager.Data;
        _coachData?.IsActive.Subscribe(CheckView);
        _coachData?.State.Subscribe(CheckView);
        CheckView();
        _isInitialize = true;
    }

    public void CheckView() => Active = false;

    public void Dispose()
    {
        if (!_isInitialize)
            return;
        _coachData?.IsActive.Unsubscribe(CheckView);
        _coachData?.State.Unsubscribe(CheckView);
        _coachData = null;
        _coachManager = null;
        _isInitialize = false;
    }
}
