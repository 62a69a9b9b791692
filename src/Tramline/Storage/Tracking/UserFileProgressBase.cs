using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

using Label = Tramline.Engine.Visuals.Label;

namespace Tramline.Storage.Tracking;

/// <summary>
/// A row that shows one running transfer or analysis: the file's name, a bar that follows the progress, and a
/// progress text that each kind of row words itself.
/// </summary>
public abstract class UserFileProgressBase : Node
{
    private const float BarAnimationSeconds = 0.3f;

    protected UserFileProgressBase(string name)
        : base(name)
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.CardPadding, 24) };
        Size = SizeRule.FitHeightOnly;
        var top = Add(Kit.Row(
            _fileNameText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text).WithGrow(),
            _progressText = Kit.Caption()));
        // The progress keeps its width; the name takes the rest and ends in an ellipsis.
        _progressText.Size = SizeRule.Fit;
        top.Size = SizeRule.FitHeightOnly;
        var bar = Add(new KitProgressBar(1));
        _progressBar = bar.Bar.AddBehaviour(new ProgressBarUtil(bar.Bar));
    }

    private readonly ProgressBarUtil _progressBar;
    private readonly Label _progressText;
    private readonly Label _fileNameText;

    public IUserFileServerData? Data { get; private set; }

    public bool IsInitialize { get; private set; }

    protected Label ProgressTextLabel => _progressText;

    /// <summary>Binds the row to its entry once; a second call does nothing.</summary>
    public void Init(IUserFileServerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsInitialize)
            return;
        Data = data;
        _fileNameText.Text = data.Data.FileName ?? "";
        _progressBar.Init(data.Progress, BarAnimationSeconds);
        data.Progress.Subscribe(CheckProgress);
        CheckProgress();
        IsInitialize = true;
    }

    /// <summary>Lets go of the entry; a row that was never bound does nothing.</summary>
    public void Dispose()
    {
        if (!IsInitialize)
            return;
        Data!.Progress.Unsubscribe(CheckProgress);
        _progressBar.Dispose();
        Data = null;
        IsInitialize = false;
    }

    public void ResetData()
    {
        _progressText.Text = "";
        _progressBar.ResetBarFill();
    }

    /// <summary>Writes the row's own progress text.</summary>
    public virtual void CheckProgress()
    {
    }
}
