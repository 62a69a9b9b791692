using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Popups;
using Tramline.Engine.Animation;

namespace Tramline.App.Shell;

/// <summary>
/// The cover that hides a scene change: it fades in, shows a bar that fills and the word "Loading" with moving dots,
/// and fades out once the new screen is there. It also owns the app-wide busy cover that account creation shows.
/// </summary>
public sealed partial class LoadingPanel : Engine.Nodes.Node
{
    public const float FadeSeconds = 0.5f;
    public const string ChangeVisibilityName = "ChangeVisibility";

    private readonly PopupBlocker _loader;
    private Tween? _progressAnimation;
    private float _progress;

    /// <param name="loader">The app-wide busy cover; it lives beside the panel, so it shows also while the panel is hidden.</param>
    public LoadingPanel(PopupBlocker loader)
        : base(nameof(LoadingPanel))
    {
        _loader = loader;
        BuildView();
        Active = false;
    }

    public PopupBlocker Loader => _loader;

    /// <summary>The bar's fill, from 0 to 1.</summary>
    public float Progress => _progress;

    public string LoadingText => _loadingText.Text;

    /// <summary>
    /// Shows only a bar along the top edge, so that the screens show through: for a change between screens that
    /// have been shown before, where a full cover would only hide the cross-fade.
    /// </summary>
    public bool ShowsBarOnly
    {
        get => _edgeProgressBar.Active;
        set
        {
            _edgeProgressBar.Active = value;
            _ground.Active = !value;
            _column.Active = !value;
        }
    }

    /// <summary>Sets the fill, at once or moving there over <paramref name="duration"/> seconds; a move still running gives way.</summary>
    public void SetProgress(float progress, bool isAnimated, float duration)
    {
        _progressAnimation?.Kill();
        _progressAnimation = null;
        var target = Math.Clamp(progress, 0f, 1f);
        if (!isAnimated || duration <= 0 || Engine.Runtime.HasCurrent is false)
        {
            ShowProgress(target);
            return;
        }
        _progressAnimation = Engine.Runtime.Current.Tweens.Play(new Tween<float>(() => _progress, ShowProgress, target, float.Lerp)
        {
            Duration = duration,
            Ease = Ease.OutQuad,
            Target = this,
        });
    }

    public void SetLoadingText(string text) => _loadingText.Text = text;

    /// <summary>A command, not started, that fades the panel in (from clear, also when it showed) or out.</summary>
    public ICommand ChangeVisibility(bool state) => new ConsecutiveCommandGroup()
        .AddCommand(new ActionCommand(() =>
        {
            Active = true;
            Alpha = state ? 0 : 1;
        }))
        .AddCommand(new TweenCommand(new Tween<float>(() => Alpha, a => Alpha = a, state ? 1 : 0, float.Lerp)
        {
            Duration = FadeSeconds,
            Ease = Ease.InOutSine,
            Target = this,
        }, memberName: ChangeVisibilityName))
        .AddCommand(new ActionCommand(() => Active = state));

    private void ShowProgress(float value)
    {
        _progress = Math.Clamp(value, 0f, 1f);
        _loadingProgressBar.Value = _progress;
        _edgeProgressBar.Value = _progress;
    }
}
