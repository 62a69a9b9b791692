using Tramline.Common.Popups;
using Tramline.Engine.Platform;

namespace Tramline.Storage.Gallery;

/// <param name="Answer">Gets the chosen file, or nothing when the browser was closed.</param>
/// <param name="StartFolder">Where browsing begins; null starts in the user's pictures or videos, else at home.</param>
public sealed record FileBrowserPopupData(FileDialogRequest Request, Action<IReadOnlyList<string>> Answer, string? StartFolder = null) : BasePopupData;
