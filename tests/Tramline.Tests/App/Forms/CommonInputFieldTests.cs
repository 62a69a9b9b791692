/*
 * Puts one input field on a headless host and checks how its validity, error line, text and
 * masking answer to the user and to code. Field builds and initialises it, and Do turns a short
 * step such as "type:ann" into clicks, keys or direct calls, so a list of steps can describe a
 * whole history. Validity and the error line are separate: an untouched required field is invalid
 * but shows no error until it is left empty.
 */
using Tramline.App.Forms;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.Tests.App.Forms;

public sealed class CommonInputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private CommonInputField Field(CommonFiledType type, bool required, string defaultValue = "", CommonInputType input = CommonInputType.Standard)
    {
        var field = _host.Runtime.SceneLayer.Add(new CommonInputField());
        // Stretching the field and running a frame after Init give it a place on the screen, which
        // the clicks in Do rely on.
        field.Stretch();
        field.Init(new CommonInformationData(type, CommonInformationType.InputFiled, TextContentType.Standard, input, required, defaultValue));
        _host.Frame();
        return field;
    }

    /// <summary>What a user does to a field: focus and type, leave it, or what a screen does from code.</summary>
    public static TheoryData<string, bool, string[], bool, bool> Cases => new()
    {
        // name, required, steps, valid, flagged
        { "required, untouched", true, [], false, false },
        { "required, left empty", true, ["focus", "leave"], false, true },
        { "required, typed", true, ["type:ann"], true, false },
        { "required, left empty then filled", true, ["focus", "leave", "type:ann", "leave"], true, false },
        { "required, left empty, filled from code", true, ["focus", "leave", "manual:ann"], false, true },
        { "required, left empty, cleared", true, ["focus", "leave", "clear"], false, false },
        { "required, typed then emptied and left", true, ["type:ann", "erase", "leave"], false, true },
        { "optional, left empty", false, ["focus", "leave"], true, false },
        { "optional, untouched", false, [], true, false },
        { "six lower-case letters as a password", true, ["type:abcdef", "leave"], true, false },
    };

    /// <summary>
    /// The rows judge emptiness, not form: "ann" is no e-mail address, yet it makes an e-mail field
    /// valid. Two rows part validity from the flag: after an empty leave, a value set from code
    /// keeps the error, while a clear removes it although the field stays invalid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Validity_and_the_flag_follow_what_the_user_did(string name, bool required, string[] steps, bool valid, bool flagged)
    {
        // The case's name also picks the type: one containing "password" tests a password field,
        // any other an e-mail field. Renaming a case can thus change what it tests.
        var field = Field(name.Contains("password", StringComparison.Ordinal) ? CommonFiledType.Password : CommonFiledType.Email, required);
        foreach (var step in steps)
            Do(field, step);

        Assert.Equal(valid, field.IsValid.Value);
        Assert.Equal(flagged, field.IsErrorShown);
        Assert.Equal(flagged ? CommonInputField.EmptyRequiredMessage : "", field.ErrorText);
    }

    /// <summary>
    /// Each field is first flagged as empty and then filled with text that suits its type, so a
    /// leftover error line would show up here.
    /// </summary>
    [Theory]
    [InlineData(CommonFiledType.Email, "ann@example.org")]
    [InlineData(CommonFiledType.Password, "Correct-horse-7")]
    [InlineData(CommonFiledType.Phone, "+351912345678")]
    public void Filling_a_flagged_field_clears_its_line_instead_of_showing_a_pattern(CommonFiledType type, string text)
    {
        var field = Field(type, required: true);
        Do(field, "focus");
        Do(field, "leave");
        Assert.Equal(CommonInputField.EmptyRequiredMessage, field.ErrorText);

        Do(field, "type:" + text);
        Do(field, "leave");

        Assert.Equal("", field.ErrorText);
        Assert.True(field.IsValid.Value);
    }

    [Fact]
    public void Validity_notifies_at_every_recheck_and_follows_the_typing()
    {
        var field = Field(CommonFiledType.Username, required: true);
        var seen = new List<bool>();
        field.IsValid.Subscribe(() => seen.Add(field.IsValid.Value));

        Do(field, "type:a");
        field.SetValueManual("a");

        // One typed letter gives the first notice and setting the same text from code gives the
        // second. Subscribers thus hear of each recheck, even when the value stays true.
        Assert.Equal([true, true], seen);
    }

    /// <summary>
    /// Two defaults are at play. Init shows the record's, "Riverside"; SetDefaultValue stores the
    /// field's own, "Harbour", without touching the text, and makes the field read-only when fixed.
    /// ClearField then shows "Harbour", and a new Init brings back "Riverside" and lifts the lock.
    /// </summary>
    [Fact]
    public void Init_shows_the_records_default_and_a_clear_shows_the_fields_own()
    {
        var field = Field(CommonFiledType.Club, required: false, defaultValue: "Riverside");
        Assert.Equal("Riverside", field.Value);

        field.SetDefaultValue("Harbour", isFixed: true);
        Assert.Equal("Riverside", field.Value);
        Assert.True(field.InputField.ReadOnly);

        field.ClearField();
        Assert.Equal("Harbour", field.Value);

        field.Init(field.Data);
        Assert.Equal("Riverside", field.Value);
        Assert.False(field.InputField.ReadOnly);
    }

    [Fact]
    public void A_password_field_hides_its_text_until_the_eye_is_pressed()
    {
        var field = Field(CommonFiledType.Password, required: true, input: CommonInputType.Password);
        Assert.False(field.IsTextShown);

        // Clicks less than the debounce apart are dropped.
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click(_host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Show password"));
        Assert.True(field.IsTextShown);

        _host.Advance(TimeSpan.FromSeconds(0.5));
        // The button's name changes with its state, so finding it as "Hide password" also shows
        // that the first press took effect.
        _host.Click(_host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Hide password"));
        Assert.False(field.IsTextShown);
    }

    [Fact]
    public void After_dispose_an_edit_no_longer_changes_the_validity()
    {
        var field = Field(CommonFiledType.Username, required: true);
        field.Dispose();

        Do(field, "type:ann");
        Do(field, "leave");

        // A required empty field starts out invalid. Typing would have made it valid if the field
        // still listened to its input.
        Assert.False(field.IsValid.Value);
    }

    private void Do(CommonInputField field, string step)
    {
        // Splitting into at most two parts keeps later colons in the text. A step without a colon
        // gives one part and so matches only the one-word cases.
        switch (step.Split(':', 2))
        {
            case ["focus"]:
                _host.Click(field.InputField);
                break;
            case ["leave"]:
                // Focus is taken away directly, with no click elsewhere, and the frame lets the
                // field react to losing it.
                _host.Runtime.Input.SetFocus(null);
                _host.Frame();
                break;
            case ["type", var text]:
                _host.Click(field.InputField);
                _host.Type(text);
                break;
            // Empties the field by keyboard as a user would, unlike "clear", which calls the
            // field's own method and resets its error.
            case ["erase"]:
                _host.Click(field.InputField);
                _host.Key(Key.A, KeyModifiers.Control);
                _host.Key(Key.Backspace);
                break;
            case ["manual", var text]:
                field.SetValueManual(text);
                break;
            case ["clear"]:
                field.ClearField();
                break;
            // A misspelt step fails its test instead of being passed over.
            default:
                throw new ArgumentException("No step " + step);
        }
    }
}
