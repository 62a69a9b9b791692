using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Screens.Login.Panels;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// One step of the onboarding wizard: its dots, back and close at the top, its questions, and next at the bottom,
/// which works only while the step is valid.
/// </summary>
public abstract partial class SignUpAnimationPanel : LoginPanel
{
    private readonly UpdatingValue<bool> _isValid = new();
    private SignUpAnimationPanelData? _data;

    protected SignUpAnimationPanel(string name)
        : base(name)
    {
        BuildFrame();
        SetBackControl(_backButton);
    }

    public SignupStageBox StageBox => _stageBox;

    public IUpdatingValue<bool> IsValid => _isValid;

    protected SignUpAnimationPanelData? Data => _data;

    public virtual void Init(SignUpAnimationPanelData data)
    {
        Init((AnimationPanelData)data);
        _data = data;
        _isValid.Subscribe(CheckNextButton);
        CheckNextButton();
        CheckIsValid();
        _backButton.Bind(() => _data?.OnBackPressed(this));
        _closeButton.Bind(() => _data?.OnClosePressed(this));
        _nextButton.Bind(() =>
        {
            if (_isValid.Value)
                _data?.OnNextPressed(this);
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        _isValid.Unsubscribe(CheckNextButton);
        _stageBox.Dispose();
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration)
    {
        CheckNextButton();
        return base.ChangeVisibility(isVisible, side, duration);
    }

    /// <summary>Works out whether the step may be left forwards.</summary>
    public abstract void CheckIsValid();

    /// <summary>The step's form items, in the order the result lists them.</summary>
    public abstract ICommonInformationItem[] GetData();

    /// <summary>Prefills the step from the account-creation record, if there is one.</summary>
    public virtual void Setup(SignupRequestsServerData? record)
    {
    }

    /// <summary>Back to the step's defaults.</summary>
    public virtual void Clear()
    {
        CheckIsValid();
        CheckNextButton();
    }

    /// <summary>The next button looks ready only while the step is valid; pressed otherwise it does nothing.</summary>
    public void CheckNextButton() => _nextButton.Interactable = _isValid.Value;

    /// <summary>Presses next, as a person would.</summary>
    public void PressNext() => _nextButton.Press();

    protected void SetValid(bool isValid) => _isValid.Value = isValid;

    /// <summary>Initialises a form item and has the step re-check itself whenever the item's validity changes.</summary>
    protected void Watch(CommonInformationItem item, CommonInformationData data)
    {
        item.Init(data);
        item.IsValid.Unsubscribe(CheckIsValid);
        item.IsValid.Subscribe(CheckIsValid);
    }

    /// <summary>Sets the text of the next button, such as "Finish" on the last step.</summary>
    public void SetNextText(string text) => _nextButton.Text = text;
}
