namespace Tramline.Screens.Help.Referrals;

/// <summary>Explains the referral programme: it opens and closes, and each info button explains one side of it.</summary>
public sealed partial class ReferralProgramPanel : Engine.Nodes.Node
{
    private ReferralProgramPanelData? _data;

    public ReferralProgramPanel()
        : base(nameof(ReferralProgramPanel)) => BuildView();

    public bool IsExpanded => _contentContainer.Active;

    /// <summary>The arrow's turn in degrees: 180 while open, 0 while closed.</summary>
    public float ContentIconRotation { get; private set; }

    public int InfoButtonCount => _infoButtons.Length;

    public void Init(ReferralProgramPanelData data)
    {
        _data = data;
        _innerButton.Bind(() => SetState(!_contentContainer.Active));
        SetState(false);
        for (var i = 0; i < _infoButtons.Length; i++)
        {
            var index = i;
            _infoButtons[i].Bind(() => ShowReferralsInfoPopup(index));
        }
    }

    public void SetState(bool expanded)
    {
        _contentContainer.Active = expanded;
        ContentIconRotation = expanded ? 180 : 0;
        // The glyph turned over is the other chevron.
        _contentIcon.Codepoint = expanded ? Design.Icons.Collapse : Design.Icons.Expand;
    }

    public void ShowReferralsInfoPopup(int index) =>
        _data?.PopupManager.ShowPopup(typeof(ReferralsInfoPopup), new ReferralsInfoPopupData(index), isModal: true);

    public void Dispose()
    {
    }
}
