using Tramline.Common.Popups;

namespace Tramline.Screens.Game;

public sealed record CheckVideoRendererPopupData(Action<VideoRendererType> Callback) : BasePopupData;
