namespace Strokewise.Engine;

/// <summary>
/// One partial of an instrument's tone: <paramref name="Multiple"/> times the note's pitch at
/// <paramref name="Gain"/>, dying away by 1/e every <paramref name="Decay"/> seconds from the
/// note's start (0: it does not decay). Upper partials that decay faster keep a pluck round.
/// </summary>
/// <remarks>
/// A class: the read-only lists that collection expressions make of it in other assemblies are
/// then shared code compiled ahead of time, where over a struct of this assembly they would be
/// compiled at run time at every start. Partials are made with their instruments, never per note.
/// </remarks>
public sealed record Partial(float Multiple, float Gain, float Decay = 0);
