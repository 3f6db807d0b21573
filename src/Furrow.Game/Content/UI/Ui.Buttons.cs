using Furrow.Engine;
using Furrow.Game.UI;

namespace Furrow.Game.Content.UI;

/// <summary>The colour roles of the game's buttons.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Danger,
    Neutral,
    Gold,
}

public static partial class UiKit
{
    /// <summary>The base colour of a button style.</summary>
    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Palette.Secondary,
        ButtonStyle.Danger => Palette.Danger,
        ButtonStyle.Neutral => Palette.Neutral,
        ButtonStyle.Gold => Palette.Gold,
        _ => Palette.Primary,
    };

    /// <summary>
    /// A button with a label: the face tints on hover and press, a darker lip under it, and the whole
    /// button greys out while its button component is switched off. A key, when given, clicks it too
    /// (while a pointer could) and is shown in a corner of the face.
    /// Children: 0 the lip, 1 the label, then the key hint.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, Place place, Action? onClick,
        ButtonStyle style = ButtonStyle.Primary, Key shortcut = Key.None, float textSize = BodySize)
    {
        var button = BareButton(parent, name, place, ColorOf(style), onClick);
        var textColor = Palette.TextOn(ColorOf(style));
        Label(button.Owner, "Label", text, Place.Fill(6f), textSize, TextAlign.Center, textColor, bold: true);
        if (shortcut != Key.None)
        {
            AddShortcut(button, shortcut);
        }

        button.Owner.AddComponent<SwitchedOffLook>(l => l.Button = button);
        return button;
    }

    /// <summary>
    /// A button face with its lip and nothing else, for callers that lay out their own children
    /// (the level buttons keep their children in an order of their own). Child 0 is the lip.
    /// </summary>
    public static Button BareButton(SceneObject parent, string name, Place place, Color color, Action? onClick, bool withLip = true)
    {
        var obj = Element(parent, name, place);
        var face = obj.AddComponent<Image>(i => i.Color = color);
        if (withLip)
        {
            Rect(obj, "Lip", BottomLip(5f), Palette.Shaded(color, 0.62f));
        }

        var button = obj.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.NormalColor = Color.White;
            b.HighlightedColor = new Color(1.2f, 1.2f, 1.14f);
            b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            b.DisabledColor = new Color(0.62f, 0.62f, 0.62f);
        });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Clicks <paramref name="button"/> on <paramref name="key"/> and shows the key in its bottom-right corner.</summary>
    public static KeyShortcut AddShortcut(Button button, Key key, bool showHint = true)
    {
        if (showHint)
        {
            KeyHint(button, KeyShortcut.HintFor(key));
        }

        return button.Owner.AddComponent<KeyShortcut>(k => k.Key = key);
    }

    /// <summary>The letter size of the key a button answers, shown in its corner.</summary>
    public const float KeyHintSize = 18f;

    /// <summary>
    /// Shows a key in the bottom-right corner of a button whose screen handles that key itself, in the
    /// text colour of the face unless <paramref name="color"/> says otherwise (for a corner of another colour).
    /// </summary>
    public static Text KeyHint(Button button, string hint, Color? color = null)
    {
        // In the face's own text colour at full strength: small type needs all the contrast it can get.
        color ??= button.Owner.GetComponent<Image>() is { } face ? Palette.TextOn(face.Color) : Palette.Cream;
        return Label(button.Owner, "KeyHint", hint, Place.BottomRight(6f, 3f, 90f, KeyHintSize + 4f), KeyHintSize, TextAlign.BottomRight, color, bold: true);
    }

    /// <summary>A strip along the bottom edge inside a rectangle.</summary>
    private static Place BottomLip(float height) => Place.BottomBand(height);
}
