using System.Globalization;

namespace TrolleyDash.Desktop.Bench;

/// <summary>
/// One row's figures: frame rate and frame times, the work sent to the GPU, the shadow pass and allocation (all of
/// it, the window's share and the autopilot's share).
/// </summary>
internal sealed record BenchRow(
    string Name, double Fps, double MedianMs, double P99Ms, double WorstMs, double CpuMs, double DrawCalls, double Vertices,
    double ShadowMs, double BytesPerFrame, double WindowBytesPerFrame, double PilotBytesPerFrame, int Gen0, int Frames, string EndScene)
{
    public const string Header =
        "scene            fps   median    p99  worst ms  p99/med worst/med   cpu ms  draws  vertices  shadow ms (share)  alloc B/frame (window, pilot)  gen0  frames  ends in";

    /// <summary>The round with the median frame rate; the worst frame is the worst of all rounds.</summary>
    public static BenchRow Median(List<BenchRow> rounds)
    {
        BenchRow mid = rounds.OrderBy(r => r.Fps).ElementAt(rounds.Count / 2);
        return mid with { WorstMs = rounds.Max(r => r.WorstMs), Gen0 = rounds.Sum(r => r.Gen0) };
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-14} {Fps,6:0.0} {MedianMs,7:0.00} {P99Ms,6:0.00} {WorstMs,6:0.0}   {P99Ms / MedianMs,6:0.00} {WorstMs / MedianMs,8:0.00}   {CpuMs,7:0.00} {DrawCalls,6:0} {Vertices,9:0}  {ShadowMs,6:0.00} ({ShadowMs / MedianMs,4:P0})   {BytesPerFrame,10:0.0} ({WindowBytesPerFrame,6:0.0}, {PilotBytesPerFrame,6:0.0})  {Gen0,4}  {Frames,6}  {EndScene}");
}
