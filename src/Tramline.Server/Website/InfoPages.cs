/*
 * Supplies the inner HTML of the website's information pages. SiteRoutes fetches a fragment for
 * its route and hands it to Page.Html, which adds the document head, navigation and footer around
 * it. Page.Html inserts the fragment without encoding it, so the markup here reaches the browser
 * exactly as written. Texts that quote a setting are methods that take ServerSettings and are
 * composed on each request; the others are constants. Nothing here enforces what the pages
 * promise, so a change in the server's behaviour has to be carried into the wording by hand.
 */
namespace Tramline.Server.Website;

/// <summary>The pages that only tell: each says what is true of this software and this server.</summary>
internal static class InfoPages
{
    /// <summary>
    /// The grace period comes from the settings, so with the default of 14 the page says "14 days
    /// later". It goes in without Page.Encode because an integer can carry no markup; a setting
    /// that holds text would have to be encoded here, since Page.Html does not do it. The relative
    /// link leads to the route that shows the Deletion text.
    /// </summary>
    public static string Privacy(ServerSettings settings) => $"""
        <h1>Privacy</h1>
        <p>This Tramline server is run by whoever set it up: a club, a coach or you on your own computer. What you store
        stays on that server; this software sends none of it anywhere else.</p>
        <h2>What is stored</h2>
        <p>Your account: your e-mail address or phone number, a hash of your password (never the password itself) and
        the sign-ins you have open. What you enter in the app: your profile, your usernames, friends, followers and
        messages, your videos and their analysis, and the reports you send.</p>
        <h2>Who sees it</h2>
        <p>Other signed-in users of the same server see your profile without your e-mail address, phone number or the
        referral code you entered, your follower lists, the messages you sent them, and videos you marked public.
        Everything else is for you alone. The server's access rules refuse everything they do not allow.</p>
        <h2>Mail and codes</h2>
        <p>Mail and phone codes go to the server's outbox folder, or through the mail server its operator set up.
        They never go to the server's log.</p>
        <h2>Deleting</h2>
        <p>You can ask for the deletion of your account in the app; it is carried out {settings.DeletionGraceDays} days later.
        See <a href="/deletion">deleting your account</a>.</p>
        """;

    /// <summary>
    /// A constant without interpolation, so braces in this text would appear literally. To quote a
    /// setting here, turn it into a method like Deletion and let its route in SiteRoutes take
    /// ServerSettings.
    /// </summary>
    public const string Conditions = """
        <h1>Conditions</h1>
        <p>Tramline is software for tennis players and coaches. The person or club that runs this server decides who
        may have an account on it.</p>
        <h2>Your part</h2>
        <p>Upload only videos that you may share, and only mark a video public when everyone in it agrees. Keep your
        password to yourself. Do not use the server to harass anyone or to send messages that nobody asked for.</p>
        <h2>Our part</h2>
        <p>The software is provided as it is, without a warranty. Shot analysis comes from an analyser program when the
        operator has set one up; without one, a video is stored and played but not analysed, and no statistics are
        invented. Minutes in your billing account are counted by this server only; no payment is taken by it.</p>
        """;

    /// <summary>
    /// Quotes the same DeletionGraceDays as the privacy page, so the two pages name the same wait
    /// whatever the operator sets. The list of what is deleted is plain text: when the deletion
    /// starts to cover more or less, it must be edited here.
    /// </summary>
    public static string Deletion(ServerSettings settings) => $"""
        <h1>Deleting your account</h1>
        <p>In the app, open your profile's menu and ask for the deletion of your account. You can give a reason.</p>
        <h2>What happens then</h2>
        <p>The server waits {settings.DeletionGraceDays} days and deletes nothing before.
        After that it deletes your account and your sign-ins, your profile, usernames, friends, followers and
        messages (also those you sent to others, and your entries in other people's lists), your videos and their
        analysis, your files, and your billing account. This cannot be undone.</p>
        """;

    /// <summary>
    /// The "eight characters" are written out by hand and match the minlength of 8 on the password
    /// fields of the sign-up and reset forms in SiteRoutes. Change them together, or the guide and
    /// the forms will disagree.
    /// </summary>
    public const string HowToUse = """
        <h1>How to use Tramline</h1>
        <h2>1. Make an account</h2>
        <p>Sign up on this site or in the app, with an e-mail address and a password of at least eight characters.</p>
        <h2>2. Record or bring in a match</h2>
        <p>Film from behind the baseline so that the whole court is in view, or pick a video from your files, or paste a
        shared cloud-drive link.</p>
        <h2>3. Watch the analysis</h2>
        <p>The app shows the video with its shots, speeds and positions once the server has analysed it. Where the court
        is not found by itself, you place its four corners by hand.</p>
        <h2>4. Play with others</h2>
        <p>Find players near you, follow them, make friends and send messages, or share a video with your coach.</p>
        """;

    /// <summary>
    /// Each card relies on the "card" class in Page's style sheet, which also removes the top
    /// margin of a card's first child and the bottom margin of its last. A heading first and a
    /// paragraph last therefore sit evenly inside the card.
    /// </summary>
    public const string Features = """
        <h1>Features</h1>
        <div class="card"><h2>Match videos</h2><p>Record in the app, or bring in a file or a cloud-drive link. Videos are private unless you make them public.</p></div>
        <div class="card"><h2>Shot analysis</h2><p>With an analyser set up on the server: every shot with its kind, speed and place, a summary of the match and its clips. Without one, none are shown, and none are made up.</p></div>
        <div class="card"><h2>Court finding</h2><p>The court's lines are found in the picture; where that fails, four points placed by hand are enough.</p></div>
        <div class="card"><h2>Players and coaches</h2><p>A profile with your level, your hand and the days you play; friends, followers, messages, and reviews from coaches.</p></div>
        <div class="card"><h2>Your own server</h2><p>Everything runs on this server: accounts, data, files and mail. A club runs it for its members.</p></div>
        """;

    /// <summary>
    /// The bonus sentence depends on the setting: 30 gives "adds 30 minutes to both", while the
    /// default of 0, or a negative number, gives the sentence that a referral earns nothing. The
    /// conditional stands in parentheses because a bare colon inside an interpolation would start a
    /// format string. With the default settings the last sentence reads 60 public and 60 private
    /// minutes. The sample code /?AB12CD has the bare form that the sign-up route reads, without a
    /// parameter name.
    /// </summary>
    public static string Referrals(ServerSettings settings) => $"""
        <h1>Referrals</h1>
        <p>Every account has a referral code of six letters and digits; the app shows it and shares a link to this site
        that carries it, such as <span class="muted">/?AB12CD</span>. Whoever signs up through that link is referred by you.</p>
        <h2>What it counts</h2>
        <p>Your billing account counts the people you referred directly, and the people they referred in turn.</p>
        <h2>What it earns</h2>
        <p>{(settings.ReferralBonusMinutes > 0
            ? $"Each account made with your code adds {settings.ReferralBonusMinutes} minutes to both your public and your private minutes."
            : "On this server a referral earns no minutes: the operator has set no bonus.")}
        A new account starts with {settings.StartingPublicMinutes} public and {settings.StartingPrivateMinutes} private minutes.</p>
        """;
}
