using Fairground.Game.Presentation;

namespace Fairground.Game.SceneBuilding;

/// <summary>
/// The on-screen joystick of the match: a transparent touch area over the lower part of the screen that moves
/// the pad under the finger, the pad (a faint ring) and its knob.
/// </summary>
public static class PlayerJoystickBuilder
{
    /// <summary>Share of the screen's height, from the bottom, that takes joystick presses.</summary>
    public const float TouchAreaHeight = 0.55f;
    public const float PadSize = 220f;
    public const float KnobSize = 90f;

    public static VirtualJoystick Build(Canvas controls)
    {
        var area = GameObject.CreateUI("JoystickArea", controls.transform);
        area.rectTransform.Place(Vector2.Zero, new Vector2(1, TouchAreaHeight), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var areaImage = area.AddComponent<Image>();
        areaImage.color = new Color(1, 1, 1, 0);
        areaImage.raycastTarget = true;
        var movable = area.AddComponent<MovableJoystick>();

        var pad = GameObject.CreateUI("Joystick", area.transform);
        pad.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, PadSize * 0.5f + 40), new Vector2(PadSize, PadSize));
        var padImage = pad.AddComponent<Image>();
        padImage.sprite = new Sprite("JoystickPad", SpriteShape.Ring);
        padImage.color = new Color(1, 1, 1, 0.35f);
        padImage.raycastTarget = true;
        padImage.coversWorldLabels = true; // labels and radar markers keep off the pad while it shows

        var knob = GameObject.CreateUI("Knob", pad.transform);
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = new Sprite("JoystickKnob", SpriteShape.Circle);
        knobImage.color = new Color(1, 1, 1, 0.8f);
        knobImage.raycastTarget = false;

        var joystick = pad.AddComponent<VirtualJoystick>();
        joystick._imgBackground = padImage;
        joystick._imgJoystick = knobImage;
        movable.joystick = joystick;
        movable.canvas = controls;
        return joystick;
    }
}
