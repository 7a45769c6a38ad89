using System.Numerics;
using GameDev.UserInterfaceManager;
using GDPRController;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The consent window that opens at the first start: the colony's privacy policy and terms
/// of use as the consent plug-in gives them, the links to both, and "Accept", which records the
/// acceptance and closes the window. It covers the title bar, as the exit question does.</summary>
/// <remarks>Main thread, as the recipe of the window's template; <see cref="ConsentPrompt"/> opens it.</remarks>
internal static class ConsentWindow
{
    public static readonly Vector2 CardSize = new(1300f, 660f);

    public static void Build(SceneObject root)
    {
        WindowKit.Root(root);
        WindowKit.Backdrop(root, 0.7f);
        var card = WindowKit.Card(root, CardSize);
        card.Rect!.AnchoredPosition = Vector2.Zero;
        WindowKit.Title(card, "consent_title");
        Policy(card, "PolicyText", register: false, new Vector2(40f, 104f), 260f);
        Policy(card, "TermsText", register: true, new Vector2(40f, 380f), 140f);

        var privacy = WindowKit.Button(card, "Privacy", "terms_privacy", new Vector2(0f, 1f), new Vector2(40f, -32f), new Vector2(340f, 60f));
        privacy.AddComponent(new TermsButton { term = TermsButton.Terms.PrivacyPolicy });
        var terms = WindowKit.Button(card, "Terms", "terms_of_use", new Vector2(0f, 1f), new Vector2(400f, -32f), new Vector2(340f, 60f));
        terms.AddComponent(new TermsButton { term = TermsButton.Terms.TermsOfUse });
        var accept = WindowKit.Button(card, "Accept", "consent_accept", Vector2.One, new Vector2(-40f, -32f), new Vector2(260f, 60f), accent: true);
        accept.AddComponent<AcceptPolicyButton>();
        accept.AddComponent<ButtonClose>();
    }

    private static void Policy(SceneObject card, string name, bool register, Vector2 position, float height)
    {
        var label = WindowKit.Label(card, name, string.Empty, position, new Vector2(CardSize.X - 80f, height), 24f, register ? Palette.TextDim : Palette.Text);
        label.SceneObject.AddComponent(new PolicyTextLabel { label = label, register = register });
    }
}
