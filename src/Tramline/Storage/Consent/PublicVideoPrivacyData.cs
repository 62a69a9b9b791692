/*
 * Carries to the consent popup the manager that stores the answer.
 */
using Tramline.App.Users;
using Tramline.Common.Popups;

namespace Tramline.Storage.Consent;

public sealed record PublicVideoPrivacyData(IUserServerDataProManager UserServerDataManager) : BasePopupData;
