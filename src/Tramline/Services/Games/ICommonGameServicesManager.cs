using Tramline.Services.Startup;

namespace Tramline.Services.Games;

/// <summary>The game-services layer: an anonymous player identity for this installation.</summary>
public interface ICommonGameServicesManager : ICommonManager;
