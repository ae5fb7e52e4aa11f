/*
 * Draws the levels of one world as an SVG string. World places the cells in rows and wraps each in
 * a translated group, so Cell and Arrow work in coordinates local to the cell. SVG paints in
 * document order, which makes the order of the appends matter: usable area, label, lines with
 * their arrows, then dots on top.
 */
using System.Globalization;
using System.Text;
using Strokewise.Levels;

namespace Strokewise.LevelTool;

/// <summary>Draws the 35 levels of a world as one SVG sheet, 7 across, each on the full board with its usable area marked.</summary>
internal static class SheetRenderer
{
    private const int Across = 7;
    private const double Scale = 40;
    /// <summary>
    /// A cell is 256 wide and 288 high, so a full row of seven measures 1792.
    /// </summary>
    private const double CellWidth = 6.4 * Scale;
    private const double CellHeight = 7.2 * Scale;

    public static string World(SuiteReport report, IReadOnlyDictionary<string, LevelMeasures> measures, int world)
    {
        var levels = report.Levels.Where(l => l.World == world).ToList();
        // Integer division rounded up: 35 levels give 41 / 7 = 5 rows, 36 give 6, and none give 0.
        var rows = (levels.Count + Across - 1) / Across;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<svg xmlns='http://www.w3.org/2000/svg' width='{Across * CellWidth}' height='{rows * CellHeight}' font-family='sans-serif'>");
        sb.Append("<rect width='100%' height='100%' fill='#20242c'/>");
        for (var i = 0; i < levels.Count; i++)
        {
            // The remainder picks the column and the integer division below picks the row: index 9
            // is column 2 of row 1, at (512, 288).
            var ox = i % Across * CellWidth;
            var oy = i / Across * CellHeight;
            sb.Append(CultureInfo.InvariantCulture, $"<g transform='translate({ox:0.#},{oy:0.#})'>");
            Cell(sb, levels[i], measures.GetValueOrDefault(levels[i].Name));
            sb.Append("</g>");
        }
        sb.Append("</svg>");
        return sb.ToString();
    }

    private static void Cell(StringBuilder sb, SuiteLevel level, LevelMeasures? m)
    {
        // Turns a grid number into pixels within the cell. Board y grows upwards and SVG y
        // downwards, hence 4.1 - y; the extra 20 keeps room for the label. Board point (0, 0)
        // lands at (120, 184).
        static (double X, double Y) P(int grid)
        {
            var (x, y) = BoardGeometry.Position(grid);
            return ((x + 3.0) * Scale, (4.1 - y) * Scale + 20);
        }
        var (ux0, uy0) = P(BoardGeometry.Grid(BoardGeometry.FirstUsableColumn, BoardGeometry.FirstUsableRow));
        var (ux1, uy1) = P(BoardGeometry.Grid(BoardGeometry.LastUsableColumn, BoardGeometry.LastUsableRow));
        // Widens the area by 8 on each side, hence the 16. The first usable column and row must
        // map to the upper left corner, or the width or height would turn negative.
        sb.Append(CultureInfo.InvariantCulture, $"<rect x='{ux0 - 8:0.#}' y='{uy0 - 8:0.#}' width='{ux1 - ux0 + 16:0.#}' height='{uy1 - uy0 + 16:0.#}' fill='#2a303a'/>");
        var label = m is null ? level.Name : string.Create(CultureInfo.InvariantCulture, $"{level.Name}  {m.Ways}w  d{m.Difficulty:0.0}  r{m.RandomSuccess:P0}");
        sb.Append(CultureInfo.InvariantCulture, $"<text x='6' y='16' style='fill:{(level.Check.Valid ? "#dddddd" : "#ff5555")};font-size:15px'>{label}</text>");
        // A level without records shows just its label and the empty area.
        if (level.Check.Records is not { } records) return;
        foreach (var w in records)
        {
            var (x1, y1) = P(w.startingGridPosition);
            var (x2, y2) = P(w.endGridPositon);
            // A way with a pathTag above 1 is drawn red, with the number beside its midpoint.
            var colour = w.pathTag > 1 ? "#ff5050" : "#e2e2e2";
            sb.Append(CultureInfo.InvariantCulture, $"<line x1='{x1:0.#}' y1='{y1:0.#}' x2='{x2:0.#}' y2='{y2:0.#}' stroke='{colour}' stroke-width='5' stroke-linecap='round'/>");
            if (w.pathTag > 1)
                sb.Append(CultureInfo.InvariantCulture, $"<text x='{(x1 + x2) / 2 + 4:0.#}' y='{(y1 + y2) / 2 - 4:0.#}' style='fill:#ffb0b0;font-size:13px'>x{w.pathTag}</text>");
            if (w.IsOneWay) Arrow(sb, x1, y1, x2, y2);
        }
        // Ways that meet share a grid position, so Distinct gives each position a single dot;
        // coming last, the dots cover the line ends.
        foreach (var g in records.SelectMany(r => new[] { r.startingGridPosition, r.endGridPositon }).Distinct())
        {
            var (x, y) = P(g);
            sb.Append(CultureInfo.InvariantCulture, $"<circle cx='{x:0.#}' cy='{y:0.#}' r='6' fill='#7fd3ff'/>");
        }
    }

    private static void Arrow(StringBuilder sb, double x1, double y1, double x2, double y2)
    {
        double dx = x2 - x1, dy = y2 - y1, len = Math.Sqrt(dx * dx + dy * dy);
        // The two ends must differ: a length of 0 would make these NaN and put NaN into the
        // polygon's points.
        double ux = dx / len, uy = dy / len;
        // The arrow sits just past the middle, its tip 9 ahead and its base 7 behind and 7 to
        // either side. A line from (0, 0) to (100, 0) gives the tip (64, 0) and the base corners
        // (48, 7) and (48, -7).
        double cx = x1 + dx * 0.55, cy = y1 + dy * 0.55;
        double tipX = cx + ux * 9, tipY = cy + uy * 9;
        double bx = cx - ux * 7, by = cy - uy * 7;
        sb.Append(CultureInfo.InvariantCulture,
            $"<polygon points='{tipX:0.#},{tipY:0.#} {bx - uy * 7:0.#},{by + ux * 7:0.#} {bx + uy * 7:0.#},{by - ux * 7:0.#}' fill='#ffd24a'/>");
    }
}
