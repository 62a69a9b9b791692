namespace Tramline.Server.Rules;

/// <summary>A test a rule adds to its audience and operations; two join with &amp;.</summary>
internal sealed class Condition(string name, Func<RuleContext, bool> test)
{
    public string Name { get; } = name;

    public bool Holds(RuleContext context) => test(context);

    public static Condition operator &(Condition left, Condition right) =>
        new(left.Name + " and " + right.Name, c => left.Holds(c) && right.Holds(c));

    public override string ToString() => Name;
}
