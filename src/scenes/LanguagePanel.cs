using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Settings;
using static Inkroad.Scenes.GarageUi;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Scenes;

/// <summary>Settings → Language: a button per language, each named in itself, and BACK.</summary>
public static class LanguagePanel
{
    public static SceneObject Page(Scene scene, SceneObject canvas)
    {
        var offered = LanguageSetting.Offered;
        // Two columns, so that eight languages (with the pseudo-language of a debug build) leave the page low
        // enough for a window 480 high at the largest interface scale.
        const float rowHeight = 56, columnStep = 290;
        int rows = (offered.Count + 1) / 2;
        var shade = SettingsPanel.Shade(scene, "Language_page", canvas);
        var box = Panel(scene, "Box", shade, At(Centre).Sized(620, 230 + rows * rowHeight));
        Label(scene, "Title", box, At(Top, 0, 40).Sized(460, 50), Tr.Words("LANGUAGE"), fontSize: 36, color: Accent);
        var page = box.AddComponent(new LanguagePage { faces = new UiImage?[offered.Count], chosenFace = Accent, otherFace = Calm });
        UiButton? first = null;
        for (int i = 0; i < offered.Count; i++)
        {
            int index = i;
            // The language's own name, never translated: a player who cannot read the current one still finds theirs.
            // Down the first column, then the second.
            var at = At(Top, (i / rows - 0.5f) * columnStep, 100 + i % rows * rowHeight);
            var button = TextButton(scene, "Language_" + offered[i].Code, box, at.Sized(270, 48), offered[i].Name, Calm, fontSize: 26);
            button.onPress.Listen(() => page.Choose(index));
            page.faces[i] = button.Owner.Require<UiImage>();
            first ??= button;
        }
        page.note = Label(scene, "Note", box, At(Bottom, 0, -102).Sized(500, 28), "", fontSize: 18, color: Gold);
        var back = TextButton(scene, "Back", box, At(Bottom, 0, -46).Sized(240, 56), Tr.Words("BACK"), Go, icon: "arrow_left", fontSize: 24);
        back.Closes(shade);
        shade.AddComponent(new Dialog { backButton = back, firstFocus = first });
        shade.SetActive(false);
        return shade;
    }
}
