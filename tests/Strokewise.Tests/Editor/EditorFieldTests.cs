/*
 * Types into the package and level fields and checks that text other than a number from 1 up
 * becomes 1, on screen and in the creator, while an emptied field stays empty.
 */
namespace Strokewise.Tests.Editor;

public sealed class EditorFieldTests : IDisposable
{
    private readonly EditorHost editor = EditorHost.Open();

    public void Dispose() => editor.Dispose();

    [Theory]
    [InlineData("0", "1")]
    [InlineData("abc", "1")]
    [InlineData("-4", "1")]
    [InlineData("12", "12")]
    public void A_field_that_is_not_a_number_from_1_turns_into_1(string typed, string shown)
    {
        // TypeInto ends with Enter, so the checks below see the field after the entry has been
        // committed.
        editor.TypeInto(editor.PackageField, typed);
        editor.TypeInto(editor.LevelField, typed);

        Assert.Equal(shown, editor.PackageField.Text);
        Assert.Equal(shown, editor.LevelField.Text);
        Assert.Equal(int.Parse(shown), editor.Creator.packageNumber);
        Assert.Equal(int.Parse(shown), editor.Creator.levelNumber);
    }

    [Fact]
    public void An_emptied_field_waits_to_be_typed_into()
    {
        editor.TypeInto(editor.LevelField, "");
        Assert.Equal("", editor.LevelField.Text);
    }
}
