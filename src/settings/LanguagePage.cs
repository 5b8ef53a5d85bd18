using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Settings;

/// <summary>
/// Settings → Language: one button per language, each named in itself, the one spoken marked. A choice is
/// kept in the store; the garage is built again at once so every text changes, while a run or the editor
/// keeps going and speaks the new language from its next screen.
/// </summary>
[RunsWhileTimeStopped]
public sealed class LanguagePage : Component
{
    /// <summary>The buttons' faces, in the order of <see cref="LanguageSetting.Offered"/>.</summary>
    public UiImage?[] faces = [];
    public UiText? note;
    public Color chosenFace = Color.White, otherFace = Color.White;

    protected override void OnEnabled() => Show();

    public void Choose(int index)
    {
        var offered = LanguageSetting.Offered;
        if (index < 0 || index >= offered.Count) return;
        LanguageSetting.Choose(Store, offered[index]);
        if (Runtime.SceneIndex == SceneNames.GarageScene)
        {
            Runtime.LoadScene(SceneNames.GarageScene);
            return;
        }
        if (note) note!.Text = Tr.Words("The new language shows from the next screen.");
        Show();
    }

    void Show()
    {
        var offered = LanguageSetting.Offered;
        for (int i = 0; i < faces.Length && i < offered.Count; i++)
            if (faces[i] is { } face) face.color = offered[i] == Tr.Current ? chosenFace : otherFace;
    }
}
