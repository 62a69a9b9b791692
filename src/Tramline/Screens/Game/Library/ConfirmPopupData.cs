using Tramline.Common.Popups;

namespace Tramline.Screens.Game.Library;

/// <param name="Callback">Gets true for yes and false for no, once the popup has closed.</param>
public sealed record ConfirmPopupData(string Message, string YesButtonText, string NoButtonText, Action<bool> Callback) : BasePopupData;
