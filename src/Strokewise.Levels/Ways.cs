using System.Text.Json.Serialization;

namespace Strokewise.Levels;

/// <summary>One way of a level: two grid numbers, its place in the author's solution, traversals and direction.</summary>
public sealed class Ways
{
    public int startingGridPosition;
    public int endGridPositon;
    public int solutionPosition;
    public int pathTag;
    public int direction;
    public string solutions = "";

    /// <summary>Traversable only from the start dot to the end dot.</summary>
    [JsonIgnore]
    public bool IsOneWay => direction > 1;

    public Ways Clone() => (Ways)MemberwiseClone();

    public override string ToString() => LevelFile.ToCompactJson(this);
}
