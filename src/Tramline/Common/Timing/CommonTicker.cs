using Tramline.Common.Observables;
using Tramline.Common.Routines;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Timing;

/// <summary>
/// Tells its subscribers the frame time that has gathered, at most every 10 milliseconds: every frame at 60 frames a
/// second, every second frame at 120. It lives across scene loads, and keeps the frame loop running while it does.
/// </summary>
public sealed class CommonTicker : Behaviour
{
    private const float Period = 0.01f;

    private readonly SafeAction<float> _action = new();
    private float _timeSinceLastUpdate;

    public static CommonTicker Create() => ToolObject.Create<CommonTicker>(nameof(CommonTicker));

    public void Subscribe(Action<float> action) => _action.Subscribe(action);

    public void Unsubscribe(Action<float> action) => _action.Unsubscribe(action);

    protected override void Update()
    {
        _timeSinceLastUpdate += Runtime.Time.DeltaTime;
        if (_timeSinceLastUpdate < Period)
            return;
        var elapsed = _timeSinceLastUpdate;
        _timeSinceLastUpdate = 0;
        _action.Invoke(elapsed);
    }
}
