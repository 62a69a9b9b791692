using Tramline.Services.Startup;

namespace Tramline.Services.Backend;

/// <summary>The gate to the cloud backend: every cloud wrapper registers its set-up with it.</summary>
public interface IFireBaseManager : ICommonManager;
