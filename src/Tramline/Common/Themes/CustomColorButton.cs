using SkiaSharp;

using Tramline.Common.Buttons;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Common.Themes;

/// <summary>
/// Placed on a button with two looks, such as a chip that is on or off: the first colour of each list is the
/// look of the "on" state, the last one that of "off", each re-mapped by the current theme.
/// </summary>
public sealed class CustomColorButton : Behaviour
{
    private CommonButton? _button;
    private IThemesManager? _subscribedTo;

    public IReadOnlyList<ITinted> BackgroundImages { get; init; } = [];

    public IReadOnlyList<SKColor> BackgroundColors { get; init; } = [];

    public IReadOnlyList<ITinted> CenterImages { get; init; } = [];

    public IReadOnlyList<ITinted> Texts { get; init; } = [];

    public IReadOnlyList<SKColor> CenterColors { get; init; } = [];

    public bool State { get; private set; }

    public CommonButton Button => _button ??= Node as CommonButton ?? throw new InvalidOperationException($"{Node.Name} is not a button.");

    public void SetState(bool state)
    {
        State = state;
        CheckColor();
    }

    protected override void Awake()
    {
        if (ThemesManager.Instance is not { } manager)
            return;
        _subscribedTo = manager;
        manager.CurrentTheme.Subscribe(CheckColor);
        CheckColor();
    }

    protected override void OnDestroy()
    {
        _subscribedTo?.CurrentTheme.Unsubscribe(CheckColor);
        _subscribedTo = null;
    }

    private void CheckColor()
    {
        if (ThemesManager.Instance is not { } manager)
            return;
        if (BackgroundColors.Count > 0)
        {
            var background = manager.GetColor(State ? BackgroundColors[0] : BackgroundColors[^1]);
            foreach (var image in BackgroundImages)
                image.Color = background;
        }
        if (CenterColors.Count > 0)
        {
            var center = manager.GetColor(State ? CenterColors[0] : CenterColors[^1]);
            foreach (var image in CenterImages)
                image.Color = center;
            foreach (var text in Texts)
                text.Color = center;
        }
    }
}
