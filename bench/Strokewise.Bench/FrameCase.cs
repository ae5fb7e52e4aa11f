namespace Strokewise.Bench;

/// <summary>One loop the frame benchmark times: a name and the work of one frame.</summary>
internal sealed record FrameCase(string Name, string Description, Action<long> RunFrame);
