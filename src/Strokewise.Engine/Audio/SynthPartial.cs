namespace Strokewise.Engine;

/// <summary>
/// One partial of an instrument's tone: <paramref name="Multiple"/> times the note's pitch at
/// <paramref name="Gain"/>, dying away by 1/e every <paramref name="Decay"/> seconds from the
/// note's start (0: it does not decay). Upper partials that decay faster keep a pluck round.
/// </summary>
/// <remarks>Partials are made with their instruments, never per note.</remarks>
public readonly record struct Partial(float Multiple, float Gain, float Decay = 0);
