/*
 * Carries the callback through which the sheet's rows answer.
 */
using Tramline.Common.Popups;
using Tramline.Match;

namespace Tramline.Screens.Game;

public sealed record CheckVideoRendererPopupData(Action<VideoRendererType> Callback) : BasePopupData;
