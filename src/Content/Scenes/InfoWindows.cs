using System.Numerics;
using GameDev.UserInterfaceManager;
using GameDev.UserInterfaceManager.Extensions;
using Tessaline.App.Localisation;
using Tessaline.App.Settings;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's text windows: help (the controls and what the tour holds), about (version,
/// purpose, licences and the diagnostics to copy), the exit question and the pause.</summary>
/// <remarks>Main thread, as the recipes of the windows' templates. Help and about carry the shared
/// title bar; the exit question and the pause cover it, and stop the game while shown.</remarks>
internal static class InfoWindows
{
    public static void Help(SceneObject root, Template titleBar)
    {
        var card = TextWindow(root, titleBar, "help_title", new Vector2(1500f, 700f));
        const float column = 690f;
        Heading(card, "HeadKeys", "help_keyboard_mouse_title", 40f, 110f, column);
        WindowKit.Label(card, "Keys", "help_keyboard_mouse", new Vector2(40f, 160f), new Vector2(column, 210f), 22f, Palette.Text);
        Heading(card, "HeadPad", "help_gamepad_touch_title", 770f, 110f, column);
        WindowKit.Label(card, "Pad", "help_gamepad_touch", new Vector2(770f, 160f), new Vector2(column, 210f), 22f, Palette.Text);
        Heading(card, "HeadTour", "help_tour_title", 40f, 390f, 1420f);
        WindowKit.Label(card, "Tour", "help_tour", new Vector2(40f, 440f), new Vector2(1140f, 150f), 22f, Palette.TextDim);
    }

    public static void About(SceneObject root, Template titleBar)
    {
        var card = TextWindow(root, titleBar, "about_title", new Vector2(1300f, 800f));
        var version = WindowKit.Label(card, "Version", string.Empty, new Vector2(40f, 100f), new Vector2(600f, 40f), 26f, Palette.Accent);
        version.SceneObject.AddComponent<VersionLabel>().label = version;
        // The colony's privacy policy and terms of use, beside the version.
        var privacy = WindowKit.Button(card, "Privacy", "terms_privacy", Vector2.Zero, new Vector2(660f, 92f), new Vector2(290f, 52f));
        privacy.AddComponent(new GDPRController.TermsButton { term = GDPRController.TermsButton.Terms.PrivacyPolicy });
        var terms = WindowKit.Button(card, "Terms", "terms_of_use", Vector2.Zero, new Vector2(970f, 92f), new Vector2(290f, 52f));
        terms.AddComponent(new GDPRController.TermsButton { term = GDPRController.TermsButton.Terms.TermsOfUse });
        WindowKit.Label(card, "Purpose", "about_purpose", new Vector2(40f, 150f), new Vector2(1220f, 120f), 22f, Palette.Text);
        Heading(card, "HeadLicences", "about_licences_title", 40f, 280f, 1220f);
        WindowKit.Label(card, "Licences", "about_licences", new Vector2(40f, 330f), new Vector2(1220f, 330f), 21f, Palette.TextDim);
        var copy = WindowKit.Button(card, "CopyDiagnostics", "about_copy_diagnostics", new Vector2(0f, 1f), new Vector2(40f, -32f), new Vector2(400f, 60f));
        var copied = WindowKit.Label(card, "Copied", string.Empty, new Vector2(460f, 800f - 92f), new Vector2(400f, 60f), 22f, Palette.Accent, TextAlign.MiddleLeft);
        copy.AddComponent(new CopyDiagnostics { confirmation = copied, confirmationText = Localizator.Localize("[about_copied]") });
    }

    public static void Exit(SceneObject root)
    {
        var card = Question(root, "exit_title", "exit_question");
        var quit = WindowKit.Button(card, "Quit", "exit_quit", Vector2.One, new Vector2(-40f, -32f), new Vector2(260f, 60f), accent: true);
        quit.AddComponent<ExitButton>();
        var back = WindowKit.Button(card, "Back", "exit_back", new Vector2(0f, 1f), new Vector2(40f, -32f), new Vector2(260f, 60f));
        back.AddComponent<ButtonClose>();
    }

    public static void Pause(SceneObject root)
    {
        Question(root, "pause_title", "pause_hint");
        root.AddComponent<ResumeOnInput>();
    }

    /// <summary>A window with the title bar, its card and a close button.</summary>
    private static SceneObject TextWindow(SceneObject root, Template titleBar, string titleKey, Vector2 size)
    {
        WindowKit.Root(root);
        WindowKit.Backdrop(root);
        root.AddComponent(new PanelsWindow { panelTemplates = [titleBar] });
        var card = WindowKit.Card(root, size);
        WindowKit.Title(card, titleKey);
        WindowKit.CloseButton(card);
        return card;
    }

    /// <summary>A small window over everything (the title bar too) that stops the game while shown.</summary>
    private static SceneObject Question(SceneObject root, string titleKey, string textKey)
    {
        WindowKit.Root(root);
        WindowKit.Backdrop(root, 0.7f);
        root.AddComponent(new WindowPauseEvent { pauseOnEnable = true });
        var card = WindowKit.Card(root, new Vector2(760f, 330f));
        card.Rect!.AnchoredPosition = Vector2.Zero;
        WindowKit.Title(card, titleKey);
        WindowKit.Label(card, "Text", textKey, new Vector2(40f, 110f), new Vector2(680f, 90f), 26f, Palette.Text);
        return card;
    }

    private static void Heading(SceneObject card, string name, string key, float x, float y, float width) =>
        WindowKit.Label(card, name, key, new Vector2(x, y), new Vector2(width, 44f), 26f, Palette.Accent, TextAlign.MiddleLeft).Bold = true;
}
