using SkiaSharp;

using Tramline.Common.Popups;

namespace Tramline.Match.Recording.Court;

/// <param name="BackgroundImage">The picture that was sent.</param>
/// <param name="ErrorMessage">Why the court was not found, as the endpoint or the connection said.</param>
public sealed record CourtDetectionFailedPopupData(SKBitmap BackgroundImage, string ErrorMessage, Action RetryAutoAction, Action CalibrateAction) : BasePopupData;
