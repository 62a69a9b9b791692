using Tramline.App.Shell;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Observables;
using Tramline.Common.Themes;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;

namespace Tramline.App.Scenes;

/// <summary>
/// The base of each screen's controller, placed on its scene's root. When the scene has loaded it registers the
/// screen with the scene changer, and a screen opened without the composition root sends the app back to the
/// start-up. A screen overrides <see cref="Init"/> to hand its heads-up display the managers it needs.
/// </summary>
public abstract class SceneController : Behaviour, ISceneController
{
    private readonly UpdatingValue<bool> _isBottomBarValid = new() { Value = true };
    private MainController? _mainController;

    public abstract SceneName SceneName { get; }

    public virtual IUpdatingValue<bool> IsBottomBarValid => _isBottomBarValid;

    /// <summary>The opacity of the scene's whole interface, which the scene changer fades.</summary>
    public Node CanvasGroup => Node;

    /// <summary>True between <see cref="Init"/> and <see cref="Dispose"/>.</summary>
    public bool IsInitialize { get; private set; }

    /// <summary>The composition root, from <see cref="Init"/> on.</summary>
    protected MainController MainController => _mainController ?? throw new InvalidOperationException("The screen has not been initialised.");

    /// <summary>Lets the bottom bar show over this screen, or keeps it away, such as over an inner panel.</summary>
    protected UpdatingValue<bool> BottomBarValid => _isBottomBarValid;

    public virtual void Init()
    {
        _mainController = MainController.Instance ?? throw new InvalidOperationException("No composition root.");
        // Every screen opens upright; only the video's full view turns the window on its side.
        Runtime.Platform.RequestOrientation(ScreenOrientation.Portrait);
        _mainController.SceneChangeManager.SetCurrentScene(this);
        IsInitialize = true;
        // What the screen built during Init takes the theme a frame later, once it is all in the tree.
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(0, 1))
            .AddCommand(new CommandHolderCommand(static () => new ActionCommand(static () =>
            {
                if (ThemesManager.Instance is { } themes)
                    themes.ChangeTheme(themes.CurrentTheme.Value);
            })))
            .StartCommand();
    }

    public virtual void Dispose() => IsInitialize = false;

    protected override void Awake()
    {
        if (MainController.Instance is null)
        {
            // Opened without the start-up: back to the first scene, after this load has finished.
            var runtime = Runtime;
            runtime.MainThread.Post(() => runtime.Scenes.Load(0));
            return;
        }
        CanvasGroup.Alpha = 0;
        Init();
    }

    protected override void OnDestroy()
    {
        if (MainController.Instance is not null && IsInitialize)
            Dispose();
    }
}
