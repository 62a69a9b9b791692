using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Animation;

/// <summary>Fades a node's group alpha in or out as a command; the caller starts it.</summary>
public sealed class AlphaVisibilityUpdaterUtil(Node canvasGroup)
{
    private readonly Node _canvasGroup = canvasGroup;

    /// <summary>From transparent to opaque.</summary>
    public Command Open(float duration, Ease easeType) => Fade(0, 1, duration, easeType, nameof(Open));

    /// <summary>From opaque to transparent.</summary>
    public Command Close(float duration, Ease easeType) => Fade(1, 0, duration, easeType, nameof(Close));

    private ConsecutiveCommandGroup Fade(float from, float to, float duration, Ease ease, string name) => new ConsecutiveCommandGroup()
        .AddCommand(new ActionCommand(() => _canvasGroup.Alpha = from))
        .AddCommand(new TweenCommand(
            new Tween<float>(() => _canvasGroup.Alpha, a => _canvasGroup.Alpha = a, to, float.Lerp) { Duration = duration, Ease = ease, Target = _canvasGroup },
            memberName: name));
}
