namespace Tramline.Match.World;

/// <summary>One element of the 3D view: its solid and its place in each video frame.</summary>
public sealed class GameElementData
{
    public GameElementForm Form;
    public GameElementFrameData[] FramesData = [];

    public GameElementData()
    {
    }

    public GameElementData(GameElementForm form, GameElementFrameData[] framesData)
    {
        Form = form;
        FramesData = framesData;
    }
}
