namespace Tramline.Services.Startup;

/// <summary>The stages of the start-up that advance the loading bar.</summary>
public enum InitializeStep
{
    Start = 0,
    ManagersInit = 1,
    RemoteDataUpdate = 2,
    Complete = 3,
}
