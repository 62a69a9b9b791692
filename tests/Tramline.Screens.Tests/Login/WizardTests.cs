/*
 * Walks the sign-up wizard that follows a first sign-in, through its six steps: about you, gender,
 * hand, skill, photo and account. InWizard creates the account, signs in and hands back the app on
 * the first step; the Walk helpers press on to a later one. The tests then read the wizard's
 * answers by position from Result, and check the saved profile, the scene change and the password
 * through the cloud. Nearly all need a cloud with a server, and a test that takes the app from
 * InWizard has to dispose it.
 */
using SkiaSharp;

using Tramline.App.Forms;
using Tramline.App.Users.Personal;
using Tramline.Engine.Platform;
using Tramline.Screens.Login;
using Tramline.Screens.Login.Wizard;
using Tramline.Storage.Gallery;
using Tramline.Testing;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class WizardTests
{
    /// <summary>
    /// The password the account starts with. Tests that finish the wizard type a different one, so
    /// a later sign-in with the new password proves that it was changed.
    /// </summary>
    private const string Password = "court-side-2026";

    /// <summary>A website sign-up, a sign-in on the screen, and the wizard on its first step.</summary>
    internal static (LoginApp App, string Email) InWizard(CloudHost? cloud = null, string? whereabouts = null, string firstName = "Mara", string surname = "Costa")
    {
        // A cloud passed in must have a server, because the account is made on it below.
        var app = new LoginApp(cloud ?? CloudHost.WithServer());
        // Null leaves the app's own place as it is, while an empty string is passed on and stands
        // for an unknown place. It has to be set before Start.
        if (whereabouts is not null)
            app.Whereabouts = whereabouts;
        app.Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, Password, firstName, surname);
        app.Press("Sign in");
        app.Fill("Email", email);
        app.Fill("Password", Password);
        app.Press("Sign in", 0.1);
        // Also stops on a scene change, so that landing elsewhere fails straight away on the next
        // line and shows the screen.
        app.Host.RunUntil(() => app.Hud.CurrentPanel is LoginSignupPanel && !app.Hud.IsLoaderShown || app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "the wizard");
        Assert.True(app.Hud.CurrentPanel is LoginSignupPanel, app.Screen);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        return (app, email);
    }

    /// <summary>
    /// Valid only while the wizard is showing a step; read it again after each Next, since the
    /// current step changes.
    /// </summary>
    private static SignUpAnimationPanel Step(LoginApp app) => app.Hud.LoginSignupPanel.CurrentStep!;

    /// <summary>From the first step to the last, with the city filled in and the default choices.</summary>
    private static void WalkToTheLastStep(LoginApp app, string city = "Valencia")
    {
        // With a city to type there is no need for the device's place, so the condition holds at
        // once; only a caller that passes an empty city waits for the location.
        app.Host.RunUntil(() => app.Hud.LoginSignupPanel.Result[3].Value.Length > 0 || city.Length > 0, TimeSpan.FromSeconds(10), "the location");
        if (app.Hud.LoginSignupPanel.Result[3].Value.Length == 0)
            app.Fill("Or type your city", city);
        // Five presses lead from the first of the six steps to the last. Next does nothing on an
        // invalid step, so the assertion below also catches a step that refused to go on.
        for (var i = 0; i < 5; i++)
            app.Press("Next");
        Assert.IsType<SignUpEmailChangePanel>(Step(app));
    }

    [Fact]
    public void Finishing_saves_every_answer_into_the_profile_applies_the_password_and_lands_on_help()
    {
        var (app, email) = InWizard();
        using var _ = app;
        var wizard = app.Hud.LoginSignupPanel;
        // One mark for each of the six steps, with only the first lit; on the last step all of
        // them are.
        Assert.Equal([true, false, false, false, false, false], wizard.Panels[0].StageBox.Items.Select(d => d.State));
        // The city arrives some time after the wizard opens, so it is awaited before the country
        // is checked.
        app.Host.RunUntil(() => wizard.Result[3].Value == "Valencia", TimeSpan.FromSeconds(10), "the city from the device's place");
        Assert.Equal("Spain", wizard.Result[4].Value);
        Screenshots.Save(app.Host, "wizard-about-dark");

        app.Press("Next");
        app.Press("Female");
        Screenshots.Save(app.Host, "wizard-gender-dark");
        app.Press("Next");
        app.Press("Left");
        app.Press("Next");
        app.Press("Advanced");
        app.Press("Next");
        Screenshots.Save(app.Host, "wizard-photo-dark");
        app.Press("Next");
        var last = Assert.IsType<SignUpEmailChangePanel>(Step(app));
        // The address came with the sign-up record, so it is shown but can't be edited.
        Assert.True(last.EmailField.InputField.ReadOnly);
        Assert.Equal(email, last.EmailField.Value);
        Assert.All(last.StageBox.Items, d => Assert.True(d.State));

        app.Fill("Password", "new-secret-2026");
        // Differs from the password only in its last digit, so both are long enough and the
        // mismatch alone makes the step invalid.
        app.Fill("Confirm Password", "new-secret-2027");
        Assert.Equal("Passwords do NOT match!", last.PasswordError);
        Assert.False(last.IsValid.Value);
        Screenshots.Save(app.Host, "wizard-account-mismatch-dark");
        // Pressed while the step is invalid: it must not save or change the scene.
        app.Press("Finish");
        Assert.Empty(app.Scenes);
        app.Fill("Confirm Password", "new-secret-2026");
        Assert.Equal("", last.PasswordError);
        // Tests read answers by position, such as 0 for the first name, 3 for the city, 4 for the
        // country, 6 for the gender and 11 for the password. Adding or moving an answer means
        // revising those indexes.
        Assert.Equal(13, wizard.Result.Length);

        app.Press("Finish", 0.1);
        app.Host.RunUntil(() => app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "the scene change");

        Assert.Equal(["Help"], app.Scenes);
        var personal = app.Profile.Data!.UserServerProfileData.PersonalData;
        // No test input sets the age: 21 is what the wizard holds when its age control is left
        // alone.
        Assert.Equal(("Mara", "Costa", 21, "Valencia", "Spain"), (personal.FirstName, personal.LastName, personal.Age, personal.City, personal.Country));
        Assert.Equal((UserGenderType.Female, UserDominantHandType.Left, UserSkillType.Advanced), (personal.Gender, personal.DominantHand, personal.Skill));
        // Signs in directly against the cloud, which proves that the new password reached the
        // server and not just the screen.
        var signIn = app.Cloud.Call(c => c.Auth.SignInAsync(email, "new-secret-2026"));
        Assert.True(signIn.IsOk, signIn.Message);
    }

    [Fact]
    public void Where_the_place_is_unknown_country_and_city_start_empty_and_next_waits_until_they_are_chosen()
    {
        var (app, _) = InWizard(whereabouts: "");
        using var __ = app;
        var wizard = app.Hud.LoginSignupPanel;
        var dropdowns = wizard.Panels[0].SelfAndDescendants().OfType<CommonDropdown>().ToArray();
        var country = dropdowns.Single(static d => d.Data.FiledType == CommonFiledType.Country);
        var city = dropdowns.Single(static d => d.Data.FiledType == CommonFiledType.City);

        Assert.Equal(("", "", ""), (country.Value, city.Value, wizard.Result[3].Value));
        Assert.False(Step(app).IsValid.Value);
        Screenshots.Save(app.Host, "wizard-about-no-place-dark");
        // The step is invalid, so this press must leave the wizard where it is.
        app.Press("Next");
        Assert.IsType<SignUpAboutYourselfPanel>(Step(app));

        // Options are chosen by index, so the name is looked up in the list first.
        country.InnerDropdown.Value = country.InnerDropdown.Options.ToList().IndexOf("Spain");
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal("Spain", country.Value);
        // Choosing a country alone is enough: the city list then settles on a city of its own,
        // which is also written to answer 3 and makes the step valid.
        Assert.NotEqual("", city.Value);
        Assert.Equal(city.Value, wizard.Result[3].Value);
        Assert.True(Step(app).IsValid.Value);
        app.Press("Next");
        Assert.IsType<SignUpGenderPanel>(Step(app));
        // Nothing is chosen for the user unseen: the gender starts at "rather not say".
        Assert.Equal("Hidden", wizard.Result[6].Value);
    }

    [Fact]
    public void Without_names_on_record_next_waits_for_both_names_and_goes_on_once_they_are_typed()
    {
        var (app, _) = InWizard(firstName: "", surname: "");
        using var __ = app;
        Assert.False(Step(app).IsValid.Value);

        // Leaving a name empty flags it, and its neighbour stays in line with it.
        app.Fill("First name", "");
        // The boxes come in tree order, so the first name is expected at index 0 and the last name
        // at index 1.
        var boxes = Step(app).SelfAndDescendants().OfType<CommonInputField>().Where(static f => f.Data.FiledType is CommonFiledType.FirstName or CommonFiledType.LastName).ToArray();
        Assert.True(boxes[0].IsErrorShown);
        Assert.Equal(Tramline.Engine.Hosting.HeadlessHost.Centre(boxes[0].InputField).Y, Tramline.Engine.Hosting.HeadlessHost.Centre(boxes[1].InputField).Y, 1);

        app.Fill("First name", "Ann");
        // One name is not enough; the step stays invalid until the second is typed.
        Assert.False(Step(app).IsValid.Value);
        app.Fill("Last name", "Lee");
        Assert.True(Step(app).IsValid.Value);

        app.Press("Next");
        Assert.IsType<SignUpGenderPanel>(Step(app));
    }

    [Fact]
    public void A_short_password_is_told_beside_the_field_and_finish_waits_for_eight_characters()
    {
        var (app, _) = InWizard();
        using var __ = app;
        WalkToTheLastStep(app);
        var last = Assert.IsType<SignUpEmailChangePanel>(Step(app));

        app.Fill("Password", "abcde");
        Assert.Equal("A password needs at least 8 characters.", last.PasswordRuleError);
        // Matches the five-character password, so only the length rule is left to hold Finish
        // back.
        app.Fill("Confirm Password", "abcde");
        Assert.False(last.IsValid.Value);
        Screenshots.Save(app.Host, "wizard-account-short-password-dark");
        app.Press("Finish", 0.5);
        Assert.Empty(app.Scenes);
        // No failure message either: the press was ignored, and no save was tried and lost.
        Assert.False(app.Shows("Your profile could not be saved"));

        // Exactly eight characters, the shortest the rule accepts. The confirmation still holds
        // "abcde", so the length error clears while the step stays invalid until both match.
        app.Fill("Password", "abcdefgh");
        Assert.Equal("", last.PasswordRuleError);
        Assert.False(last.IsValid.Value);
        app.Fill("Confirm Password", "abcdefgh");
        Assert.True(last.IsValid.Value);
    }

    [Fact]
    public void A_failed_save_says_so_and_keeps_the_wizard_with_everything_typed()
    {
        var (app, _) = InWizard();
        using var __ = app;
        WalkToTheLastStep(app);
        app.Fill("Password", "new-secret-2026");
        app.Fill("Confirm Password", "new-secret-2026");
        // Stopped only now, because the sign-up and sign-in in InWizard need the server; what
        // fails is the save alone.
        app.Cloud.StopServer();

        app.Press("Finish", 0.1);
        app.WaitFor("Your profile could not be saved", 60);

        Assert.Empty(app.Scenes);
        Assert.IsType<SignUpEmailChangePanel>(Step(app));
        // A failure stays until it is closed.
        app.Host.Advance(TimeSpan.FromSeconds(10));
        Assert.True(app.Shows("Your profile could not be saved"));
        // Both the password and the first name are still among the answers, so the user can try
        // again without retyping.
        Assert.Equal("new-secret-2026", app.Hud.LoginSignupPanel.Result[11].Value);
        Assert.Equal("Mara", app.Hud.LoginSignupPanel.Result[0].Value);
        Screenshots.Save(app.Host, "wizard-save-failed-dark");
    }

    [Fact]
    public void A_profile_that_has_an_age_is_kept_but_the_typed_password_is_still_applied()
    {
        var (app, email) = InWizard();
        using var _ = app;
        // An age saved before the wizard finishes marks the profile as already filled in. The text
        // "34years" is stored as the number 34.
        var age = new CommonFixedField(CommonFiledType.Age, "34years");
        age.Init(new CommonInformationData(CommonFiledType.Age, CommonInformationType.FixedFiled, Engine.Controls.TextContentType.Standard, CommonInputType.Standard, false, ""));
        var saved = false;
        app.Profile.UpdateProfileData([age], ok => saved = ok);
        // Waits for a successful save: an answer of false leaves the flag down and ends in a
        // timeout.
        app.Host.RunUntil(() => saved, TimeSpan.FromSeconds(30), "the age");
        WalkToTheLastStep(app);
        app.Fill("Password", "kept-profile-2026");
        app.Fill("Confirm Password", "kept-profile-2026");

        app.Press("Finish", 0.1);
        app.Host.RunUntil(() => app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "the scene change");

        Assert.Equal(["Help"], app.Scenes);
        Assert.Equal(34, app.Profile.Data!.UserServerProfileData.PersonalData.Age);
        // The wizard's city was not written over the profile, though Finish was pressed with a
        // valid step.
        Assert.NotEqual("Valencia", app.Profile.Data.UserServerProfileData.PersonalData.City);
        Assert.True(app.Cloud.Call(c => c.Auth.SignInAsync(email, "kept-profile-2026")).IsOk);
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Back")]
    public void Leaving_the_wizard_from_its_first_step_lands_on_help_keeping_only_the_name_from_sign_up(string control)
    {
        var (app, _) = InWizard();
        using var __ = app;
        // The city has to be known before leaving. Otherwise an empty city in the profile could
        // just mean that it had not arrived yet.
        app.Host.RunUntil(() => app.Hud.LoginSignupPanel.Result[3].Value == "Valencia", TimeSpan.FromSeconds(10), "the city from the device's place");
        // Found by node name and not by caption, and limited to the visible button.
        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == control && b.ActiveInHierarchy));
        app.Host.RunUntil(() => app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "the scene change");

        Assert.Equal(["Help"], app.Scenes);
        var personal = app.Profile.Data!.UserServerProfileData.PersonalData;
        Assert.Equal(("Mara", "Costa"), (personal.FirstName, personal.LastName));
        // 21 is the age that finishing the wizard would have saved, so another value shows that
        // its answers were dropped.
        Assert.NotEqual(21, personal.Age);
        Assert.True(string.IsNullOrEmpty(personal.City));
        Assert.True(string.IsNullOrEmpty(personal.Country));
    }

    [Fact]
    public void An_unreadable_photo_gives_a_message_and_a_picture_is_uploaded_and_shown()
    {
        var (app, _) = InWizard();
        using var __ = app;
        var folder = Directory.CreateTempSubdirectory("tramline-photo-").FullName;
        var broken = Path.Combine(folder, "broken.png");
        // The name says PNG but the content is plain text, so the file can be chosen and fails
        // only when it is read as a picture.
        File.WriteAllText(broken, "not a picture");
        var good = Path.Combine(folder, "me.png");
        using (var bitmap = new SKBitmap(64, 64))
        {
            bitmap.Erase(SKColors.Orange);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(good, data.ToArray());
        }
        var dialog = new ScriptedDialog(broken);
        // Must come before the first press on the photo button, so that the picker asks the
        // scripted dialog and not a real one.
        GalleryPickerUtil.Use(dialog, app.Popups);
        WalkToPhoto(app);

        app.Press("Choose a photo", 0.1);
        app.WaitFor("This picture can't be read");
        app.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.True(app.Shows("This picture can't be read"));
        // Escape closes the message only: the wizard stays on the photo step.
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.IsType<SignUpProfileImagePanel>(Step(app));
        Assert.False(app.Shows("This picture can't be read"));
        Assert.False(app.Hud.IsLoaderShown);

        // The picker keeps the same dialog object, so changing its path is enough for the next
        // choice.
        dialog.Path = good;
        app.Press("Choose a photo", 0.1);
        app.WaitFor("Profile photo uploaded!");
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.NotNull(Assert.IsType<SignUpProfileImagePanel>(Step(app)).Photo);
        Screenshots.Save(app.Host, "wizard-photo-uploaded-dark");
        Assert.False(app.Hud.IsLoaderShown);
        // Removed last, since the picture has to stay on disk until the upload is done.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("ann@example.org", true)]
    public void The_address_is_fixed_only_when_the_record_has_one(string recorded, bool locked)
    {
        using var app = new LoginApp(CloudHost.WithoutServer()).Start();
        // The step is taken straight from the panel tree without signing in, so no server is
        // needed.
        var step = app.Hud.LoginSignupPanel.SelfAndDescendants().OfType<SignUpEmailChangePanel>().Single();

        step.Setup(new SignupRequestsServerData { Email = recorded });
        step.Clear();

        Assert.Equal(locked, step.EmailField.InputField.ReadOnly);
        Assert.Equal(recorded, step.EmailField.Value);
    }

    /// <summary>
    /// Four presses lead from the first step to the photo step. It types no city, so it works only
    /// where the device's place is known; without a city the first step would not let go.
    /// </summary>
    private static void WalkToPhoto(LoginApp app)
    {
        app.Host.RunUntil(() => app.Hud.LoginSignupPanel.Result[3].Value.Length > 0, TimeSpan.FromSeconds(10), "the location");
        for (var i = 0; i < 4; i++)
            app.Press("Next");
        Assert.IsType<SignUpProfileImagePanel>(Step(app));
    }

    /// <summary>
    /// Stands in for the system's file dialog and answers with Path as it is at the moment of
    /// opening.
    /// </summary>
    private sealed class ScriptedDialog(string path) : IFileDialog
    {
        public string Path { get; set; } = path;

        /// <summary>
        /// Answers before Open returns, so no frame passes between the request and the choice.
        /// </summary>
        public void Open(FileDialogRequest request, Action<FileDialogAnswer> answer) => answer(FileDialogAnswer.Chosen([Path]));
    }
}
