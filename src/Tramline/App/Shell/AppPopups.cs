/*
 * Fills the template registry with factories for the popups, one list item and the match
 * templates. Nothing is built while Register runs; each entry is a lambda that makes a new object
 * when it is called. A popup opened by its type, as SettingsManager does with
 * typeof(SettingsPopup), needs its entry here first.
 */
using Tramline.App.Account;
using Tramline.App.Coach;
using Tramline.App.Help;
using Tramline.App.Popups;
using Tramline.App.Settings;
using Tramline.Common.Popups;
using Tramline.Design.Popups;
using Tramline.Engine.Scenes;
using Tramline.Match.Recording.Court;
using Tramline.Match.Recording.Popups;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Tracking;

namespace Tramline.App.Shell;

/// <summary>The templates of the shell's popups, which the popup manager makes them from.</summary>
public static class AppPopups
{
    public static void Register(TemplateRegistry templates, ShellSettings settings)
    {
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new NoConnectionPopup());
        // This lambda captures settings, so it can't be static like its neighbours; Website is
        // read when the popup is made, not when it is registered.
        PopupManager.RegisterTemplate(templates, () => new PrivacyPolicePopup(settings.Website));
        PopupManager.RegisterTemplate(templates, static () => new SettingsPopup());
        PopupManager.RegisterTemplate(templates, static () => new LinkPhonePopup());
        PopupManager.RegisterTemplate(templates, static () => new PhoneVerificationPopup());
        // Also captures settings, and hands on the video players besides the website.
        PopupManager.RegisterTemplate(templates, () => new HelpContentPopup(settings.VideoPlayers, settings.Website));
        PopupManager.RegisterTemplate(templates, () => new DeleteAccountRequestPopup(settings.Website));
        PopupManager.RegisterTemplate(templates, static () => new CoachActivationPopup());
        PopupManager.RegisterTemplate(templates, static () => new DatePickerPopup());
        PopupManager.RegisterTemplate(templates, static () => new UserFileServerPopup());
        PopupManager.RegisterTemplate(templates, static () => new StoragePopup());
        PopupManager.RegisterTemplate(templates, static () => new CourtDetectionFailedPopup());
        PopupManager.RegisterTemplate(templates, static () => new CalibrationPresetPopup());
        PopupManager.RegisterTemplate(templates, static () => new ConfirmStopRecordingPopup());
        PopupManager.RegisterTemplate(templates, static () => new RecordVideoEndPopup());
        // A list item rather than a popup, so it goes straight into the registry under the path
        // that its factory class names.
        templates.Register(UserFileServerDataItemFactory.TemplatePath, static () => new UserFileServerDataItem());
        // The match part adds its own templates to the same registry.
        Match.MatchTemplates.Register(templates);
    }
}
