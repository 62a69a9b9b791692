using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Video;

/// <summary>
/// One slow-motion factor to choose; its factor is its place among its siblings, counted from 1, so the first
/// button means normal speed.
/// </summary>
public sealed class SlowMotionModeButton : Node
{
    private readonly KitButton _innerButton;
    private IUpdatingValue<int>? _slowMotionModeSpeed;
    private int _speed;

    public SlowMotionModeButton()
        : base(nameof(SlowMotionModeButton))
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly with { Grow = 1 };
        _innerButton = Add(Kit.Button(ButtonStyles.Secondary));
        _innerButton.SelectedStyle = ButtonStyles.Primary;
    }

    public int Speed => _speed;

    /// <summary>Whether this factor is the chosen one; the button shows it by its fill and its tick.</summary>
    public bool IsActive => _innerButton.Selected;

    public KitButton InnerButton => _innerButton;

    public void Init(UpdatingValue<int> slowMotionModeSpeed)
    {
        Dispose();
        _slowMotionModeSpeed = slowMotionModeSpeed;
        _speed = (Parent?.IndexOf(this) ?? 0) + 1;
        _innerButton.Text = string.Format(CultureInfo.InvariantCulture, Loc.T("x{0}"), _speed);
        _innerButton.Bind(() => slowMotionModeSpeed.Value = _speed);
        slowMotionModeSpeed.Subscribe(OnSpeedChanged);
        OnSpeedChanged();
    }

    public void Dispose() => _slowMotionModeSpeed?.Unsubscribe(OnSpeedChanged);

    private void OnSpeedChanged() => _innerButton.Selected = _slowMotionModeSpeed?.Value == _speed;
}
