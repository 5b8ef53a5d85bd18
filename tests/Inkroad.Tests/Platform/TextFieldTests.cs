using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Platform;

public sealed class TextFieldTests
{
    /// <summary>
    /// One editing of a field holding "old": what is handed over in each frame (text typed, then keys
    /// tapped), and the text the field keeps. A field whose text is chosen as editing starts is replaced by
    /// the first key; characters typed in Enter's frame were typed before it; Escape keeps the old text.
    /// </summary>
    [Theory]
    [InlineData(true, "new|", "Enter", "new")]
    [InlineData(false, "new|", "Enter", "oldnew")]
    [InlineData(true, "|Backspace", "Enter", "")]
    [InlineData(false, "|Backspace", "Enter", "ol")]
    [InlineData(true, "new|", "Escape", "old")]
    [InlineData(true, "a/b\u0007c|", "Enter", "abc")]
    [InlineData(true, "abcdefgh|", "Enter", "abcdef")]
    public void Editing_keeps_what_was_typed_as_the_keys_say(bool replaces, string frame, string ends, string kept)
    {
        using var w = new TestWorld(_ => { });
        var canvas = w.Add("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect { anchor = Vector2.Zero, pivot = Vector2.Zero, size = UiSystem.Reference });
        var box = w.Add("Field", parent: canvas);
        box.AddComponent(new UiRect { size = new Vector2(200, 40) });
        var field = box.AddComponent(new UiTextField { text = "old", maxLength = 6, replacesWhenTyped = replaces, accepts = c => c != '/' });
        int changes = 0;
        field.onChanged.Listen(() => changes++);
        w.Game.Step();
        field.Start_editing();
        w.Game.Step();

        var (typed, key) = (frame.Split('|')[0], frame.Split('|')[1]);
        w.Game.Type(typed);
        if (key.Length > 0) w.Game.Tap(Enum.Parse<Key>(key));
        if (key.Length > 0) w.Game.Step();
        w.Game.Tap(Enum.Parse<Key>(ends));
        w.Game.Step();

        Assert.False(field.Editing);
        Assert.Equal(kept, field.Text);
        Assert.Equal(kept == "old" ? 0 : 1, changes);
    }
}
