using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

/// <summary>One dot of the wizard's progress: lit for a step reached, dim for one ahead.</summary>
public sealed class SignupStageBoxItem : Panel
{
    public SignupStageBoxItem()
    {
        Name = "Stage";
        Capsule = true;
        Size = SizeRule.Fixed(Metrics.GapSmall * 4, Metrics.GapSmall);
        Init();
    }

    public bool State { get; private set; }

    public void Init() => CheckColor();

    public void SetState(bool state)
    {
        State = state;
        CheckColor();
    }

    /// <summary>Lit in the accent's ink, dim in the raised shade, each as the current theme has it.</summary>
    public void CheckColor() => this.Tint(State ? Palette.AccentInk : Palette.Raised);

    public void Dispose()
    {
        State = false;
        CheckColor();
        Active = false;
    }
}
