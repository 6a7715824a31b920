/*
 * Puts the consent question on screen and hands the player's answer straight to the ConsentForm.
 * AdServices sets ConsentFormPresenter as the consent service's presenter, and its Show calls
 * ConsentFormView.Build, which lays out a canvas and binds each of the three buttons to a method
 * of the form. The view keeps no answer of its own: Update watches the form and removes the
 * overlay once it stops showing.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;
using Busway.Platform.Consent;

namespace Busway.Game.Ads.Overlays;

/// <summary>
/// The consent form over the title: what the game asks to do with the player's data, and three
/// ways out: consent, do not consent, or close without choosing (the form comes back).
/// </summary>
public sealed class ConsentFormView : Behaviour
{
    private static readonly string[] Purposes =
    [
        "Store and/or access information on a device",
        "Personalised advertising and content, advertising and content measurement, audience research and services development",
    ];

    /// <summary>
    /// Has to fit a box 120 units high at size 17, which ends just above the "Consent" button, so a
    /// longer text needs the layout in Build changed too.
    /// </summary>
    private const string Details =
        "Your personal data will be processed and information from your device (cookies, unique identifiers and other device data) " +
        "may be stored by, accessed by and shared with our advertising partners, or used by this game only. " +
        "Without consent you still get adverts, just not personalised ones. You can change your choice at any time in the settings.";

    private ConsentForm _form = null!;

    /// <summary>Builds the form overlay.</summary>
    public static ConsentFormView Build(Runtime runtime, ConsentForm form)
    {
        var canvas = UiKit.Overlay(runtime, "consent_overlay", AdLook.ConsentOrder);
        // The copy made by "with" is more transparent than the shared Dim (0.7 against 0.88) and
        // leaves that colour unchanged for the full-screen adverts.
        UiKit.Backdrop(canvas, "consent_dim", AdLook.Dim with { A = 0.7f });
        var card = UiKit.Panel(canvas, "consent_form", Anchor.Center, Vector2.Zero, new Vector2(780, 540), AdLook.Card, 18).GameObject;

        UiKit.Panel(card, "consent_logo", Anchor.Top, new Vector2(0, -26), new Vector2(64, 64), UiKit.Brand, 16).RaycastTarget = false;
        Ink(UiKit.Label(card, "consent_logo_text", "B", Anchor.Top, new Vector2(0, -30), new Vector2(64, 56), 40, bold: true), AdLook.CardInk);
        Ink(UiKit.Label(card, "consent_title", "Busway asks for your consent to use your personal data to:", Anchor.Top,
            new Vector2(0, -102), new Vector2(720, 36), 24, bold: true), AdLook.CardInk);
        var y = -150f;
        for (var i = 0; i < Purposes.Length; i++)
        {
            Ink(UiKit.Label(card, "consent_bullet" + i, "\u2022", Anchor.TopLeft, new Vector2(50, y), new Vector2(20, 26), 20), AdLook.CardInk);
            Ink(UiKit.Label(card, "consent_purpose" + i, Purposes[i], Anchor.TopLeft, new Vector2(74, y), new Vector2(656, 52), 20,
                TextAnchor.UpperLeft), AdLook.CardInk);
            // The step grows with the index because the first purpose takes one line and the
            // second two: they start at -150 and -180, and y ends at -240, just above the rule at
            // -250. A third purpose would run into the rule, so adding one means moving everything
            // below.
            y -= 30 * (i + 1);
        }
        UiKit.Panel(card, "consent_rule", Anchor.Top, new Vector2(0, -250), new Vector2(680, 2), AdLook.Line, 0).RaycastTarget = false;
        Ink(UiKit.Label(card, "consent_details", Details, Anchor.Top, new Vector2(0, -264), new Vector2(680, 120), 17,
            TextAnchor.UpperLeft), AdLook.Muted);

        // The view sits on the canvas, not the card, so destroying its GameObject takes the dimmed
        // backdrop away as well. The form is assigned at once because Update reads it without a
        // null check.
        var view = canvas.AddComponent<ConsentFormView>();
        view._form = form;
        UiKit.Button(card, "consent_yes", "Consent", Anchor.Bottom, new Vector2(0, 98), new Vector2(680, 54), form.Consent, AdLook.Blue, 24);
        var no = UiKit.Button(card, "consent_no", "Do not consent", Anchor.Bottom, new Vector2(0, 30), new Vector2(680, 54), form.DoNotConsent,
            new Engine.Rendering.Color(0.9f, 0.92f, 0.96f), 24);
        // The caption is looked up by child name; if none is found the button still works and just
        // keeps its default text colour.
        if (no.GameObject.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption) caption.Color = AdLook.Blue;
        var close = UiKit.Button(card, "consent_close", "\u00d7", Anchor.TopRight, new Vector2(-14, -12), new Vector2(40, 40), form.Dismiss,
            new Engine.Rendering.Color(0.82f, 0.84f, 0.88f), 28);
        // A dark cross: white on the pale grey disc could hardly be seen.
        if (close.GameObject.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } cross)
            cross.Color = new Engine.Rendering.Color(0.2f, 0.23f, 0.3f);
        return view;
    }

    protected override void Update()
    {
        // Polling covers every way the form can end, so the buttons need no clean-up of their own.
        if (!_form.IsShowing) Scene.Destroy(GameObject);
    }

    private static void Ink(Text text, Engine.Rendering.Color color)
    {
        text.Color = color;
        text.ShadowColor = null;
    }
}

/// <summary>Shows the consent service's forms as <see cref="ConsentFormView"/> overlays.</summary>
public sealed class ConsentFormPresenter(Runtime runtime) : IConsentFormPresenter
{
    /// <inheritdoc />
    public void Show(ConsentForm form) => ConsentFormView.Build(runtime, form);
}
