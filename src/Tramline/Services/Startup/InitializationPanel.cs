using Tramline.Common.Observables;
using Tramline.Engine.Visuals;

namespace Tramline.Services.Startup;

/// <summary>The loading bar of the first scene: its fill follows the start-up's progress, from 0 to 1.</summary>
public sealed class InitializationPanel(Image? progressImage = null)
{
    private readonly Image? _progressImage = progressImage;
    private IUpdatingValue<float>? _progress;

    /// <summary>The fill shown now.</summary>
    public float FillAmount { get; private set; }

    public void Init(IUpdatingValue<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        Dispose();
        _progress = progress;
        progress.Subscribe(Show);
        Show();
    }

    public void Dispose()
    {
        _progress?.Unsubscribe(Show);
        _progress = null;
    }

    private void Show()
    {
        FillAmount = Math.Clamp(_progress!.Value, 0f, 1f);
        if (_progressImage is not null)
            _progressImage.FillAmount = FillAmount;
    }
}
