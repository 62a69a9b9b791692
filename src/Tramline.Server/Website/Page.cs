/*
 * Turns a title and an HTML fragment into a complete page and returns it as a result with a status
 * code. Html builds the document and puts the style sheet inside it, so a page needs no second
 * request for its looks. Message builds on Html for short answers in a card. Html encodes the
 * title but inserts the body as it stands, so whoever composes a body must pass outside text
 * through Encode first; Message does that for its own text.
 */
using System.Text.Encodings.Web;

namespace Tramline.Server.Website;

/// <summary>
/// The frame of every page: plain HTML in the app's colours, the night-court ground with its one yellow accent, and
/// the light theme when the system asks for it. Every text that comes from outside passes through <see cref="Encode"/>.
/// </summary>
internal static class Page
{
    /// <summary>
    /// Colours are custom properties, and the light block redefines only those that differ:
    /// --accent and --on-accent keep their values, so the buttons look the same in both themes. The
    /// rule with input[type=hidden] serves the reset and verify forms, where a hidden token comes
    /// first in the card; without it the first visible element would keep its top margin.
    /// </summary>
    private const string Style = """
        :root { color-scheme:dark light; --ground:#0B1220; --surface:#151E30; --raised:#212C43; --outline:#62718F; --text:#F2F5FA; --muted:#9AA8BF;
                --accent:#D4F24A; --on-accent:#141A05; --ink:#D9F55E; --good:#3DDC97; --bad:#FF7A7A; }
        @media (prefers-color-scheme: light) {
          :root { --ground:#F4F6FA; --surface:#FFFFFF; --raised:#E6EAF2; --outline:#7C889E; --text:#101828; --muted:#515E75;
                  --ink:#476300; --good:#087548; --bad:#C22B2B; } }
        * { box-sizing:border-box; }
        body { margin:0; background:var(--ground); color:var(--text); font:16px/1.55 Inter, system-ui, sans-serif; }
        header, main, footer { max-width:40rem; margin:0 auto; padding:1.25rem; }
        header { display:flex; align-items:center; justify-content:space-between; }
        header a.brand { color:var(--text); font-weight:700; font-size:1.3rem; text-decoration:none; }
        header a.brand span { color:var(--ink); }
        nav a, footer a, main a { color:var(--ink); }
        nav a { margin-left:1rem; font-size:.95rem; }
        h1 { font-size:1.7rem; line-height:1.2; margin:.5rem 0 1rem; }
        h2 { font-size:1.15rem; margin:1.6rem 0 .4rem; }
        .card { background:var(--surface); border-radius:16px; padding:1.4rem; margin:1rem 0; }
        .card > :first-child, .card > input[type=hidden]:first-child + * { margin-top:0; }
        .card > :last-child { margin-bottom:0; }
        label { display:block; color:var(--muted); font-size:.9rem; margin:.9rem 0 .3rem; }
        input, select { width:100%; padding:.8rem .9rem; border-radius:14px; border:1px solid var(--outline); background:var(--raised); color:var(--text); font:inherit; }
        input:focus, select:focus, button:focus { outline:3px solid var(--ink); outline-offset:2px; }
        button { margin-top:1.3rem; width:100%; padding:.9rem; border:0; border-radius:14px; background:var(--accent); color:var(--on-accent); font:inherit; font-weight:600; cursor:pointer; }
        button:hover { filter:brightness(1.06); }
        .muted { color:var(--muted); }
        .good { color:var(--good); }
        .bad { color:var(--bad); }
        footer { color:var(--muted); font-size:.85rem; }
        footer a { margin-right:.9rem; }
        """;

    /// <summary>
    /// Null becomes an empty string, so a form field with no earlier value is drawn empty. The
    /// encoder replaces angle brackets, ampersands and quotes, which makes the result fit for
    /// element text and for quoted attribute values: a double quote in a surname cannot end the
    /// value attribute.
    /// </summary>
    public static string Encode(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>
    /// Two dollar signs make double braces the placeholders and leave single ones literal. Pass the
    /// title as plain text, because it is encoded here and would otherwise be encoded twice. The
    /// status lets a form be shown again with an error code, such as 400 when two passwords differ.
    /// </summary>
    public static IResult Html(string title, string body, int status = StatusCodes.Status200OK) => Results.Content(
        $$"""
        <!doctype html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{Encode(title)}} · Tramline</title>
        <style>{{Style}}</style>
        </head>
        <body>
        <header><a class="brand" href="/">Tram<span>line</span></a>
        <nav><a href="/features">Features</a><a href="/how-to-use">How to use</a><a href="/referrals">Referrals</a></nav></header>
        <main>
        {{body}}
        </main>
        <footer><a href="/privacy">Privacy</a><a href="/conditions">Conditions</a><a href="/deletion">Deleting your account</a></footer>
        </body>
        </html>
        """,
        "text/html; charset=utf-8",
        System.Text.Encoding.UTF8,
        status);

    /// <summary>A message in a card, for the answers of the forms.</summary>
    public static IResult Message(string title, string text, bool good, int status = StatusCodes.Status200OK) =>
        Html(title, $"""<h1>{Encode(title)}</h1><div class="card"><p class="{(good ? "good" : "bad")}">{Encode(text)}</p></div>""", status);
}
