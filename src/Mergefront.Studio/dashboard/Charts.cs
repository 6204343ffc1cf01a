/*
 * Turns lists of counts into self-contained SVG strings that the dashboard pastes into its pages.
 * Both charts work the same way: find the largest value, scale each bar against it, then append
 * shapes and captions in drawing order, with a short message in place of bars when the list is
 * empty. Outside text goes through Html.E and fractional coordinates through N. Funnel also asks
 * StuckStage which row to highlight. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using Mergefront.Studio.Storage;

namespace Mergefront.Studio.Dashboard;

/// <summary>Charts drawn by the server as SVG: no script on the page.</summary>
public static class Charts
{
    /// <summary>
    /// The invariant culture keeps a point as the decimal mark, because SVG does not read "34,6" as
    /// one number. At most one decimal is written: 34.56 becomes "34.6" and 34 stays "34".
    /// </summary>
    private static string N(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Vertical bars, one per label (players per day, ads per placement).</summary>
    public static string Columns(string id, string title, IReadOnlyList<(string Label, int Value)> bars)
    {
        const int height = 180, bar = 36, gap = 14, top = 24, bottom = 40;
        // Each bar takes 50 pixels with its gap, so five bars give 290; four or fewer stay at 240,
        // which leaves room for the title.
        int width = Math.Max(240, 40 + bars.Count * (bar + gap));
        // The floor of 1 avoids dividing by zero when the values are all 0, and the count test
        // avoids Max on an empty list, which would throw.
        int max = Math.Max(1, bars.Count == 0 ? 1 : bars.Max(b => b.Value));
        var svg = new StringBuilder();
        svg.Append("<svg id=\"").Append(Html.E(id)).Append("\" xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(width).Append("\" height=\"").Append(height + top + bottom)
            .Append("\" role=\"img\" aria-label=\"").Append(Html.E(title)).Append("\"><rect width=\"100%\" height=\"100%\" fill=\"#fff\"/>")
            .Append("<text x=\"8\" y=\"16\" font-size=\"13\" font-weight=\"bold\">").Append(Html.E(title)).Append("</text>");
        if (bars.Count == 0)
        {
            svg.Append("<text x=\"20\" y=\"80\" font-size=\"13\" fill=\"#889\">nothing yet</text>");
        }

        for (int i = 0; i < bars.Count; i++)
        {
            // The cast comes before the division, or integer division would flatten nearly every
            // bar to 0. The largest value gets 170 pixels; with a maximum of 20, a value of 5 gets
            // 42.5.
            double h = (double)bars[i].Value / max * (height - 10);
            double x = 30 + i * (bar + gap);
            // SVG's y axis runs downwards, so the top edge is the baseline at 204 minus the bar's
            // height. The tallest bar starts at 34, which leaves space for its number below the
            // title.
            double y = top + height - h;
            svg.Append("<rect x=\"").Append(N(x)).Append("\" y=\"").Append(N(y)).Append("\" width=\"").Append(bar).Append("\" height=\"").Append(N(h)).Append("\" fill=\"#4a67c9\"/>")
                .Append("<text x=\"").Append(N(x + bar / 2.0)).Append("\" y=\"").Append(N(y - 3)).Append("\" font-size=\"11\" text-anchor=\"middle\">").Append(bars[i].Value).Append("</text>")
                .Append("<text x=\"").Append(N(x + bar / 2.0)).Append("\" y=\"").Append(top + height + 14).Append("\" font-size=\"10\" text-anchor=\"middle\">").Append(Html.E(bars[i].Label)).Append("</text>");
        }

        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// The stage funnel: one row per stage, a bar for the players who reached it, a red bar for the battles lost
    /// there and an amber bar for the players whose furthest stage it is, so a stage where players pile up losing,
    /// or stop, stands out. The stage most players stopped at (beside the last, where the leaders still play) is
    /// marked.
    /// </summary>
    public static string Funnel(string id, string title, IReadOnlyList<FunnelRow> rows)
    {
        const int row = 22, left = 70, span = 300, top = 28;
        // Each measure has its own maximum, so bar lengths compare down a column but not across: a
        // long red bar beside a short blue one does not mean more losses than players.
        int maxPlayers = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Players));
        int maxLost = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Lost));
        int maxFurthest = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Furthest));
        int stuck = StuckStage(rows);
        // Space for at least one row is kept, so an empty chart is 60 pixels high and its message
        // at 44 still fits.
        int height = top + Math.Max(1, rows.Count) * row + 10;
        var svg = new StringBuilder();
        // The three bar columns start at 70, 390 and 710; the last 170 pixels hold the final count
        // and the marker text.
        svg.Append("<svg id=\"").Append(Html.E(id)).Append("\" class=\"funnel\" xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(left + (span * 3) + 170).Append("\" height=\"").Append(height)
            .Append("\" role=\"img\" aria-label=\"").Append(Html.E(title)).Append("\"><rect width=\"100%\" height=\"100%\" fill=\"#fff\"/>")
            .Append("<text x=\"8\" y=\"16\" font-size=\"13\" font-weight=\"bold\">").Append(Html.E(title)).Append("</text>")
            .Append("<text x=\"").Append(left).Append("\" y=\"16\" font-size=\"11\" fill=\"#4a67c9\" dx=\"160\">players</text>")
            .Append("<text x=\"").Append(left + span + 20).Append("\" y=\"16\" font-size=\"11\" fill=\"#c62828\">battles lost</text>")
            .Append("<text x=\"").Append(left + (span * 2) + 40).Append("\" y=\"16\" font-size=\"11\" fill=\"#b26a00\">furthest stage of (players)</text>");
        if (rows.Count == 0)
        {
            svg.Append("<text x=\"20\" y=\"44\" font-size=\"13\" fill=\"#889\">no stage played yet</text>");
        }

        for (int i = 0; i < rows.Count; i++)
        {
            FunnelRow r = rows[i];
            double y = top + i * row;
            // The longest bar is 260 of the column's 300 pixels, so the count fits after it. With
            // a maximum of 200 players, 50 players give 65 pixels; the other two columns use 240
            // in the same way.
            double w = (double)r.Players / maxPlayers * (span - 40);
            double l = (double)r.Lost / maxLost * (span - 60);
            double f = (double)r.Furthest / maxFurthest * (span - 60);
            bool isStuck = r.Stage == stuck;
            // The raw counts are repeated as data attributes, so a row can be read without
            // measuring its bars.
            svg.Append("<g class=\"stage").Append(isStuck ? " stuck" : string.Empty).Append("\" data-stage=\"").Append(r.Stage).Append("\" data-players=\"").Append(r.Players)
                .Append("\" data-lost=\"").Append(r.Lost).Append("\" data-furthest=\"").Append(r.Furthest).Append("\">")
                .Append("<text x=\"8\" y=\"").Append(N(y + 14)).Append("\" font-size=\"12\"").Append(isStuck ? " font-weight=\"bold\" fill=\"#b26a00\"" : string.Empty).Append(">Stage ").Append(r.Stage).Append("</text>")
                .Append("<rect x=\"").Append(left).Append("\" y=\"").Append(N(y + 3)).Append("\" width=\"").Append(N(Math.Max(1, w))).Append("\" height=\"16\" fill=\"#4a67c9\"/>")
                .Append("<text x=\"").Append(N(left + w + 4)).Append("\" y=\"").Append(N(y + 15)).Append("\" font-size=\"11\">").Append(r.Players).Append("</text>")
                .Append("<rect x=\"").Append(left + span + 20).Append("\" y=\"").Append(N(y + 3)).Append("\" width=\"").Append(N(l)).Append("\" height=\"16\" fill=\"#c62828\"/>")
                .Append("<text x=\"").Append(N(left + span + 24 + l)).Append("\" y=\"").Append(N(y + 15)).Append("\" font-size=\"11\">").Append(r.Lost).Append("</text>")
                .Append("<rect x=\"").Append(left + (span * 2) + 40).Append("\" y=\"").Append(N(y + 3)).Append("\" width=\"").Append(N(f)).Append("\" height=\"16\" fill=\"#f0a030\"/>")
                .Append("<text x=\"").Append(N(left + (span * 2) + 44 + f)).Append("\" y=\"").Append(N(y + 15)).Append("\" font-size=\"11\">").Append(r.Furthest)
                .Append(isStuck ? " ← most stopped here" : string.Empty).Append("</text></g>");
        }

        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// The stage that is the furthest for the most players, leaving out the last stage anyone reached (its players may
    /// still be on their way); 0 when no stage before the last holds anyone.
    /// </summary>
    public static int StuckStage(IReadOnlyList<FunnelRow> rows)
    {
        int stage = 0, most = 0;
        // Stopping one short skips the last row, which is taken as the last stage, so rows must
        // come in rising stage order. With no rows or a single one the loop does not run and 0 is
        // returned.
        for (int i = 0; i < rows.Count - 1; i++)
        {
            // Strictly greater keeps the earlier stage on a tie: furthest counts of 3, 8, 8 and 20
            // in stages 1 to 4 give stage 2.
            if (rows[i].Furthest > most)
            {
                most = rows[i].Furthest;
                stage = rows[i].Stage;
            }
        }

        return stage;
    }
}
