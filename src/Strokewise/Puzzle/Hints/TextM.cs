using Strokewise.Engine;

namespace Strokewise.Puzzle.Hints;

/// <summary>The visit numbers of one node, shown one after another, each for <see cref="duration"/> seconds.</summary>
public sealed class TextM : Component
{
    public TextRenderer tm = null!;
    public List<string> texts = [];
    public int index;
    public float duration = 0.8f;
    public float startTime;

    // A label made under an inactive board wakes only when the board shows again, and may have
    // received its numbers before then: they are kept, and the renderer is found on first use.
    protected override void Awake()
    {
        tm ??= Renderer();
        duration = 0.8f;
        startTime = Time.GameTime;
    }

    protected override void Update()
    {
        if (Time.GameTime - startTime > duration) ShowNext();
    }

    /// <summary>Appends a visit number and shows the next entry at once.</summary>
    public void addString(string str)
    {
        texts.Add(str);
        ShowNext();
    }

    private void ShowNext()
    {
        startTime = Time.GameTime;
        if (texts.Count == 0) return;
        index = index + 1 < texts.Count ? index + 1 : 0;
        tm ??= Renderer();
        tm.Text = texts[index];
    }

    private TextRenderer Renderer() => SceneObject.GetComponentInChildren<TextRenderer>(includeInactive: true)!;
}
