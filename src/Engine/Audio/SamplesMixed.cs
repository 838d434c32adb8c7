namespace TrolleyDash.Engine.Audio;

/// <summary>Handler of samples just mixed, in the order they were mixed; the span is valid during the call only.</summary>
public delegate void SamplesMixed(ReadOnlySpan<short> samples);
