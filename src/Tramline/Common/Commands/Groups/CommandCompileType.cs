namespace Tramline.Common.Commands.Groups;

/// <summary>How <see cref="ConsecutiveCommandGroup.AddCommand(ICommand?, CommandCompileType)"/> stores a child.</summary>
public enum CommandCompileType
{
    /// <summary>The command itself.</summary>
    Default = 0,

    /// <summary>A <see cref="CommandHolderCommand"/> that hands out the command when its turn comes.</summary>
    Holder = 1,
}
