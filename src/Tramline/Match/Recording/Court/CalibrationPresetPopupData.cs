/*
 * Carries one callback per camera side; both have the same type, so swapped positional arguments
 * still compile.
 */
using Tramline.Common.Popups;

namespace Tramline.Match.Recording.Court;

public sealed record CalibrationPresetPopupData(Action OnRightCameraPreset, Action OnLeftCameraPreset) : BasePopupData;
