using SkiaSharp;

using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Animation;

namespace Tramline.App.Shell;

/// <summary>One button of the bottom bar: it names a screen and shows whether that screen is the current one.</summary>
public sealed partial class SceneChangeBottomButton : Engine.Nodes.Node
{
    public const float ColorSeconds = 0.3f;

    // In each pair the first colour is the selected look and the last the unselected one; the theme maps them.
    private readonly SKColor[] _iconColors = [Palette.AccentInk, Palette.MutedText];
    private readonly SKColor[] _backgroundColors = [Palette.Raised, Palette.Surface];
    private readonly SceneName _sceneName;
    private readonly string _term;
    private IThemesManager? _themesManager;
    private IUpdatingValue<SceneName>? _currentScene;
    private TweenSequence? _sequence;

    /// <param name="term">The label's term, in English; the label shows it in the language in force.</param>
    public SceneChangeBottomButton(SceneName sceneName, string term, int icon)
        : base("Bottom button " + sceneName)
    {
        _sceneName = sceneName;
        _term = term;
        BuildView(Loc.T(term), icon);
    }

    /// <summary>Shows the label in the language in force now.</summary>
    public void Relabel() => _label.Text = Loc.T(_term);

    public SceneName SceneName => _sceneName;

    /// <summary>Whether the button shows its screen as the current one.</summary>
    public bool IsSelected { get; private set; }

    public void Init(IThemesManager themesManager, IUpdatingValue<SceneName> currentScene, Action<SceneName> onPressed)
    {
        _themesManager = themesManager;
        _currentScene = currentScene;
        _innerButton.Bind(() => onPressed(_sceneName));
        currentScene.Subscribe(CheckCurrentScene);
        themesManager.CurrentTheme.Subscribe(CheckCurrentScene);
        CheckCurrentScene();
    }

    public void Dispose()
    {
        _currentScene?.Unsubscribe(CheckCurrentScene);
        _themesManager?.CurrentTheme.Unsubscribe(CheckCurrentScene);
    }

    /// <summary>Presses the button as a tap would, for tests and scripted runs.</summary>
    public void UnitTestClick() => _innerButton.Press();

    private void CheckCurrentScene()
    {
        if (_themesManager is not { } themes || _currentScene is null)
            return;
        _sequence?.Kill();
        IsSelected = _currentScene.Value == _sceneName;
        var index = IsSelected ? 0 : ^1;
        var background = themes.GetColor(_backgroundColors[index]);
        var ink = themes.GetColor(_iconColors[index]);
        _label.Style = _label.Style with { Weight = IsSelected ? Engine.Text.FontWeight.SemiBold : Engine.Text.FontWeight.Regular };
        var sequence = new TweenSequence { Target = this };
        sequence.Insert(0, new Tween<SKColor>(() => _backgroundImage.Color, c => _backgroundImage.Color = c, background, Lerp) { Duration = ColorSeconds, Target = this });
        sequence.Insert(0, new Tween<SKColor>(() => _iconImage.Color, SetInk, ink, Lerp) { Duration = ColorSeconds, Target = this });
        _sequence = Runtime is { } runtime ? runtime.Tweens.Play(sequence) : null;
        if (_sequence is null)
        {
            _backgroundImage.Color = background;
            SetInk(ink);
        }
    }

    private void SetInk(SKColor color)
    {
        _iconImage.Color = color;
        _label.Color = color;
    }

    private static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
