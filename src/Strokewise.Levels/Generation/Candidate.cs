namespace Strokewise.Levels.Generation;

/// <summary>A finished level proposal: its records as the editor would export them, its text and how hard it measured.</summary>
public sealed record Candidate(string TemplateName, List<Ways> Records, string Text, string Key, LevelMeasures Measures);
