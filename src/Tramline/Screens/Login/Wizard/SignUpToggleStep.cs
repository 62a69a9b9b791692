using Tramline.App.Forms;
using Tramline.Design;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// A step that asks for one choice among a few, such as the gender: exactly one is on at any time, the default at
/// first, and the step is always valid. Its one item is the toggle that is on.
/// </summary>
public abstract class SignUpToggleStep : SignUpAnimationPanel
{
    private readonly CommonFiledType _filedType;
    private readonly string _defaultValue;
    private readonly CommonToggle[] _toggles;
    private CommonToggleGroup? _group;

    /// <param name="options">The stored value of each option (an enumeration member's name) and the words shown for it.</param>
    protected SignUpToggleStep(string name, CommonFiledType filedType, string defaultValue, string title, string subtitle, params (string Value, string Label)[] options)
        : base(name)
    {
        _filedType = filedType;
        _defaultValue = defaultValue;
        SetTitle(title, subtitle);
        _toggles = [.. options.Select(o => new CommonToggle(o.Value, filedType, o.Label))];
        Content.Add(Kit.Card(_toggles));
    }

    public IReadOnlyList<CommonToggle> Toggles => _toggles;

    public override void Init(SignUpAnimationPanelData data)
    {
        base.Init(data);
        var description = new CommonInformationData(_filedType, CommonInformationType.Toggle, Engine.Controls.TextContentType.Standard, CommonInputType.Standard, false, _defaultValue);
        foreach (var toggle in _toggles)
            toggle.Init(description);
        _group?.Dispose();
        _group = new CommonToggleGroup(_toggles);
        foreach (var toggle in _toggles)
            toggle.IsOn = toggle.Value == _defaultValue;
    }

    public override void Dispose()
    {
        base.Dispose();
        _group?.Dispose();
        _group = null;
    }

    public override void CheckIsValid() => SetValid(true);

    public override ICommonInformationItem[] GetData() => [_toggles.FirstOrDefault(static t => t.IsOn) ?? _toggles[0]];
}
