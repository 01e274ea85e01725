/*
 * Turns the figures of a simulation into image files and an HTML page that refers to them. Write
 * calls one drawing method per entry of Plots, then Html, and returns the paths of what it wrote.
 * The drawing methods share a frame: NewPlot sets up titles and axes, the method adds its lines,
 * and Save finishes and stores the image. Most plots average the per-seed levels through
 * LevelStats.PerLevel, while the share plot and the page's tables read the already rounded
 * summary. The page names its images by file name only, so it has to stay in the same folder as
 * they do.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ScottPlot;

namespace BarrelRush.Simulator;

/// <summary>
/// Draws the economy of a simulation as PNG plots (each readable on its own) and a report.html that shows
/// them with the balance checks. Every variant is drawn in the same plots, so two tunings can be compared.
/// </summary>
public static class EconomyReport
{
    /// <summary>
    /// Size of the saved images in pixels. The page uses the same width, so the images appear there
    /// unscaled.
    /// </summary>
    public const int Width = 900, Height = 500;

    /// <summary>The plots in report order: file name and what it shows.</summary>
    public static readonly (string File, string Title)[] Plots =
    [
        ("banked.png", "Banked money after each level"),
        ("earned.png", "Money earned per level"),
        ("seconds.png", "Time per level"),
        ("upgrades.png", "Upgrade levels over the levels"),
        ("price-vs-earned.png", "Price of the next upgrade against money earned per level"),
        ("runout-bag-share.png", "Share of the run-out paid by bags"),
    ];

    /// <summary>
    /// Creates the folder if needed and overwrites files of the same names. The returned paths
    /// follow the order of Plots, with the page last.
    /// </summary>
    public static IReadOnlyList<string> Write(string folder, SimulationSummary summary, IReadOnlyList<SeedLevel> levels)
    {
        Directory.CreateDirectory(folder);
        // The indices tie each drawing to its entry in Plots, so reordering that table means
        // changing them too. Seconds are summed over a level's attempts and are divided here to
        // give the time of one try: 90 s over 3 attempts is drawn as 30.
        var files = new List<string>
        {
            SpreadPlot(folder, Plots[0], summary, levels, l => l.Banked, "money banked"),
            SpreadPlot(folder, Plots[1], summary, levels, l => l.Earned, "money earned"),
            SpreadPlot(folder, Plots[2], summary, levels, l => l.Seconds / l.Attempts, "seconds"),
            UpgradePlot(folder, Plots[3], summary, levels),
            PricePlot(folder, Plots[4], summary, levels),
            SharePlot(folder, Plots[5], summary),
        };
        var html = Path.Combine(folder, "report.html");
        File.WriteAllText(html, Html(summary));
        files.Add(html);
        return files;
    }

    /// <summary>
    /// Draws one line per variant through the mean of the chosen figure at each level, with a band
    /// from the lowest to the highest seed.
    /// </summary>
    private static string SpreadPlot(string folder, (string File, string Title) plot, SimulationSummary summary,
        IReadOnlyList<SeedLevel> levels, Func<SeedLevel, double> figure, string yLabel)
    {
        var p = NewPlot(plot.Title, yLabel, summary.Levels);
        for (var v = 0; v < summary.Variants.Count; v++)
        {
            var name = summary.Variants[v].Name;
            var perLevel = LevelStats.PerLevel(levels, name, figure);
            // PerLevel returns a sorted dictionary, so keys and values come out in the same
            // ascending level order and pair up by index.
            var xs = perLevel.Keys.Select(k => (double)k).ToArray();
            // Colour follows the variant's position, which gives a variant the same colour in the
            // spread, price and share plots.
            var color = p.Add.Palette.GetColor(v);
            // With a single seed the minimum, mean and maximum coincide, so a band would have no
            // height. The legend leaves it out under the same condition.
            if (summary.Seeds > 1)
            {
                var band = p.Add.FillY(xs, perLevel.Values.Select(s => s.Min).ToArray(), perLevel.Values.Select(s => s.Max).ToArray());
                band.FillStyle.Color = color.WithAlpha(0.2);
                band.LineStyle.Width = 0;
            }
            var line = p.Add.Scatter(xs, perLevel.Values.Select(s => s.Mean).ToArray());
            line.Color = color;
            line.LineWidth = 2;
            line.LegendText = summary.Seeds > 1 ? $"{name} (mean, band: min to max over {summary.Seeds} seeds)" : name;
        }
        return Save(p, folder, plot.File);
    }

    /// <summary>
    /// Draws one line per pair of variant and upgrade. Here colour stands for the upgrade and the
    /// line pattern for the variant, unlike in the other plots.
    /// </summary>
    private static string UpgradePlot(string folder, (string File, string Title) plot, SimulationSummary summary, IReadOnlyList<SeedLevel> levels)
    {
        var p = NewPlot(plot.Title, "upgrade level", summary.Levels);
        // Sorted by name, so an upgrade's colour does not depend on the order in which the levels
        // arrive.
        var upgrades = levels.SelectMany(l => l.UpgradeLevels.Keys).Distinct(StringComparer.Ordinal).OrderBy(n => n, StringComparer.Ordinal).ToList();
        var patterns = new[] { LinePattern.Solid, LinePattern.Dashed, LinePattern.Dotted, LinePattern.DenselyDashed };
        for (var v = 0; v < summary.Variants.Count; v++)
        {
            for (var u = 0; u < upgrades.Count; u++)
            {
                var upgrade = upgrades[u];
                // A seed without this upgrade counts as level 0 and lowers the mean: levels 4 and
                // none average to 2.
                var perLevel = LevelStats.PerLevel(levels, summary.Variants[v].Name, l => l.UpgradeLevels.GetValueOrDefault(upgrade));
                var line = p.Add.Scatter(perLevel.Keys.Select(k => (double)k).ToArray(), perLevel.Values.Select(s => s.Mean).ToArray());
                line.Color = p.Add.Palette.GetColor(u);
                // The patterns repeat after four variants, so the fifth is solid again and only
                // the legend tells it from the first.
                line.LinePattern = patterns[v % patterns.Length];
                line.LineWidth = 2;
                line.LegendText = summary.Variants.Count > 1 ? $"{upgrade} ({summary.Variants[v].Name})" : upgrade;
            }
        }
        return Save(p, folder, plot.File);
    }

    /// <summary>
    /// Draws two lines per variant in one colour: solid for the money earned, dashed for the price.
    /// Earned adds up all attempts at a level, while the price is the one after the last attempt.
    /// Where solid lies above dashed, the mean earnings of one level cover the mean price.
    /// </summary>
    private static string PricePlot(string folder, (string File, string Title) plot, SimulationSummary summary, IReadOnlyList<SeedLevel> levels)
    {
        var p = NewPlot(plot.Title, "money", summary.Levels);
        for (var v = 0; v < summary.Variants.Count; v++)
        {
            var name = summary.Variants[v].Name;
            var earned = LevelStats.PerLevel(levels, name, l => l.Earned);
            var price = LevelStats.PerLevel(levels, name, l => l.NextUpgradePrice);
            var color = p.Add.Palette.GetColor(v);
            var e = p.Add.Scatter(earned.Keys.Select(k => (double)k).ToArray(), earned.Values.Select(s => s.Mean).ToArray());
            e.Color = color;
            e.LineWidth = 2;
            e.LegendText = $"earned per level ({name})";
            var q = p.Add.Scatter(price.Keys.Select(k => (double)k).ToArray(), price.Values.Select(s => s.Mean).ToArray());
            q.Color = color;
            q.LineWidth = 2;
            q.LinePattern = LinePattern.Dashed;
            q.LegendText = $"cheapest next upgrade ({name})";
        }
        return Save(p, folder, plot.File);
    }

    /// <summary>
    /// Uses the summary, where the share is already pooled over the seeds: holder money divided by
    /// all run-out money. With 30 from holders and 10 from the floor the share is 0.75, drawn as
    /// 75. A level without run-out money has share 0.
    /// </summary>
    private static string SharePlot(string folder, (string File, string Title) plot, SimulationSummary summary)
    {
        var p = NewPlot(plot.Title, "share of run-out money (%)", summary.Levels);
        for (var v = 0; v < summary.Variants.Count; v++)
        {
            var levels = summary.Variants[v].Levels;
            var line = p.Add.Scatter(levels.Select(l => (double)l.Level).ToArray(), levels.Select(l => l.RunOutBagShare * 100).ToArray());
            line.Color = p.Add.Palette.GetColor(v);
            line.LineWidth = 2;
            line.LegendText = summary.Variants[v].Name;
        }
        // Fixed limits keep the axis from scaling to the data, so small differences in share are
        // not blown up and reports can be compared.
        p.Axes.SetLimitsY(0, 100);
        return Save(p, folder, plot.File);
    }

    /// <summary>
    /// The levels argument only sets the tick spacing. Up to 20 levels give a tick at each level,
    /// and 30 give ceil(1.5) = 2, a tick at every second one. Math.Max keeps the interval at 1 when
    /// there are no levels.
    /// </summary>
    private static Plot NewPlot(string title, string yLabel, int levels)
    {
        var p = new Plot();
        // Levels are whole numbers: ticks at every level, or every few on a long run.
        p.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(Math.Max(1, (int)Math.Ceiling(levels / 20.0)));
        p.Title(title);
        p.XLabel("level");
        p.YLabel(yLabel);
        return p;
    }

    /// <summary>
    /// Call it after all lines have been added, because it sets the markers on the lines it finds
    /// in the plot. Bands are not Scatter plottables and are passed over.
    /// </summary>
    private static string Save(Plot p, string folder, string file)
    {
        // Markers at every level help on a short run and turn a long one into a smear.
        foreach (var line in p.GetPlottables().OfType<ScottPlot.Plottables.Scatter>())
        {
            // Decided for each line by its own points: 30 points still get markers, 31 do not.
            line.MarkerSize = line.Data.GetScatterPoints().Count > 30 ? 0 : 5;
        }
        p.ShowLegend(Alignment.UpperLeft);
        var path = Path.Combine(folder, file);
        p.SavePng(path, Width, Height);
        return path;
    }

    private static string Html(SimulationSummary summary)
    {
        // Names such as a variant's may hold characters with a meaning in HTML, so they pass
        // through E before they enter the page.
        string E(string s) => WebUtility.HtmlEncode(s);
        // Formats with a dot and at most one decimal. The texts handed to Verdict need it, because
        // the culture given to Append does not reach strings built before the call.
        string N(double d) => d.ToString("0.#", CultureInfo.InvariantCulture);
        var html = new StringBuilder();
        html.Append("<!doctype html>\n<html><head><meta charset=\"utf-8\"><title>Barrel Rush economy</title>\n")
            .Append("<style>body{font-family:sans-serif;max-width:960px;margin:2em auto;color:#222}")
            .Append("table{border-collapse:collapse}td,th{border:1px solid #ccc;padding:2px 8px;text-align:right}")
            .Append(".ok{color:#070}.bad{color:#b00}</style></head><body>\n")
            .Append("<h1>Barrel Rush economy</h1>\n")
            .Append(CultureInfo.InvariantCulture, $"<p>{summary.Levels} levels, {summary.Seeds} seeds, policy <b>{E(summary.Policy)}</b>, {summary.Attempts} attempts in {N(summary.WallSeconds)} s.</p>\n");
        foreach (var v in summary.Variants)
        {
            var c = v.Checks;
            // Encodes the whole text itself, so callers pass it plain; encoding it beforehand
            // would show the escapes to the reader.
            string Verdict(bool ok, string text) => $"<li class=\"{(ok ? "ok" : "bad")}\">{(ok ? "met" : "not met")}: {E(text)}</li>";
            html.Append(CultureInfo.InvariantCulture, $"<h2>Variant {E(v.Name)}</h2>\n<ul>\n")
                .Append(Verdict(c.EarningsRiseSmoothly, $"no level earns more than {EconomySummary.MaxNeighbourRatio}x a neighbour (worst {N(c.WorstNeighbourRatio)}x at level {c.WorstNeighbourLevel})"))
                .Append(Verdict(c.PurchaseAfterEachFirstLevel, c.FirstLevelsWithoutPurchase.Count == 0
                    ? $"a purchase is within reach after each of the first {EconomySummary.FirstLevels} levels"
                    : $"no purchase within reach after level(s) {string.Join(", ", c.FirstLevelsWithoutPurchase)}"))
                .Append(Verdict(c.SecondsInRange, $"time per level between {EconomySummary.MinSeconds} and {EconomySummary.MaxSeconds} s (shortest {N(c.ShortestLevelSeconds)} s, longest {N(c.LongestLevelSeconds)} s)"))
                .Append("</ul>\n<table><tr><th>level</th><th>earned (mean)</th><th>min</th><th>max</th><th>banked</th><th>seconds</th><th>attempts</th><th>spent</th><th>run-out by bags</th></tr>\n");
            // The cells must keep the order of the header row written just above.
            foreach (var l in v.Levels)
            {
                html.Append(CultureInfo.InvariantCulture,
                    $"<tr><td>{l.Level}</td><td>{N(l.EarnedMean)}</td><td>{N(l.EarnedMin)}</td><td>{N(l.EarnedMax)}</td><td>{N(l.BankedMean)}</td><td>{N(l.SecondsMean)}</td><td>{N(l.AttemptsMean)}</td><td>{N(l.SpentMean)}</td><td>{N(l.RunOutBagShare * 100)}%</td></tr>\n");
            }
            html.Append("</table>\n");
        }
        foreach (var (file, title) in Plots)
        {
            // The file name goes into the attribute without encoding, so a name added to Plots
            // must need no escaping.
            html.Append(CultureInfo.InvariantCulture, $"<h2>{E(title)}</h2>\n<img src=\"{file}\" width=\"{Width}\" alt=\"{E(title)}\">\n");
        }
        return html.Append("</body></html>\n").ToString();
    }
}
