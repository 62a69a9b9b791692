using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading;

/// <summary>Shown while the server analyses the shots; its motion comes from the effects on its parts.</summary>
public sealed partial class VideoAnalysingLoading : Node
{
    public VideoAnalysingLoading()
        : base(nameof(VideoAnalysingLoading))
    {
        BuildView();
        Active = false;
    }

    public bool Initilized { get; private set; }

    public void Init()
    {
        if (Initilized)
            return;
        Initilized = true;
        Active = true;
    }

    public void Close()
    {
        Initilized = false;
        Active = false;
    }
}
