/*
 * Supplies the HTML pieces that the dashboard's pages and charts are built from. Page wraps a
 * finished body in the shared head, styles and navigation and returns it as a response, while E
 * and Hidden prepare text for use inside that body.
 */
using System.Text;
using System.Text.Encodings.Web;

namespace Mergefront.Studio.Dashboard;

/// <summary>The dashboard's pages: plain HTML written by the server, every outside text encoded.</summary>
public static class Html
{
    /// <summary>
    /// Null becomes empty text. Quotes are encoded as well as angle brackets, so the result also
    /// fits inside a double-quoted attribute.
    /// </summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? string.Empty);

    /// <summary>
    /// The title is encoded here but the body is inserted as it is, so callers must pass outside
    /// text through E before adding it.
    /// </summary>
    public static IResult Page(string title, string body, int status = 200, bool nav = true)
    {
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(E(title)).Append(" · Mergefront studio</title>")
            .Append("<style>")
            .Append("body{font-family:sans-serif;margin:0;background:#f4f5f8;color:#223}header{background:#2d3a66;color:#fff;padding:10px 20px;display:flex;gap:18px;align-items:center}")
            .Append("header a{color:#fff;text-decoration:none;font-weight:bold}header form{margin-left:auto}main{padding:20px;max-width:1100px}")
            .Append("table{border-collapse:collapse;background:#fff}td,th{border:1px solid #ccd;padding:4px 8px;text-align:left}")
            .Append("label{display:block;margin:6px 0}input[type=text],input[type=password]{width:10em}.fault{color:#b00020}.ok{color:#1b7a2f}")
            .Append(".handled{color:#889}.row{display:flex;gap:24px;flex-wrap:wrap}.card{background:#fff;padding:12px;border:1px solid #ccd;margin-bottom:16px}")
            .Append("</style></head><body>");
        if (nav)
        {
            page.Append("<header><span>Mergefront studio</span><a href=\"/dashboard\">Configuration</a><a href=\"/dashboard/inbox\">Feedback</a>")
                .Append("<a href=\"/dashboard/analytics\">Players</a><a href=\"/dashboard/funnel\">Funnel</a>")
                .Append("<form method=\"post\" action=\"/logout\"><button>Log out</button></form></header>");
        }

        page.Append("<main><h1>").Append(E(title)).Append("</h1>").Append(body).Append("</main></body></html>");
        return Results.Content(page.ToString(), "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    /// <summary>
    /// Encodes both parts itself, so callers pass raw text; encoding beforehand would change the
    /// value sent back.
    /// </summary>
    public static string Hidden(string name, string value) => "<input type=\"hidden\" name=\"" + E(name) + "\" value=\"" + E(value) + "\">";
}
