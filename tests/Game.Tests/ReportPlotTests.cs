using TidyTown.ReportPlot;

namespace TidyTown.Game.Tests;

/// <summary>The tool that draws the balance report's picture: what it reads, what it refuses, where its labels go.</summary>
public sealed class ReportPlotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tidytown-plot-" + Guid.NewGuid().ToString("N"));

    public ReportPlotTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Header = "time,coins,bag,levelRun,levelVacuum";

    [Theory]
    [InlineData(null, "{}", "timeline.csv: missing")]
    [InlineData(Header + "\n10,5,0,0,0\n", null, "milestones.json: missing")]
    [InlineData("", "{}", "timeline.csv: empty")]
    [InlineData(Header + "\n", "{}", "timeline.csv: no rows")]
    [InlineData("when,coins\n10,5\n", "{}", "timeline.csv:1: the header has no 'time'")]
    [InlineData(Header + "\n10,5,0,0,0\n20,x,0,0,0\n", "{}", "timeline.csv:3: 'x' is not a number")]
    [InlineData(Header + "\n10,5,0\n", "{}", "timeline.csv:2: 3 values for 5 columns")]
    [InlineData(Header + "\n10,5,0,0,0\n", "[1]", "milestones.json: not a JSON object")]
    [InlineData(Header + "\n10,5,0,0,0\n", "{\"zone:North\":\"soon\"}", "'zone:North' is neither a number nor null")]
    [InlineData(Header + "\n10,5,0,0,0\n", "{\"zone:North\":", "milestones.json: not JSON")]
    public void AReportThatCannotBeReadIsOneLineNamingTheFileAndExitTwo(string? timeline, string? milestones, string expected)
    {
        if (timeline != null) File.WriteAllText(Path.Combine(_dir, "timeline.csv"), timeline);
        if (milestones != null) File.WriteAllText(Path.Combine(_dir, "milestones.json"), milestones);
        var error = new StringWriter();

        Assert.Equal(2, PlotCommand.Run(new[] { _dir }, error));

        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.False(File.Exists(Path.Combine(_dir, "progress.png")));
    }

    [Fact]
    public void WithoutOneFolderItSaysHowToRunIt()
    {
        var error = new StringWriter();
        Assert.Equal(2, PlotCommand.Run(Array.Empty<string>(), error));
        Assert.StartsWith("usage: dotnet run --project tools/ReportPlot -- DIR", error.ToString());
        Assert.Equal(2, PlotCommand.Run(new[] { Path.Combine(_dir, "nowhere") }, error = new StringWriter()));
        Assert.Contains("no such folder", error.ToString());
    }

    [Fact]
    public void TheTimelineSumsEveryLevelColumnAndMilestonesKeepTheFilesOrder()
    {
        File.WriteAllText(Path.Combine(_dir, "timeline.csv"), Header + "\r\n10,5,3,1,2\r\n20,0,0,2,2\r\n");
        var rows = ReportFiles.ReadTimeline(Path.Combine(_dir, "timeline.csv"));
        Assert.Equal(new[] { new TimelinePoint(10, 5, 3), new TimelinePoint(20, 0, 4) }, rows);

        File.WriteAllText(Path.Combine(_dir, "milestones.json"), "{\"zone:North\": 104, \"firstUpgrade\": 22.5, \"allMaxed\": null}");
        var m = ReportFiles.ReadMilestones(Path.Combine(_dir, "milestones.json"));
        Assert.Equal(new[] { new Milestone("zone:North", 104), new Milestone("firstUpgrade", 22.5), new Milestone("allMaxed", null) }, m);
    }

    [Fact]
    public void MilestonesThatFallTogetherGetLabelsThatDoNotOverlap()
    {
        // The first hour as the bot plays it: the workshop, the bridge and the four accessories within a minute and a half.
        var milestones = new List<Milestone>
        {
            new("firstUpgrade", 22), new("zone:North", 104), new("zone:East", 580), new("zone:Workshop", 1196),
            new("bridge:Bridge0", 1233), new("accessory:OrangeHat", 1242), new("accessory:GreenBackpack", 1250),
            new("accessory:TurtleBackpack", 1262), new("accessory:PinkTrashBag", 1272), new("upgrade:run:1", 30),
            new("allMaxed", 3590), new("zone:Island", null),
            // The late game: improvement stages a few minutes apart, and trophies, most of which come with another milestone.
            new("improvement:FlowerBeds:1", 2590), new("improvement:FlowerBeds:2", 2627), new("improvement:Fountain:1", 2765),
            new("improvement:PaintedHouses:1", 3100), new("improvement:Lighthouse:1", null),
            new("trophy:Park", 104.9), new("trophy:Garbage1000", 777), new("trophy:FirstImprovement", 2590.3),
        };
        var labels = ProgressPlot.Labels(milestones);

        // Accessories reached together share one label, and so do improvement stages that follow one another; a
        // trophy that comes with another milestone, upgrade levels and milestones never reached get none.
        Assert.Equal(new[] { "first upgrade 0:22", "North 1:44", "East 9:40", "Garbage1000 trophy 12:57", "Workshop 19:56", "Bridge0 20:33",
            "OrangeHat, GreenBackpack, TurtleBackpack, PinkTrashBag 20:42–21:12", "4 town improvement stages 43:10–51:40", "all maxed 59:50" },
            labels.Select(l => l.Text));

        const int width = 1220;
        static float Measure(string text) => text.Length * 8f;
        int lanes = ProgressPlot.PlaceLabels(labels, 60, width, Measure);

        Assert.Equal(4, lanes); // the trophy sits below East, so the bridge and the accessories go one lane further down
        var boxes = labels.Select(l =>
        {
            double at = l.Minutes[0] / 60 * width, w = Measure(l.Text) + 10;
            return (l.Lane, from: l.LeftOfLine ? at - w : at, to: l.LeftOfLine ? at : at + w);
        }).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.InRange(boxes[i].from, 0, width);
            Assert.InRange(boxes[i].to, 0, width);
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Lane == boxes[j].Lane && boxes[i].from < boxes[j].to && boxes[j].from < boxes[i].to, $"labels {i} and {j} overlap");
        }
        // The last one, at the right edge, stands left of its line.
        Assert.True(labels[^1].LeftOfLine);
    }
}
