/*
 * Checks how command-line text becomes launch options, and how those options pick the mode that
 * runs. Most cases call the parser directly with a scene catalogue and read its three results: the
 * options, the error and the help flag. A refused line gives null options and an error. The
 * version case starts the real program instead, and the last case skips the parser and runs
 * headless mode on options built by hand.
 */
using TrolleyDash.Game.Content;
using TrolleyDash.Testing;

namespace TrolleyDash.App.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--level 9", "--level takes a whole number from 0 to 7")]
    [InlineData("--level -1", "'-1'")]
    [InlineData("--level two", "two")]
    [InlineData("--scene nowhere", "nowhere")]
    [InlineData("--level 1 --scene Menu", "give one of them")]
    [InlineData("--max-seconds 0", "positive")]
    [InlineData("--window 540by960", "WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "WIDTHxHEIGHT")]
    [InlineData("--msaa 3", "--msaa takes 0 (off) or 4 (on); '3'")]
    [InlineData("--msaa -4", "'-4'")]
    [InlineData("--msaa many", "--msaa takes a whole number")]
    [InlineData("--render-scale 0.1", "--render-scale takes a number from 0.25 to 1")]
    [InlineData("--render-scale 2", "'2'")]
    [InlineData("--render-scale half", "'half'")]
    [InlineData("--report xml", "json")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--soak --autoplay", "--soak runs headless")]
    [InlineData("--soak --level 1", "--soak runs headless")]
    public void BadValues_GiveOneLineSayingWhy(string args, string mentions)
    {
        // Splitting on spaces makes '--level -1' two arguments, so a value with a leading dash
        // must still be read as the value of its option.
        LaunchOptions? options = CommandLine.Parse(args.Split(' '), GameScenes.Create(), out string? error, out bool help, TextWriter.Null);
        Assert.Null(options);
        Assert.False(help);
        Assert.NotNull(error);
        Assert.Contains(mentions, error, StringComparison.Ordinal);
        // The error is printed as a single line, so it must carry no line break itself.
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--help", false)]
    [InlineData("-h", false)]
    [InlineData("--version", false)]
    [InlineData("--level 1 --headless", false)]
    [InlineData("--autoplay --headless --seed 4", false)]
    [InlineData("--soak --max-seconds 5", false)]
    [InlineData("--level 1", true)]
    [InlineData("--autoplay --window 540x960", true)]
    public void ARunThatOpensNoWindow_IsToldBeforeParsing(string args, bool window)
    {
        // The display is checked before the command line is parsed: a help or headless run must never pay for it.
        string[] split = args.Split(' ');
        LaunchOptions? options = CommandLine.Parse(split, GameScenes.Create(), out _, out bool help, TextWriter.Null);
        // The pattern fails on null, so a parse that yields no options counts as opening no
        // window. '--soak --max-seconds 5' has Soak set and gives false; '--level 1' has neither
        // flag and gives true.
        Assert.Equal(window, !help && options is { Headless: false, Soak: false });
        // The quick check sees the same raw arguments and must reach the same answer as the full
        // parse.
        Assert.Equal(window, CommandLine.MayOpenWindow(split));
    }

    [Fact]
    public void Version_IsTheReleaseNumberAlone()
    {
        (int exit, string output, string errors) = AppLaunch.RunToEnd(AppLaunch.StartInfo(null, ["--version"]), TimeSpan.FromSeconds(60));
        Assert.Equal(0, exit);
        Assert.Equal(typeof(CommandLine).Assembly.GetName().Version!.ToString(3), output.Trim());
        Assert.Matches(@"^[0-9]+\.[0-9]+\.[0-9]+$", output.Trim());
        Assert.Empty(errors);
    }

    /// <summary>
    /// The arguments are arrays here because 'Level 3' holds a space, which splitting a string
    /// would break in two.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "2" }, "level 2 is not built yet")]
    [InlineData(new[] { "--scene", "Level 3" }, "'Level 3' is not built yet")]
    public void SlotsNotBuiltYet_AreRefused(string[] args, string mentions)
    {
        // Every level of the game is built, so the refusal is checked on a list that still has slots.
        var scenes = new TrolleyDash.Engine.Scenes.SceneCatalog().Add("Menu", _ => { }).Add("Level 1", _ => { }).AddSlot("Level 2").AddSlot("Level 3");
        Assert.Null(CommandLine.Parse(args, scenes, out string? error, out _, TextWriter.Null));
        Assert.Contains(mentions, error, StringComparison.Ordinal);
    }

    [Fact]
    public void GoodValues_AreAllRead()
    {
        string[] args = ["--level", "1", "--seed", "7", "--headless", "--max-seconds", "2.5", "--window", "720x1280", "--data-dir", "/tmp/x", "--report", "json", "--msaa", "0", "--render-scale", "0.5", "--autoplay"];
        LaunchOptions? o = CommandLine.Parse(args, GameScenes.Create(), out string? error, out _, TextWriter.Null);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((1, 7, true, 2.5, (720, 1280), "/tmp/x", true, 0, true), (o.Level, o.Seed, o.Headless, o.MaxSeconds, o.Window, o.DataDir, o.ReportJson, o.Msaa, o.Autoplay));
        // The scale is read from the desktop options, so this also covers its way there from the
        // parser. One half is exact in binary, so no tolerance is needed.
        Assert.Equal(0.5f, o.ToDesktopOptions().RenderScale);
    }

    [Theory]
    [InlineData("", typeof(Modes.PlayMode))]
    [InlineData("--headless", typeof(Modes.HeadlessMode))]
    [InlineData("--autoplay", typeof(Modes.AutoplayMode))]
    [InlineData("--autoplay --headless", typeof(Modes.AutoplayMode))]
    [InlineData("--replay a.replay --headless", typeof(Modes.ReplayMode))]
    [InlineData("--soak --max-seconds 5", typeof(Modes.SoakMode))]
    public void TheRunMode_IsChosenFromTheCommandLine(string args, Type mode)
    {
        // Without RemoveEmptyEntries the empty command line would become one empty argument
        // instead of none.
        LaunchOptions? options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), GameScenes.Create(), out string? error, out _, TextWriter.Null);
        Assert.True(options is not null, error);
        // IsType wants the exact type. The rows also fix precedence: autoplay and replay both win
        // over --headless.
        Assert.IsType(mode, Modes.RunModes.Choose(options));
    }

    [Fact]
    public void HeadlessRun_ExitsZeroAfterItsGameTime()
    {
        // One second of game time bounds the run.
        var options = new LaunchOptions { Headless = true, MaxSeconds = 1, Level = 0 };
        var store = new TrolleyDash.Engine.Storage.KeyValueStore();
        var context = new Modes.RunContext(options, options.ToHostOptions(GameScenes.Create(), store, null), TextWriter.Null, TextWriter.Null, TestContext.Current.CancellationToken);
        Assert.Equal(0, new Modes.HeadlessMode().Run(context));
    }
}
