namespace Tramline.Services.Startup;

/// <summary>A long-lived service that becomes usable only after its asynchronous initialisation.</summary>
public interface ICommonManager
{
    bool IsInitialize { get; }

    bool IsOnInitializeProcess { get; }

    /// <summary>Runs the action now when the service is ready, else once it becomes ready.</summary>
    void CallOnInit(Action onInit);
}
