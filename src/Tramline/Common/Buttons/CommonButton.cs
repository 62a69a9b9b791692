using System.Diagnostics;
using System.Globalization;

using Tramline.Common.Diagnostics;
using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Engine.Controls;
using Tramline.Engine.Input;

namespace Tramline.Common.Buttons;

/// <summary>
/// The app's button. A click that comes less than 300 ms after the last accepted click of any button is dropped,
/// so that a double tap can't run two actions or open two screens.
/// </summary>
public class CommonButton : Button
{
    /// <summary>The shortest time between two accepted clicks of any two buttons.</summary>
    public const double DebounceMilliseconds = 300;

    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(CommonButton));
    private static DateTimeOffset? _lastClick;

    static CommonButton() => Runtime.RegisterStaticReset(static () => _lastClick = null);

    public CommonButton(string? name = null)
        : base(name) => _lastClick ??= Now();

    /// <summary>When the last click was accepted; it starts at the moment the first button was made.</summary>
    public static DateTimeOffset LastAcceptedClick => _lastClick ??= Now();

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        TraceInDevelopment("OnPointerDown");
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        TraceInDevelopment("OnPointerUp");
    }

    protected override void OnClick()
    {
        var now = Now();
        var past = (now - LastAcceptedClick).TotalMilliseconds;
        if (Debugger.IsAttached)
            DebugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Try click pastMilliseconds: {0}", past));
        if (past < DebounceMilliseconds)
            return;
        DebugLogUtil.Log(Trace("OnPointerClick", now));
        base.OnClick();
        _lastClick = Now();
    }

    private void TraceInDevelopment(string what)
    {
        if (Debugger.IsAttached)
            DebugLogUtil.Log(Trace(what, Now()));
    }

    private string Trace(string what, DateTimeOffset now) =>
        string.Format(CultureInfo.InvariantCulture, "{0} -> {1} \nTime({2}:{3})", what, GameObjectPathUtil.GetGameObjectPath(this), now.Second, now.Millisecond);

    private static DateTimeOffset Now() => Runtime.HasCurrent ? Runtime.Current.Now : TimeProvider.System.GetLocalNow();
}
