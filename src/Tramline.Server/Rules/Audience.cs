namespace Tramline.Server.Rules;

/// <summary>Whom a rule speaks to.</summary>
internal enum Audience
{
    /// <summary>Also somebody who has not signed in.</summary>
    Anyone,

    /// <summary>Any signed-in user, the owner included (the owner's own rules come first in the table).</summary>
    SignedIn,

    /// <summary>The signed-in user whose id is the path's {uid}.</summary>
    Owner,

    /// <summary>A signed-in user whose profile says that they coach.</summary>
    Coach,
}
