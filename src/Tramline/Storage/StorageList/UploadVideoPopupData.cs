/*
 * Carries one action for each choice; a null action is skipped.
 */
using Tramline.Common.Popups;

namespace Tramline.Storage.StorageList;

public sealed record UploadVideoPopupData(Action? OnLivestreamPressed, Action? OnUploadPressed) : BasePopupData;
