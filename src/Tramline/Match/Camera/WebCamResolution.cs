namespace Tramline.Match.Camera;

/// <summary>The camera sizes the recorder asks for.</summary>
public enum WebCamResolution
{
    /// <summary>1920 by 1080.</summary>
    High = 0,

    /// <summary>1280 by 720.</summary>
    Medium = 1,

    /// <summary>640 by 360.</summary>
    Low = 2,
}
